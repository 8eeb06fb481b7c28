"""2-4, aim the acid: a wall of ice shuts the way and only acid eats ice. The acid falls on a spinning deflector
that leans towards the coins and the hero's landing; turned a quarter round it sends the acid down onto the ice.
The ice stands in a dip with drains, so spent acid runs away under the way.
Run from the repository root: python3 tools/levels/maps/2-4.py"""
import os
import sys

sys.path.insert(0, os.path.join(os.path.dirname(__file__), ".."))
from tmj import Level, carve  # noqa: E402

W, H = 7, 9


def build():
    lv = Level(W, H, 5, "turn deflector -90; pull acid; settle; pull hatch",
               mistake="pull acid; settle; pull hatch")
    carve(lv, W, H, [
        (0.5, 1.3, 3.5, 2.7),      # the way along the bottom, stepping down from the hero's side
        (3.5, 1.5, 4.0, 3.0),      # a lip between the dip and the hero's landing
        (4.0, 1.3, 6.5, 3.0),      # where the hero lands: what falls this way stays here
        (0.5, 1.1, 3.5, 1.3),      # the dip the ice stands in
        (1.95, 0.5, 2.19, 1.1),    # drains into the sump
        (2.35, 0.5, 2.59, 1.1),
        (0.7, 0.5, 3.7, 0.9),      # the sump
        (1.8, 2.7, 2.9, 4.8),      # the shaft down onto the ice
        (3.9, 3.0, 5.0, 4.8),      # the shaft down onto the coins
        (1.4, 4.8, 5.1, 7.0),      # the deflector's hall
        (2.95, 7.0, 3.45, 8.4),    # the acid, over the upper half of the deflector
        (3.45, 6.975, 7, 7.325),   # the acid pin's slot
        (5.5, 3.0, 6.5, 6.3),      # the hero's cell, high over the way
        (6.5, 4.925, 7, 5.275),    # the hatch's slot
    ])
    lv.poly("Wall", [(0.5, 1.3), (0.5, 1.1), (1.9, 1.1)], "slope into the dip")
    lv.poly("Wall", [(2.59, 1.1), (3.5, 1.1), (3.5, 1.5)], "dip right")
    lv.poly("Wall", [(4.0, 1.3), (4.6, 1.3), (4.0, 1.5)], "ramp up to the lip")
    lv.poly("Wall", [(2.9, 4.8), (3.9, 4.8), (3.6, 4.92)], "ridge")
    lv.poly("Wall", [(1.4, 4.8), (1.8, 4.8), (1.4, 5.2)], "hall corner left")
    lv.rect("Ice", 1.85, 1.12, 2.85, 2.68, "ice wall")
    lv.turnable("deflector", (3.5, 5.9), (4.23, 5.57), (2.77, 5.57), 1.6, cls="SpinningPin", gem="purple")
    lv.pin("acid", (3.0, 7.15), (3.55, 7.15), 3.9, gem="green")
    lv.rect("Acid", 3.0, 7.3, 3.4, 8.2, "acid drops")
    lv.pin("hatch", (5.55, 5.1), (6.6, 5.1), 1.7)
    path = lv.polyline("Path", [(6.0, 1.4), (0.9, 1.4)], "hero path")
    lv.point("Hero", 6.05, 5.23, "hero", path=path)
    lv.rect("Loot", 4.6, 1.35, 5.5, 1.65, "coins", worth=1)
    lv.rect("Exit", 0.5, 1.3, 1.3, 2.7, "exit")
    return lv


if __name__ == "__main__":
    build().write("content/levels/2-4.tmj")
    print("wrote 2-4")
