"""1-8: a locked pin will not move until the pin it waits for is open (it shows a cloud when tried). The hero's
ledge waits for the coins, which fall to it; the lake of acid over the coin box is the trap: it eats the coins, and then
the hero.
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
        (3.05, 2.4, 4.15, 3.85),             # the shaft under the hero's ledge
        (2.95, 3.85, W, 4.2),                 # the ledge's slot, out to the right
        (3.05, 4.2, 4.15, 5.6),              # the hero's ledge
        (0, 5.6, 4.4, 5.95),                 # the coin pin's slot, out to the left
        (3.05, 5.95, 4.15, 7.0),             # the coin box
        (0, 7.0, 4.4, 7.35),                 # the acid pin's slot
        (1.0, 7.35, 6.2, 9.4),               # the acid lake over it all
    ])
    coins = lv.pin("coins", (4.2, 5.775), (2.95, 5.775), 3.4, gem="yellow")
    lv.rect("Loot", 3.1, 5.95, 4.1, 6.6, "coin pile", worth=1)
    lv.pin("acid", (4.2, 7.175), (2.95, 7.175), 3.4, gem="green")
    lv.rect("Acid", 1.02, 7.35, 6.18, 8.65, "acid drops")
    lv.pin("ledge", (3.0, 4.025), (4.3, 4.025), 3.7, lockedBy1=coins)

    path = lv.polyline("Path", [(3.2, 1.1), (0.9, 1.1)], "hero path")
    lv.point("Hero", 3.6, 4.15, "hero", path=path)
    lv.rect("Exit", 0.5, 1.0, 1.4, 2.4, "exit")
    return lv


if __name__ == "__main__":
    build().write("content/levels/1-8.tmj")
    print("wrote 1-8")
