"""The benchmarks' level-like liquid scene: a cistern of water held by a pin over a hall with a lava pool,
coins and a shelf, beside a still pool. Pulling the pin pours a few hundred drops onto the lava."""
import os
import sys

HERE = os.path.dirname(os.path.abspath(__file__))
sys.path.insert(0, os.path.join(HERE, "..", "..", "..", "tools", "levels"))
from tmj import Level, carve  # noqa: E402


def build():
    lv = Level(7, 10, 5, "pull cistern; settle")
    carve(lv, lv.w, lv.h, [
        (0.5, 1.0, 6.5, 5.2),          # the hall
        (3.5, 5.2, 6.5, 9.5),          # the cistern
        (0.3, 5.2, 3.5, 5.5),          # the pin's slot
        (0.5, 7.0, 3.0, 9.5),          # the still pool
        (0.5, 5.7, 1.5, 6.8),          # the hero's cell
    ])
    lv.pin("cistern", (6.5, 5.35), (3.45, 5.35), 3.0)
    lv.rect("Wall", 1.5, 3.0, 3.0, 3.5, "shelf")

    path = lv.polyline("Path", [(0.7, 5.8), (1.3, 5.8)], "hero path")
    lv.point("Hero", 1.0, 5.7, "hero", path=path)
    lv.rect("Exit", 0.6, 1.0, 1.4, 2.4, "exit")

    lv.rect("Water", 3.55, 5.55, 6.45, 9.45, "cistern water")
    lv.rect("Water", 0.55, 7.05, 2.95, 8.65, "still pool")
    lv.rect("Lava", 3.6, 1.05, 6.4, 1.45, "lava pool")
    lv.rect("Loot", 1.6, 1.0, 3.2, 1.3, "coins", worth=1)
    return lv


if __name__ == "__main__":
    build().write(os.path.join(HERE, "cistern.tmj"))
    print("wrote cistern")
