"""1-6: a pool takes in what falls into it. A pool of acid lies across the way; lava poured into it eats it away
to nothing but gas. Dropping the hero first walks it into the acid.
Run from the repository root: python3 tools/levels/maps/1-6.py"""
import os
import sys

sys.path.insert(0, os.path.join(os.path.dirname(__file__), ".."))
from tmj import Level, carve  # noqa: E402

W, H = 7, 9


def build():
    lv = Level(W, H, 5, "pull lava; settle; wait 3; pull ledge", mistake="pull ledge")
    carve(lv, W, H, [
        (0.5, 1.0, 6.5, 2.4),                # the way along the bottom
        (5.1, 2.4, 6.5, 5.0),                # the shaft under the hero's ledge
        (5.0, 5.0, W, 5.35),                 # the ledge's slot, out to the right
        (5.1, 5.35, 6.5, 6.6),               # the hero's ledge
        (2.4, 2.4, 3.8, 3.7),                # the lava's way down
        (0, 3.7, 3.9, 4.05),                 # the lava pin's slot, out to the left
        (2.4, 4.05, 3.8, 5.4),               # the lava tank
    ])
    # Wider than the tank on the side the pin opens to: a drop that bounces off still lands in the acid.
    lv.rect("Pool", 1.9, 1.0, 4.9, 1.35, "acid pool", kind="acid", volume=10.0, changeSpeed=0.6)
    lv.pin("lava", (3.85, 3.875), (2.3, 3.875), 3.4, gem="red")
    lv.rect("Lava", 2.5, 4.05, 3.7, 4.45, "lava drops")
    lv.pin("ledge", (5.05, 5.175), (6.6, 5.175), 1.7)

    path = lv.polyline("Path", [(5.4, 1.1), (0.9, 1.1)], "hero path")
    lv.point("Hero", 5.8, 5.3, "hero", path=path)
    lv.rect("Loot", 5.2, 1.0, 6.1, 1.3, "coins before the pool", worth=1)
    lv.rect("Loot", 1.3, 1.0, 1.85, 1.3, "coins past the pool", worth=1)
    lv.rect("Exit", 0.5, 1.0, 1.4, 2.4, "exit")
    return lv


if __name__ == "__main__":
    build().write("content/levels/1-6.tmj")
    print("wrote 1-6")
