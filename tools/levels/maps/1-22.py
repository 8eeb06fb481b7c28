"""1-22, the gold rain, behind the loose block of 1-10: the cellars' hoard hangs over a hall floored with lava, a
cistern of water between them. Let the water down and the gold rains after it onto stone; drop the hero first
and he walks into the lava."""
import os
import sys

sys.path.insert(0, os.path.join(os.path.dirname(os.path.abspath(__file__)), ".."))
from tmj import Level, carve  # noqa: E402

ROOT = os.path.join(os.path.dirname(os.path.abspath(__file__)), "..", "..", "..")
ROAD = 1.5
X0, X1 = 2.4, 4.0  # the column of lava, water and gold


def build():
    lv = Level(7, 8, 5, "pull water; settle; pull hoard; settle; pull trapdoor", mistake="pull trapdoor")
    carve(lv, lv.w, lv.h, [
        (0.5, ROAD, 6.5, 2.9),             # the hall
        (X0, ROAD - 0.2, X1, ROAD),        # its lava floor, one drop deep
        (0.75, 0.9, 0.99, ROAD),           # drains for the spilt water: one in the exit, where no coin is left
        (4.7, 0.9, 4.94, ROAD),            # lying, and one short of where the hero lands
        (0.75, 0.5, 5.6, 0.9),             # the cistern under the hall
        (X0, 2.9, X1, 6.3),                # the column: water tank, the hoard over it
        (0.5, 3.25, X1 + 0.1, 3.6),        # the water pin's slot
        (X0 - 0.1, 4.8, 5.9, 5.15),        # the hoard's pin slot
        (3.3, 2.9, 6.5, 3.25),             # the trapdoor's slot
        (5.0, 3.25, 6.5, 4.6),             # the hero's cell
    ])
    lv.rect("Lava", X0, ROAD - 0.2, X1, ROAD, "lava floor")
    # a lip under the hero's cell: spilt water does not reach where he lands (on drops he would wait)
    lv.rect("Floor", 5.0, ROAD, 6.5, ROAD + 0.1, "landing")

    lv.pin("water", (X1 + 0.05, 3.425), (X0 - 0.1, 3.425), 1.75)
    lv.rect("Water", X0 + 0.05, 3.65, X1 - 0.05, 4.25, "water drops")
    lv.pin("hoard", (X0 - 0.05, 4.975), (X1 + 0.1, 4.975), 1.75, gem="yellow")
    lv.rect("Loot", X0 + 0.1, 5.2, X1 - 0.1, 5.8, "the hoard's coins", worth=1)
    lv.point("Loot", 2.8, 6.0, "chest", worth=5, sprite="chest")
    lv.point("Loot", 3.55, 5.95, "coin pile", worth=3, sprite="coin_pile")

    lv.pin("trapdoor", (6.45, 3.075), (4.85, 3.075), 1.5)
    path = lv.polyline("Path", [(6.0, ROAD + 0.1), (0.8, ROAD + 0.1)], "hero path")
    lv.point("Hero", 6.1, 3.2, "hero", path=path)
    lv.rect("Exit", 0.5, ROAD, 1.2, 2.9, "exit")
    return lv


if __name__ == "__main__":
    out = sys.argv[1] if len(sys.argv) > 1 else os.path.join(ROOT, "content", "levels", "1-22.tmj")
    build().write(out)
    print("wrote", out)
