"""2-24, the frozen hoard, behind the loose block of 2-10: a wall of ice stands in a pit on the forge's road, the hoard and the smiths' diadem behind it. Acid eats ice,
but it eats gold and heroes too and stays where it lies; rocks break ice and fill the pit as a bridge."""
import os
import sys

sys.path.insert(0, os.path.join(os.path.dirname(os.path.abspath(__file__)), ".."))
from tmj import Level, carve  # noqa: E402

ROOT = os.path.join(os.path.dirname(os.path.abspath(__file__)), "..", "..", "..")
ROAD = 1.5
PIT = (3.0, 3.98)  # three rocks wide


def build():
    lv = Level(7, 8, 5, "pull rocks; settle; pull trapdoor", mistake="pull acid; settle; pull trapdoor")
    carve(lv, lv.w, lv.h, [
        (0.5, ROAD, PIT[0], 2.9),          # the road before the pit
        (PIT[0], ROAD - 0.8, PIT[1], 2.9), # the pit, the ice wall standing in it
        (PIT[1], ROAD - 0.3, 6.5, 2.9),    # the road past it, a little lower: off the rocks the hero steps down
        (0.5, 2.9, 4.6, 3.25),             # the trapdoor's slot
        (0.5, 3.25, 2.4, 4.6),             # the hero's cell
        (PIT[0], 2.9, PIT[1], 4.5),        # the rocks over the wall
        (2.9, 3.25, 5.3, 3.6),             # the rock pin's slot
        (5.4, 2.9, 6.1, 5.4),              # the acid and its shaft, over the hoard
        (4.4, 4.0, 6.2, 4.35),             # the acid pin's slot
    ])
    lv.rect("Ice", PIT[0] + 0.02, ROAD - 0.78, PIT[1] - 0.02, 2.6, "ice wall")
    lv.pin("rocks", (PIT[0] - 0.05, 3.425), (4.1, 3.425), 1.15)
    for i, (x, y) in enumerate([(3.17, 3.77), (3.49, 3.77), (3.81, 3.77), (3.17, 4.1), (3.49, 4.1), (3.81, 4.1)]):
        lv.point("Rock", x, y, f"rock {i}")
    lv.pin("acid", (6.15, 4.175), (5.3, 4.175), 0.85, gem="green")
    lv.rect("Acid", 5.45, 4.35, 6.05, 5.3, "acid drops")

    lv.pin("trapdoor", (0.55, 3.075), (2.6, 3.075), 1.95)
    path = lv.polyline("Path", [(2.1, ROAD + 0.1), (6.2, ROAD - 0.2)], "hero path")
    lv.point("Hero", 2.0, 3.2, "hero", path=path)
    lv.rect("Loot", 4.1, ROAD - 0.3, 5.0, ROAD, "the hoard's coins", worth=1)
    lv.point("Loot", 5.3, ROAD - 0.28, "chest", worth=5, sprite="chest")
    lv.point("Loot", 4.6, ROAD - 0.28 + 0.3, "coin pile", worth=3, sprite="coin_pile")
    lv.point("Diadem", 5.0, ROAD - 0.1, "the smiths' diadem")
    lv.rect("Exit", 5.8, ROAD - 0.3, 6.5, 2.9, "exit")
    return lv


if __name__ == "__main__":
    out = sys.argv[1] if len(sys.argv) > 1 else os.path.join(ROOT, "content", "levels", "2-24.tmj")
    build().write(out)
    print("wrote", out)
