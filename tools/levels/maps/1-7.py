"""1-7: a lever moves several pins at once. This one drops the hero and the lava together onto the shelf, so
the lava has to be made stone first; the spare water runs off the shelf into the cistern below.
Run from the repository root: python3 tools/levels/maps/1-7.py"""
import os
import sys

sys.path.insert(0, os.path.join(os.path.dirname(__file__), ".."))
from tmj import Level, carve  # noqa: E402

W, H = 7, 9
SHELF = 3.0


def build():
    # The hint opens at the start, so the moves wait for it to be read.
    lv = Level(W, H, 5, "wait 0.5; pull water; settle; tap lever", mistake="wait 0.5; tap lever")
    carve(lv, W, H, [
        (0.5, SHELF, 6.5, SHELF + 1.25),     # the shelf
        (2.6, SHELF - 0.22, 3.9, SHELF),     # the trough under the lava
        (2.2, SHELF - 0.8, 2.44, SHELF),     # drains on either side of it
        (4.1, SHELF - 0.8, 4.34, SHELF),
        (0.5, 0.5, 6.5, SHELF - 0.8),        # the cistern under the shelf, which takes the spare water
        (0, SHELF + 1.25, 4.0, SHELF + 1.6), # the lava floor's slot, out to the left
        (2.6, SHELF + 1.6, 3.9, SHELF + 2.4),  # the lava box
        (0, SHELF + 2.4, 4.15, SHELF + 2.75), # the water pin's slot, out to the left
        (2.45, SHELF + 2.75, 4.05, SHELF + 4.6),  # the water tank
        (4.8, SHELF + 1.25, 6.5, SHELF + 1.65),  # under the hero's ledge
        (4.7, SHELF + 1.65, W, SHELF + 2.0), # the ledge's slot
        (4.8, SHELF + 2.0, 6.5, SHELF + 3.2),  # the hero's ledge
        (0.5, SHELF + 3.3, 1.6, SHELF + 4.3),  # the lever's niche
    ])
    ledge = lv.pin("ledge", (4.75, SHELF + 1.825), (6.6, SHELF + 1.825), 1.9, activatable=True)
    floor = lv.pin("lava_floor", (3.95, SHELF + 1.425), (2.5, SHELF + 1.425), 3.4, activatable=True, gem="red")
    lv.rect("Lava", 2.6, SHELF + 1.6, 3.9, SHELF + 1.8, "lava drops")
    lv.pin("water", (4.1, SHELF + 2.575), (2.35, SHELF + 2.575), 3.4)
    lv.rect("Water", 2.45, SHELF + 2.75, 4.05, SHELF + 4.3, "water drops")
    lv.point("Lever", 1.05, SHELF + 3.4, "lever", pin1=ledge, pin2=floor)

    path = lv.polyline("Path", [(5.2, SHELF + 0.1), (0.9, SHELF + 0.1)], "hero path")
    lv.point("Hero", 5.6, SHELF + 1.95, "hero", path=path)
    lv.rect("TutorialTrigger", 5.0, SHELF + 1.95, 6.2, SHELF + 3.0, "lever hint", text="tutorial_lever")
    lv.rect("Loot", 4.45, SHELF, 5.65, SHELF + 0.3, "coins by the ledge", worth=1)
    lv.rect("Exit", 0.5, SHELF, 1.4, SHELF + 1.25, "exit")
    return lv


if __name__ == "__main__":
    build().write("content/levels/1-7.tmj")
    print("wrote 1-7")
