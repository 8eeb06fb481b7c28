"""1-1 The Cellar Door: a pin holds things back. Coins wait in a box over the cellar's way; the gate keeps the
hero in until they are down. Pulling the gate first lets the hero out before the coins fall.
Run from the repository root: python3 tools/levels/maps/1-1.py"""
import os
import sys

sys.path.insert(0, os.path.join(os.path.dirname(__file__), ".."))
from tmj import Level, carve  # noqa: E402

W, H = 7, 8


def build():
    lv = Level(W, H, 5, "pull coins; settle; pull gate", mistake="pull gate")
    carve(lv, W, H, [
        (0.5, 1.0, 6.5, 2.4),                      # the way along the bottom
        (2.0, 2.4, 3.8, 4.8),                      # the coin box, open underneath
        (0, 2.9, 2.0, 3.25),                       # the coin pin's slot, out to the left
        (3.8, 2.9, 3.95, 3.25),
        (4.725, 2.4, 5.075, 3.0),                  # the gate's slot up into its housing
        (4.4, 3.0, 5.4, 5.2),
    ])

    coins = lv.pin("coins", (3.9, 3.075), (1.85, 3.075), 3.0)
    lv.rect("Loot", 2.1, 3.25, 3.7, 3.9, "coins in the box", worth=1)
    lv.point("TutorialHand", 2.6, 2.9, "hand", pin=coins)

    lv.pin("gate", (4.9, 1.03), (4.9, 2.6), 2.3)
    path = lv.polyline("Path", [(5.5, 1.1), (0.9, 1.1)], "hero path")
    lv.point("Hero", 6.0, 1.0, "hero", path=path)
    lv.rect("Exit", 0.55, 1.0, 1.45, 2.4, "exit")
    return lv


if __name__ == "__main__":
    build().write("content/levels/1-1.tmj")
    print("wrote 1-1")
