"""1-5: water that touches ice freezes. Water alone fills the spiked pit but will not carry the hero; one block of
ice dropped into it freezes the lot into a bridge. Ice dropped first only lands on the spikes.
Run from the repository root: python3 tools/levels/maps/1-5.py"""
import os
import sys

sys.path.insert(0, os.path.join(os.path.dirname(__file__), ".."))
from tmj import Level, carve  # noqa: E402

W, H = 7, 9
WAY = 1.4          # the way's floor


def build():
    lv = Level(W, H, 5, "pull water; settle; pull ice; settle; pull ledge", mistake="pull ice; settle; pull ledge")
    carve(lv, W, H, [
        (0.5, WAY, 6.5, WAY + 1.4),          # the way along the bottom
        (2.4, WAY - 0.8, 4.0, WAY),          # the spiked pit
        (2.35, WAY + 1.4, W, WAY + 1.75),    # the water pin's slot, out to the right
        (2.4, WAY + 1.75, 4.0, WAY + 2.9),   # the water tank
        (2.35, WAY + 2.9, W, WAY + 3.25),    # the ice pin's slot
        (2.4, WAY + 3.25, 4.0, WAY + 4.0),   # the ice store
        (0.5, WAY + 1.4, 1.9, WAY + 3.85),   # the shaft under the hero's ledge
        (0, WAY + 3.85, 2.0, WAY + 4.2),     # the ledge's slot, out to the left
        (0.5, WAY + 4.2, 1.9, WAY + 5.4),    # the hero's ledge
    ])
    lv.rect("Spikes", 2.4, WAY - 0.8, 4.0, WAY - 0.55, "spikes")

    lv.pin("water", (2.35, WAY + 1.575), (4.1, WAY + 1.575), 3.0)
    lv.rect("Water", 2.4, WAY + 1.75, 4.0, WAY + 2.35, "water drops")
    lv.pin("ice", (2.35, WAY + 3.075), (4.1, WAY + 3.075), 3.0)
    lv.point("Ice", 3.2, WAY + 3.4, "ice block")
    lv.pin("ledge", (1.95, WAY + 4.025), (0.4, WAY + 4.025), 1.6)

    path = lv.polyline("Path", [(1.6, WAY + 0.1), (6.1, WAY + 0.1)], "hero path")
    lv.point("Hero", 1.2, WAY + 4.15, "hero", path=path)
    lv.rect("Loot", 4.3, WAY, 5.5, WAY + 0.3, "coins past the pit", worth=1)
    lv.rect("Exit", 5.6, WAY, 6.5, WAY + 1.4, "exit")
    return lv


if __name__ == "__main__":
    build().write("content/levels/1-5.tmj")
    print("wrote 1-5")
