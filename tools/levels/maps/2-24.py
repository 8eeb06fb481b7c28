"""2-24, the frozen hoard, behind the loose block of 2-10: the road ends at a shaft plugged with ice, the smiths'
hoard and their diadem at its foot. Acid eats ice, but it eats rocks, gold and heroes too and stays where it
lies; rocks break ice. The acid stands over the rocks: let it down first and it eats them, then the plug."""
import os
import sys

sys.path.insert(0, os.path.join(os.path.dirname(os.path.abspath(__file__)), ".."))
from tmj import Level, carve  # noqa: E402

ROOT = os.path.join(os.path.dirname(os.path.abspath(__file__)), "..", "..", "..")
LOW = 1.3          # the floor at the shaft's foot
HALL = LOW - 0.15  # the hoard's hall past it, a step lower: off the rocks, however they lie, the hero steps down
ROAD = 3.4         # the road the hero walks to the shaft
SHAFT = (3.0, 3.98)  # three blocks, three rocks wide


def build():
    lv = Level(7, 9, 5, "pull rocks; settle; pull trapdoor",
               mistake="pull acid; settle; pull rocks; settle; pull trapdoor")
    carve(lv, lv.w, lv.h, [
        (SHAFT[0], LOW - 0.65, SHAFT[1], 6.7),  # the shaft, from a pit two rocks deep up past the road to the rocks
        (SHAFT[0], LOW, 6.5, LOW + 1.1),   # the way out at its foot, low: above it the plug is held on both sides
        (SHAFT[1], HALL, 6.5, LOW),        # the hoard's hall
        (0.5, ROAD, SHAFT[0], ROAD + 1.3), # the road
        (0.5, ROAD + 1.3, 4.9, ROAD + 1.65),  # the trapdoor's slot
        (0.5, ROAD + 1.65, 2.6, ROAD + 3.0),  # the hero's cell
        (SHAFT[0] - 0.1, 5.25, 5.3, 5.6),  # the rock pin's slot
        (SHAFT[0] - 0.1, 6.7, 5.3, 7.05),  # the acid pin's slot
        (SHAFT[0], 7.05, SHAFT[1], 8.1),   # the acid over the rocks
    ])
    lv.rect("Ice", SHAFT[0] + 0.02, LOW - 0.63, SHAFT[1] - 0.02, ROAD, "ice plug")
    lv.pin("rocks", (SHAFT[0] - 0.05, 5.425), (SHAFT[1] + 0.1, 5.425), 1.15)
    for i, (x, y) in enumerate([(3.17, 5.77), (3.49, 5.77), (3.81, 5.77), (3.17, 6.1), (3.49, 6.1), (3.81, 6.1)]):
        lv.point("Rock", x, y, f"rock {i}")
    lv.pin("acid", (SHAFT[0] - 0.05, 6.875), (SHAFT[1] + 0.1, 6.875), 1.15, gem="green")
    lv.rect("Acid", SHAFT[0] + 0.05, 7.1, SHAFT[1] - 0.05, 8.0, "acid drops")

    lv.pin("trapdoor", (0.55, ROAD + 1.475), (2.75, ROAD + 1.475), 2.1)
    path = lv.polyline("Path", [(SHAFT[0] + 0.2, ROAD + 0.1), (6.2, HALL + 0.1)], "hero path", radius=0.5)
    lv.point("Hero", 2.25, ROAD + 1.6, "hero", path=path)
    lv.rect("Loot", 4.3, HALL, 5.2, HALL + 0.3, "the hoard's coins", worth=1)
    lv.point("Loot", 5.5, HALL + 0.02, "chest", worth=5, sprite="chest")
    lv.point("Loot", 4.75, HALL + 0.32, "coin pile", worth=3, sprite="coin_pile")
    lv.point("Diadem", 5.1, HALL + 0.2, "the smiths' diadem")
    lv.rect("Exit", 5.9, HALL, 6.5, LOW + 1.1, "exit")
    return lv


if __name__ == "__main__":
    out = sys.argv[1] if len(sys.argv) > 1 else os.path.join(ROOT, "content", "levels", "2-24.tmj")
    build().write(out)
    print("wrote", out)
