"""1-8: a locked pin will not move until the pin it waits for is open (it shows a cloud when tried). The hero's
ledge waits for the coins; the acid over the coin box is the trap: it eats the coins, and then the hero.
Run from the repository root: python3 tools/levels/maps/1-8.py"""
import os
import sys

sys.path.insert(0, os.path.join(os.path.dirname(__file__), ".."))
from tmj import Level, carve  # noqa: E402

W, H = 7, 10


def build():
    lv = Level(W, H, 5, "pull coins; settle; pull ledge",
               mistake="pull acid; settle; pull coins; settle; pull ledge")
    carve(lv, W, H, [
        (0.5, 1.0, 6.5, 2.4),                # the hall along the bottom
        (0.9, 2.4, 2.4, 5.6),                # the coins' shaft
        (0, 5.6, 2.5, 5.95),                 # the coin pin's slot, out to the left
        (0.9, 5.95, 2.4, 7.0),               # the coin box
        (0, 7.0, 2.5, 7.35),                 # the acid pin's slot
        (0.9, 7.35, 2.4, 8.6),               # the acid tank
        (2.9, 2.4, 4.3, 3.85),               # the shaft under the hero's ledge
        (2.8, 3.85, W, 4.2),                 # the ledge's slot, out to the right
        (2.9, 4.2, 4.3, 5.4),                # the hero's ledge
    ])
    coins = lv.pin("coins", (2.45, 5.775), (0.8, 5.775), 2.3, gem="yellow")
    lv.rect("Loot", 1.0, 5.95, 2.3, 6.5, "coin pile", worth=1)
    lv.pin("acid", (2.45, 7.175), (0.8, 7.175), 2.3, gem="green")
    lv.rect("Acid", 0.95, 7.35, 2.35, 7.75, "acid drops")
    lv.pin("ledge", (2.85, 4.025), (4.4, 4.025), 3.9, lockedBy1=coins)

    path = lv.polyline("Path", [(3.2, 1.1), (0.9, 1.1)], "hero path")
    lv.point("Hero", 3.6, 4.15, "hero", path=path)
    lv.rect("Exit", 0.5, 1.0, 1.4, 2.4, "exit")
    return lv


if __name__ == "__main__":
    build().write("content/levels/1-8.tmj")
    print("wrote 1-8")
