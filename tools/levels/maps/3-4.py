"""3-4, water finds the way the turning pin gives it: a cistern over a shaft that forks at a hinged flap. Leaning
left, the flap sends the water down the right branch into a dead-end basin; turned over, it sends it down the
left branch onto the lava across the hero's road.
Run from the repository root: python3 tools/levels/maps/3-4.py [OUT]"""
import os
import sys

sys.path.insert(0, os.path.join(os.path.dirname(os.path.abspath(__file__)), ".."))
from tmj import Level, carve  # noqa: E402

ROOT = os.path.join(os.path.dirname(os.path.abspath(__file__)), "..", "..", "..")

W, H = 7, 9
ROAD = 1.0
MOAT = (2.4, 3.4)          # one drop deep, under the left branch
FORK = (3.9, 5.3)          # the flap's hinge, on the wedge's crest
SHAFT = (3.3, 4.5)         # from the cistern down to the fork
SLOT = (6.95, 7.25)        # the cistern pin's slot, its floor
TANK = (3.1, 4.7)


def build():
    lv = Level(W, H, 5, "wait 0.5; turn flap -60; pull water; settle; turn trapdoor -90",
               mistake="wait 0.5; pull water; settle; turn trapdoor -90")
    carve(lv, W, H, [
        (1.9, ROAD, 6.5, 2.5),                    # the road
        (0.5, ROAD + 0.3, 1.9, 2.5),              # where the hero lands, a step above it: the water runs the other way
        (MOAT[0], ROAD - 0.2, MOAT[1], ROAD),     # the lava moat
        (0.5, 2.5, 2.1, 6.8),                     # the hero's cell and his shaft, wide past the trapdoor's tip
        (TANK[0], SLOT[1], TANK[1], 8.5),         # the cistern
        (TANK[0] - 0.05, SLOT[0], 6.5, SLOT[1]),  # its pin's slot
        (SHAFT[0], 5.6, SHAFT[1], SLOT[0]),       # the shaft down to the fork
        (2.6, 4.8, 5.2, 5.6),                     # the fork's room
        (2.6, 2.5, 3.2, 4.8),                     # the left branch, down to the road
        (4.4, 3.1, 5.6, 4.8),                     # the basin under the right branch
    ])
    lv.poly("Wall", [(3.2, 4.8), (4.6, 4.8), (FORK[0], FORK[1] - 0.2)], "wedge")  # its crest clear of the hinge
    lv.rect("Lava", MOAT[0], ROAD - 0.2, MOAT[1], ROAD, "lava moat")

    lv.pin("water", (TANK[0] - 0.02, 7.1), (TANK[1] + 0.05, 7.1), 1.7)
    lv.rect("Water", TANK[0] + 0.05, 7.35, TANK[1] - 0.05, 8.35, "water drops")
    lv.turnable("flap", FORK, (FORK[0] - 1, FORK[1] + 1.732), (FORK[0] + 1, FORK[1] + 1.732), 0.8, gem="green")

    # the tip stops well short of the wall: sinking, it lets him slide off before he could wedge against the rock
    lv.turnable("trapdoor", (0.68, 5.6), (1.7, 5.6), (0.68, 4.3), 0.95)
    lv.rect("TutorialTrigger", 0.5, 5.6, 2.1, 6.8, "route hint", text="tutorial_waterRoute")
    path = lv.polyline("Path", [(2.2, ROAD + 0.1), (6.3, ROAD + 0.1)], "hero path")
    lv.point("Hero", 1.25, 5.73, "hero", path=path)
    lv.rect("Loot", 3.6, ROAD, 5.4, ROAD + 0.3, "coins", worth=1)
    lv.rect("Exit", 5.9, ROAD, 6.5, 2.2, "exit")
    return lv


if __name__ == "__main__":
    out = sys.argv[1] if len(sys.argv) > 1 else os.path.join(ROOT, "content", "levels", "3-4.tmj")
    build().write(out)
    print("wrote", out)
