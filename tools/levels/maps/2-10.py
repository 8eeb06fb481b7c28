"""2-10, road signs: the hero walks the shelf to and fro between two signs, each turning him back. A trapdoor
hinged on its inner side lies under each sign: the left one drops him into the lava pit, the right one into the shaft down to the
road, where a sign at its foot turns him along the road to the exit, whichever way he was walking when he fell.
A loose block in the road's ceiling slides up: the way to the chapter's second secret level.
Run from the repository root: python3 tools/levels/maps/2-10.py"""
import os
import sys

sys.path.insert(0, os.path.join(os.path.dirname(__file__), ".."))
from tmj import Level, carve  # noqa: E402

W, H = 7, 9


def build():
    lv = Level(W, H, 5, "wait 3; turn right_trapdoor -90", mistake="wait 3; turn left_trapdoor 90")
    carve(lv, W, H, [
        (0.5, 5.5, 6.5, 6.9),      # the shelf he walks to and fro
        (0.5, 5.2, 1.8, 5.5),      # the left trapdoor's hole
        (0.5, 2.8, 2.0, 5.2),      # the drop under it
        (0.5, 1.0, 2.6, 2.8),      # the lava pit
        (5.2, 5.2, 6.5, 5.5),      # the right trapdoor's hole
        (5.0, 1.5, 6.5, 5.2),      # the shaft under it
        (3.0, 1.5, 6.5, 2.8),      # the road to the exit
        (3.93, 2.8, 4.67, 4.75),   # a loose block's shaft in the road's ceiling
    ])
    lv.turnable("left_trapdoor", (1.57, 5.375), (0.3, 5.375), (1.57, 4.0), 1.0)
    lv.turnable("right_trapdoor", (5.43, 5.375), (6.8, 5.375), (5.43, 4.0), 1.0)
    for name, x0, to in (("left sign", 0.7, 2.5), ("right sign", 6.1, 4.5)):
        lv.rect("RoadSign", x0, 5.5, x0 + 0.2, 6.5, name, direction=lv.anchor(to, 6.0, name + " points"))
    lv.rect("RoadSign", 6.2, 1.5, 6.4, 2.5, "road sign", direction=lv.anchor(4.5, 2.0, "road sign points"))
    lv.rect("Lava", 0.6, 1.05, 2.5, 1.45, "lava pit")
    lv.point("Hero", 3.5, 5.5, "hero", walk="right")
    lv.rect("TutorialTrigger", 3.0, 5.5, 4.0, 6.5, "hint", text="tutorial_road_sign")
    lv.rect("Loot", 3.9, 1.55, 5.4, 1.85, "coins", worth=1)
    lv.rect("Exit", 3.0, 1.5, 3.7, 2.7, "exit")
    # the loose block over the road is a secret door; the way it opens lies under it, short of the exit
    entrance = lv.rect("SecretEntrance", 4.0, 1.5, 4.6, 2.7, "secret entrance")
    lv.pin("loose_block", (4.3, 2.8), (4.3, 3.5), 1.2, cls="SecretDoor", entrance=entrance, gem="purple",
           secretLevel=-24)
    return lv


if __name__ == "__main__":
    out = sys.argv[1] if len(sys.argv) > 1 else "content/levels/2-10.tmj"
    build().write(out)
    print("wrote", out)
