"""1-2 Deeper Down: water poured on lava turns it to stone. The hero and a pool of lava rest on one long
trapdoor over the lower hall; dropped together, the lava goes first and fills the sump the hero has to cross.
What water the lava does not take runs off through two drains into the cistern under the hall.
Run from the repository root: python3 tools/levels/maps/1-2.py"""
import os
import sys

sys.path.insert(0, os.path.join(os.path.dirname(__file__), ".."))
from tmj import Level, carve  # noqa: E402

W, H = 7, 9
FLOOR = 2.1        # the lower hall's floor
T = FLOOR + 1.8    # the trapdoor's middle


def build():
    lv = Level(W, H, 5, "pull water; settle; pull trapdoor", mistake="pull trapdoor")
    carve(lv, W, H, [
        (0.5, FLOOR, 6.5, T - 0.175),              # the lower hall
        (2.8, FLOOR - 0.22, 5.6, FLOOR),           # the sump under the lava
        (2.35, FLOOR - 0.6, 2.59, FLOOR),          # drains on either side of it
        (5.66, FLOOR - 0.6, 5.9, FLOOR),
        (0.5, 0.5, 6.5, FLOOR - 0.6),              # the cistern under the hall, which takes the spare water
        (0, T - 0.175, 5.85, T + 0.175),           # the trapdoor's slot, out through the left wall
        (0.5, T + 0.175, 2.4, T + 1.4),            # the hero's ledge
        (2.8, T + 0.175, 5.6, T + 1.225),          # the lava's basin
        (2.6, T + 1.225, W, T + 1.575),            # the water pin's slot, out to the right
        (2.8, T + 1.575, 5.6, T + 4.1),            # the water tank
    ])

    lv.pin("trapdoor", (5.8, T), (0.7, T), 5.6)
    lv.rect("Lava", 2.85, T + 0.15, 5.55, T + 0.35, "lava drops")
    lv.pin("water", (2.75, T + 1.4), (5.7, T + 1.4), 3.9)
    lv.rect("Water", 2.85, T + 1.6, 5.55, T + 3.3, "water drops")

    path = lv.polyline("Path", [(2.4, FLOOR + 0.1), (6.1, FLOOR + 0.1)], "hero path")
    lv.point("Hero", 2.1, T + 0.125, "hero", path=path)
    lv.rect("Loot", 1.4, FLOOR + 0.05, 2.65, FLOOR + 0.65, "coins", worth=1)
    lv.rect("Exit", 5.7, FLOOR, 6.5, FLOOR + 1.4, "exit")
    return lv


if __name__ == "__main__":
    build().write("content/levels/1-2.tmj")
    print("wrote 1-2")
