"""1-3 Loose Rocks: rocks are solid. A spiked pit cuts the way; rocks dropped into it make a bridge. Dropping
the hero from its ledge first walks it into the spikes.
Run from the repository root: python3 tools/levels/maps/1-3.py"""
import os
import sys

sys.path.insert(0, os.path.join(os.path.dirname(__file__), ".."))
from tmj import Level, carve  # noqa: E402

W, H = 7, 8
WAY = 2.0          # the way's floor


def build():
    lv = Level(W, H, 5, "pull rocks; settle; pull ledge", mistake="pull ledge")
    carve(lv, W, H, [
        (0.5, WAY, 5.6, WAY + 1.4),                # the way
        (2.9, WAY - 1.05, 3.88, WAY),              # the pit: three rocks wide, two deep
        (3.88, WAY - 0.3, 5.6, WAY),               # past the pit the way is lower: off the rocks the hero steps down
        (0, WAY + 1.4, 2.0, WAY + 1.75),           # the ledge's slot, out to the left
        (0.5, WAY + 1.75, 1.9, WAY + 3.0),         # the hero's ledge
        (2.5, WAY + 1.4, W, WAY + 1.75),           # the rock pin's slot, out to the right
        (2.9, WAY + 1.75, 3.88, WAY + 3.4),        # the rock store
    ])
    lv.rect("Spikes", 2.9, WAY - 1.05, 3.88, WAY - 0.8, "spikes")

    lv.pin("ledge", (1.95, WAY + 1.575), (0.4, WAY + 1.575), 1.6)
    lv.pin("rocks", (2.85, WAY + 1.575), (4.0, WAY + 1.575), 3.0)
    for i, (x, y) in enumerate([(3.07, 1.92), (3.39, 1.92), (3.71, 1.92), (3.07, 2.25), (3.39, 2.25), (3.71, 2.25)]):
        lv.point("Rock", x, WAY + y, f"rock {i}")

    path = lv.polyline("Path", [(1.6, WAY + 0.1), (5.3, WAY - 0.2)], "hero path")
    lv.point("Hero", 1.1, WAY + 1.7, "hero", path=path)
    lv.rect("Loot", 1.5, WAY, 2.5, WAY + 0.3, "coins before the pit", worth=1)
    lv.rect("Exit", 4.7, WAY - 0.3, 5.6, WAY + 1.1, "exit")
    return lv


if __name__ == "__main__":
    build().write("content/levels/1-3.tmj")
    print("wrote 1-3")
