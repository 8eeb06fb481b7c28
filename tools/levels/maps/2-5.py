"""2-5, let the jelly burn first: a small jelly waits in its cage for the hero, and a trench of lava lies between.
Lava shrinks a jelly and water makes it grow. Open the cage and it shrinks away in the lava; then cool what is
left and go. Pouring the water first feeds the jelly and gives it a stone road to the hero.
Run from the repository root: python3 tools/levels/maps/2-5.py"""
import os
import sys

sys.path.insert(0, os.path.join(os.path.dirname(__file__), ".."))
from tmj import Level, carve  # noqa: E402

W, H = 7, 9


def build():
    lv = Level(W, H, 5, "pull cage; settle; wait 3; pull water; settle; turn hatch 90",
               mistake="pull water; settle; pull cage; settle; wait 3; turn hatch 90")
    # the way runs at mid-height, over solid rock
    carve(lv, W, H, [
        (0.5, 2.8, 6.5, 4.2),      # the way
        (2.4, 2.45, 4.4, 2.8),     # the lava trench
        (5.1, 4.2, 6.5, 5.5),      # the hero's cell
        (2.2, 4.2, 2.6, 4.9),      # the cage bar's slot
        (1.5, 4.9, 2.9, 6.8),      # the cage bar's niche
        (3.1, 4.2, 4.3, 7.0),      # the water's chamber and its shaft down to the trench
        (4.3, 6.025, 7, 6.375),    # the water pin's slot
    ])
    lv.poly("Wall", [(2.4, 2.45), (3.0, 2.45), (2.4, 2.8)], "trench ramp")
    lv.rect("Lava", 3.0, 2.47, 4.35, 2.67, "lava in the trench")
    lv.pin("cage", (2.4, 2.85), (2.4, 4.25), 2.3, gem="red")
    jelly_path = lv.polyline("Path", [(2.0, 2.9), (5.8, 2.9)], "jelly path")
    lv.point("Jelly", 1.3, 2.8, "jelly", path=jelly_path, volume=1.5)
    lv.pin("water", (3.15, 6.2), (4.45, 6.2), 3.9)
    lv.rect("Water", 3.15, 6.35, 4.25, 6.8, "water drops")
    lv.turnable("hatch", (6.3, 4.35), (5.1, 4.35), (6.3, 3.1), 1.15, gem="green")
    path = lv.polyline("Path", [(5.8, 2.9), (0.8, 2.9)], "hero path")
    lv.point("Hero", 5.7, 4.48, "hero", path=path)
    lv.rect("Loot", 4.5, 2.85, 5.3, 3.15, "coins", worth=1)
    lv.rect("Exit", 0.5, 2.8, 1.1, 4.2, "exit")
    return lv


if __name__ == "__main__":
    build().write("content/levels/2-5.tmj")
    print("wrote 2-5")
