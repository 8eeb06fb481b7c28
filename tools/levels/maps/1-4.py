"""1-4: acid eats what it meets, and acid and lava eat each other, leaving only harmless gas. The hero and a
puddle of lava share a trapdoor over the coins; drop the acid on the lava before the trapdoor goes.
Run from the repository root: python3 tools/levels/maps/1-4.py"""
import os
import sys

sys.path.insert(0, os.path.join(os.path.dirname(__file__), ".."))
from tmj import Level, carve  # noqa: E402

W, H = 7, 9
HALL = 1.5         # the hall's floor


def build():
    lv = Level(W, H, 5, "pull acid; settle; pull trapdoor", mistake="pull trapdoor")
    carve(lv, W, H, [
        (0.5, HALL, 6.5, 3.4),                     # the hall over the coins
        (0.5, 3.4, W, 3.75),                       # the trapdoor's slot, out through the right wall
        (0.6, 3.75, 3.3, 4.5),                     # the lava's basin
        (3.7, 3.75, 6.5, 5.0),                     # the hero's side
        (0, 4.5, 3.5, 4.85),                       # the acid pin's slot, out to the left
        (0.6, 4.85, 3.3, 6.2),                     # the acid tank
    ])

    lv.pin("trapdoor", (0.55, 3.575), (5.9, 3.575), 6.0)
    lv.rect("Lava", 0.62, 3.7, 3.28, 3.9, "lava drops")
    lv.pin("acid", (3.4, 4.675), (0.45, 4.675), 3.3, gem="green")
    lv.rect("Acid", 0.62, 4.8, 3.28, 5.0, "acid drops")

    path = lv.polyline("Path", [(4.6, HALL + 0.1), (0.9, HALL + 0.1)], "hero path")
    lv.point("Hero", 5.1, 3.7, "hero", path=path)
    lv.rect("Loot", 1.6, HALL, 3.2, HALL + 0.3, "coins below", worth=1)
    lv.rect("Exit", 0.5, HALL, 1.4, HALL + 1.4, "exit")
    return lv


if __name__ == "__main__":
    build().write("content/levels/1-4.tmj")
    print("wrote 1-4")
