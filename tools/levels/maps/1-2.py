"""1-2 Deeper Down: water poured on lava turns it to stone. The hero and a pool of lava rest on one long
trapdoor over the lower hall, whose floor runs down towards the hero's side: dropped together, the lava goes
first and runs at the hero.
Run from the repository root: python3 tools/levels/maps/1-2.py"""
import os
import sys

sys.path.insert(0, os.path.join(os.path.dirname(__file__), ".."))
from tmj import Level, carve  # noqa: E402

W, H = 7, 9


def build():
    lv = Level(W, H, 5, "pull water; settle; pull trapdoor", mistake="pull trapdoor")
    carve(lv, W, H, [
        (0.5, 1.0, 6.5, 3.425),                    # the lower hall
        (0, 3.425, 5.85, 3.775),                   # the trapdoor's slot, out through the left wall
        (0.5, 3.775, 2.4, 5.0),                    # the hero's ledge
        (2.8, 3.775, 5.6, 4.825),                  # the lava's basin
        (2.6, 4.825, W, 5.175),                    # the water pin's slot, out to the right
        (2.8, 5.175, 5.6, 6.6),                    # the water tank
    ])
    lv.poly("Floor", [(0.5, 1.0), (6.5, 1.0), (6.5, 1.45)], "hall slope")

    lv.pin("trapdoor", (5.8, 3.6), (0.7, 3.6), 5.6)
    lv.rect("Lava", 2.85, 3.75, 5.55, 3.95, "lava drops")
    lv.pin("water", (2.75, 5.0), (5.7, 5.0), 3.9)
    lv.rect("Water", 2.85, 5.2, 5.55, 5.6, "water drops")

    path = lv.polyline("Path", [(1.8, 1.1), (6.1, 1.55)], "hero path")
    lv.point("Hero", 1.2, 3.725, "hero", path=path)
    lv.rect("Loot", 1.0, 1.05, 2.5, 1.5, "coins", worth=1)
    lv.rect("Exit", 5.6, 1.4, 6.5, 2.8, "exit")
    return lv


if __name__ == "__main__":
    build().write("content/levels/1-2.tmj")
    print("wrote 1-2")
