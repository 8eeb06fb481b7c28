"""2-2: lava is a weapon too. A redcap waits in a trench on the hero's way, under a ladle of lava with a cistern of
water over it: lava dropped on the redcap burns it, and the water let down afterwards turns the burning trench
to stone. Water first cools the lava in its ladle: only stones fall on the redcap, and it stops the hero."""
import os
import sys

sys.path.insert(0, os.path.join(os.path.dirname(os.path.abspath(__file__)), ".."))
from tmj import Level, carve  # noqa: E402

ROOT = os.path.join(os.path.dirname(os.path.abspath(__file__)), "..", "..", "..")
TRENCH = (3.1, 4.1)
SHAFT = (2.9, 4.3)  # the ladle and the cistern over the trench, wider than it


def build():
    lv = Level(7, 10, 5, "pull lava; settle; pull water; settle; pull trapdoor",
               mistake="pull water; settle; pull lava; pull trapdoor")
    carve(lv, lv.w, lv.h, [
        (0.5, 1.0, 6.5, 2.8),              # the forge floor
        (TRENCH[0], 0.8, TRENCH[1], 1.0),  # the redcap's trench: too deep to climb, one stone deep
        (2.4, 0.6, 2.64, 1.0),             # drains either side for the water left over, far enough
        (4.56, 0.6, 4.8, 1.0),             # from the trench that no stone rolls in
        (2.0, 0.2, 2.64, 0.6),             # their sumps
        (4.56, 0.2, 5.2, 0.6),
        (5.4, 2.8, 6.5, 5.2),              # the hero's shaft, the trapdoor across it
        (4.45, 3.85, 5.4, 4.15),           # the trapdoor's slot, into the rock
        (SHAFT[0], 2.8, SHAFT[1], 7.6),    # the ladle, the cistern over it
        (1.6, 3.65, SHAFT[0], 3.95),       # the lava pin's slot
        (1.4, 6.15, SHAFT[0], 6.45),       # the water pin's slot
    ])

    lv.pin("trapdoor", (6.5, 4.0), (5.55, 4.0), 1.1)
    path = lv.polyline("Path", [(5.8, 1.1), (0.9, 1.1)], "hero path")
    lv.point("Hero", 5.95, 4.13, "hero", path=path)
    lv.rect("Exit", 0.6, 1.0, 1.4, 2.4, "exit")

    # the redcap wants the hero, but cannot climb out of its trench
    redcap_path = lv.polyline("Path", [(4.0, 0.9), (6.0, 1.1)], "redcap path")
    lv.point("Redcap", 3.6, 0.8, "redcap", path=redcap_path)

    lv.pin("lava", (SHAFT[1], 3.8), (SHAFT[0] - 0.05, 3.8), 1.4)
    lv.rect("Lava", 3.2, 3.95, 4.0, 4.15, "lava drops")
    lv.pin("water", (SHAFT[1], 6.3), (SHAFT[0] - 0.05, 6.3), 1.4)
    lv.rect("Water", SHAFT[0] + 0.05, 6.45, SHAFT[1] - 0.05, 7.45, "water drops")
    lv.rect("Loot", 5.3, 1.0, 6.4, 1.3, "coins under the shaft", worth=1)
    return lv


if __name__ == "__main__":
    build().write(os.path.join(ROOT, "content", "levels", "2-2.tmj"))
    print("wrote 2-2")
