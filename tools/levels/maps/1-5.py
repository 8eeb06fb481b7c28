"""1-5: water that touches ice freezes. Water alone fills the spiked pit but will not carry the hero; one block of
ice dropped into it freezes the lot into a bridge. Ice dropped first only lands on the spikes.
Run from the repository root: python3 tools/levels/maps/1-5.py"""
import os
import sys

sys.path.insert(0, os.path.join(os.path.dirname(__file__), ".."))
from tmj import Level, carve  # noqa: E402

W, H = 7, 9
WAY = 1.4          # the way's floor
PIT = WAY - 0.95   # the pit's bottom: two rows of ice on its spikes lie 0.1 m below the way


def build():
    lv = Level(W, H, 5, "pull water; settle; pull ice; settle; pull ledge", mistake="pull ice; settle; pull ledge")
    carve(lv, W, H, [
        (0.5, WAY, 6.5, WAY + 1.4),          # the way along the bottom
        (2.8, PIT, 3.8, WAY),                # the spiked pit: room for two rows of three ice blocks
        (3.8, WAY - 0.2, 6.5, WAY),           # past the pit the way is lower than the ice: the hero steps down off it
        (4.75, WAY - 0.7, 5.15, WAY - 0.2),  # a hole that takes ice pushed off the bridge
        (2.5, WAY + 1.4, W, WAY + 1.75),     # the water pin's slot, out to the right
        (2.8, WAY + 1.75, 3.8, WAY + 2.9),   # the water tank
        (2.5, WAY + 2.9, W, WAY + 3.25),     # the ice pin's slot
        (2.8, WAY + 3.25, 3.8, WAY + 4.0),   # the ice store
        (0.5, WAY + 1.4, 1.9, WAY + 3.85),   # the shaft under the hero's ledge
        (0, WAY + 3.85, 2.0, WAY + 4.2),     # the ledge's slot, out to the left
        (0.5, WAY + 4.2, 1.9, WAY + 5.4),    # the hero's ledge
    ])
    lv.rect("Spikes", 2.8, PIT, 3.8, PIT + 0.25, "spikes")

    lv.pin("water", (2.75, WAY + 1.575), (3.9, WAY + 1.575), 3.0)
    # Each drop freezes into a block half as wide again: five drops and the ice block make two rows of three in
    # the pit; a block too many is pushed off into the hole, one too few leaves a gap too narrow to fall into.
    lv.rect("Water", 2.8, WAY + 1.75, 3.8, WAY + 1.95, "water drops")
    lv.pin("ice", (2.75, WAY + 3.075), (3.9, WAY + 3.075), 3.0)
    lv.point("Ice", 3.3, WAY + 3.4, "ice block")
    lv.pin("ledge", (1.95, WAY + 4.025), (0.4, WAY + 4.025), 1.6)

    path = lv.polyline("Path", [(1.6, WAY + 0.1), (6.1, WAY - 0.1)], "hero path")
    lv.point("Hero", 1.2, WAY + 4.15, "hero", path=path)
    lv.rect("Loot", 1.7, WAY, 2.7, WAY + 0.3, "coins before the pit", worth=1)
    lv.rect("Loot", 5.2, WAY - 0.2, 5.9, WAY + 0.1, "coins past the pit", worth=1)
    lv.rect("Exit", 5.6, WAY - 0.2, 6.5, WAY + 1.2, "exit")
    return lv


if __name__ == "__main__":
    build().write("content/levels/1-5.tmj")
    print("wrote 1-5")
