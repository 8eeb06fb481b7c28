"""2-15, stone, then the lock: the hero waits on a hatch over a shelf with a trench of lava across it, under a
cistern of water that turns it to stone. Past it, the trapdoor in the pit at the shelf's end is locked until he has
walked into the pit. The acid over the road below is the other pin: pulled to free the trapdoor, it eats the coins
on the road and waits there for the hero. A bard sings by the exit.
Run from the repository root: python3 tools/levels/maps/2-15.py"""
import os
import sys

sys.path.insert(0, os.path.join(os.path.dirname(__file__), ".."))
from tmj import Level, carve  # noqa: E402

W, H = 7, 9
TRENCH = (3.2, 4.2)


def build():
    lv = Level(W, H, 5, "pull water; settle; pull hatch; wait 7; pull trapdoor",
               mistake="pull water; settle; pull acid; settle; pull hatch; wait 7; pull trapdoor")
    carve(lv, W, H, [
        (0.5, 5.0, 6.5, 6.4),                  # the shelf
        (TRENCH[0], 4.65, TRENCH[1], 5.0),     # the lava trench across it
        (TRENCH[1], 4.9, 5.5, 5.0),            # the far side lies a little lower
        (5.5, 4.45, 6.5, 5.0),                 # the pit at the shelf's end, the trapdoor its floor
        (4.4, 4.05, 6.5, 4.45),                # the trapdoor's slot, under the far side
        (5.5, 1.6, 6.5, 4.05),                 # the shaft down to the road
        (0.5, 1.6, 6.5, 3.0),                  # the road to the exit
        (3.1, 6.4, 4.3, 8.3),                  # the cistern over the trench
        (3.1, 6.75, 5.8, 7.15),                # the water pin's slot
        (3.5, 3.0, 4.2, 4.1),                  # the acid jar over the road
        (2.3, 3.3, 4.25, 3.7),                 # the acid pin's slot
        (0.5, 6.4, 1.5, 8.1),                  # the hero's cell over the shelf
        (0.5, 6.75, 2.65, 7.1),                # the hatch's slot
    ])
    lv.rect("Lava", TRENCH[0] + 0.05, 4.68, TRENCH[1] - 0.05, 4.88, "lava trench")
    lv.pin("water", (3.13, 6.95), (4.45, 6.95), 1.3)
    lv.rect("Water", 3.15, 7.1, 4.25, 7.35, "water drops")
    acid = lv.pin("acid", (4.17, 3.5), (3.1, 3.5), 0.8, gem="green")
    lv.rect("Acid", 3.55, 3.65, 4.15, 4.0, "acid drops")
    lv.pin("hatch", (0.53, 6.925), (1.6, 6.925), 1.0)
    zone = lv.rect("PassTrigger", 5.5, 4.4, 6.5, 5.3, "in the pit")
    lv.pin("trapdoor", (6.47, 4.25), (5.42, 4.25), 0.97, lockedBy1=acid, passTrigger=zone)
    path = lv.polyline("Path", [(0.95, 5.1), (6.0, 4.45), (6.0, 1.7), (1.0, 1.7)], "hero path")
    lv.point("Hero", 0.95, 7.05, "hero", path=path)
    lv.rect("Loot", 2.4, 1.65, 4.6, 1.95, "coins", worth=1)
    lv.point("Loot", 2.05, 1.6, "the bard's hat", worth=3, sprite="coin_pile")
    lv.point("SpinningBard", 1.55, 1.6, "bard", phrases="ui.bard.song1, ui.bard.song2, ui.bard.song3", period=5.0, duration=2.5)
    lv.rect("Exit", 0.5, 1.6, 1.4, 2.8, "exit")
    return lv


if __name__ == "__main__":
    out = sys.argv[1] if len(sys.argv) > 1 else "content/levels/2-15.tmj"
    build().write(out)
    print("wrote", out)
