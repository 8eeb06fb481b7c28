"""1-21, the secret vault: the diadem lies in lava, which cannot harm it. The lava's shelf is the ceiling of the
hero's cell: turn the lava to stone first, then drop the lot on him and take the diadem; dropping it while it is
still lava drops the lava on the hero."""
import os
import sys

sys.path.insert(0, os.path.join(os.path.dirname(os.path.abspath(__file__)), ".."))
from tmj import Level, carve  # noqa: E402

ROOT = os.path.join(os.path.dirname(os.path.abspath(__file__)), "..", "..", "..")
X0, X1 = 2.4, 4.4  # the column of cistern, lava shelf and the hero's cell


def build():
    lv = Level(7, 10, 5, "pull water; settle; pull shelf; settle; pull trapdoor", mistake="pull shelf; settle; pull trapdoor")
    carve(lv, lv.w, lv.h, [
        (0.5, 1.0, 6.5, 2.6),          # the vault
        (X0, 2.6, X1, 9.5),            # the column
        (4.7, 0.6, 4.94, 1.0),         # a drain on the way out, and the cistern under the vault it fills
        (3.6, 0.3, 6.2, 0.6),
        (X1, 3.35, 6.5, 3.65),         # the trapdoor's slot
        (0.3, 5.15, X0, 5.45),         # the shelf's slot
        (0.3, 6.65, X0, 6.95),         # the water pin's slot
    ])
    lv.pin("trapdoor", (X0, 3.5), (X1 + 0.05, 3.5), 2.0)
    lv.pin("shelf", (X1, 5.3), (X0 - 0.05, 5.3), 2.0)
    lv.pin("water", (X1, 6.8), (X0 - 0.05, 6.8), 2.0)

    path = lv.polyline("Path", [(0.8, 1.1), (6.0, 1.1)], "hero path")
    lv.point("Hero", 3.0, 3.63, "hero", path=path, player="quentrix")
    lv.rect("Exit", 5.6, 1.0, 6.4, 2.4, "exit")

    lv.rect("Lava", X0 + 0.05, 5.45, 3.4, 5.65, "lava left")
    lv.rect("Lava", 3.8, 5.45, X1 - 0.05, 5.65, "lava right")
    lv.point("Diadem", 3.6, 5.55, "diadem", worth=10)
    lv.rect("Water", X0 + 0.05, 6.95, X1 - 0.05, 9.35, "water drops")
    lv.rect("Loot", 1.2, 1.0, 2.1, 1.3, "the vault's coins", worth=1)
    lv.point("Loot", 0.8, 1.2, "chest", worth=5, sprite="chest")
    return lv


if __name__ == "__main__":
    build().write(os.path.join(ROOT, "content", "levels", "1-21.tmj"))
    print("wrote 1-21")
