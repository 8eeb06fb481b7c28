"""2-3, cut the power first: lava lies in a trench on the way with a live wire in it. Water cools the lava, but
the water left over carries the current; the rocks over the generator kill the wire first.
Run from the repository root: python3 tools/levels/maps/2-3.py"""
import os
import sys

sys.path.insert(0, os.path.join(os.path.dirname(__file__), ".."))
from tmj import Level, carve  # noqa: E402

W, H = 7, 9


def build():
    lv = Level(W, H, 5, "pull rocks; settle; pull water; settle; pull hatch",
               mistake="pull water; settle; pull hatch")
    carve(lv, W, H, [
        (0.5, 0.9, 6.5, 2.3),      # the way along the bottom
        (2.6, 0.5, 4.2, 0.9),      # the trench, no wider than the water's shaft over it
        (0.5, 2.3, 1.9, 5.9),      # the hero's cell high over the way
        (0, 4.525, 0.5, 4.875),    # the hatch's slot
        (2.6, 2.3, 3.8, 7.35),     # the water's chamber and its shaft down to the trench
        (3.8, 6.425, 7, 6.775),    # the water pin's slot
        (4.6, 3.1, 6.5, 6.3),      # the generator's room, the rocks over it
        (6.5, 4.825, 7, 5.175),    # the rock pin's slot
    ])
    lv.poly("Wall", [(3.7, 0.5), (4.2, 0.5), (4.2, 0.9)], "trench ramp")
    lv.rect("Lava", 2.65, 0.52, 3.65, 0.72, "lava in the trench")
    wire = lv.polyline("Circuit", [(2.7, 0.75), (3.7, 0.75), (3.9, 0.3), (4.3, 0.3), (4.3, 3.5), (5.1, 3.5)], "wire", width=0.5)
    lv.rect("Generator", 5.1, 3.1, 5.9, 3.9, "generator", circuit1=wire)
    lv.pin("rocks", (4.65, 5.0), (6.65, 5.0), 2.6)
    lv.rect("Rock", 4.75, 5.15, 6.35, 6.2, "rock pile")
    lv.pin("water", (2.65, 6.6), (3.95, 6.6), 4.4)
    lv.rect("Water", 2.65, 6.75, 3.75, 7.3, "water drops")
    lv.pin("hatch", (1.85, 4.7), (0.3, 4.7), 2.2, gem="green")
    path = lv.polyline("Path", [(1.2, 1.0), (6.1, 1.0)], "hero path")
    lv.point("Hero", 1.2, 4.83, "hero", path=path)
    lv.rect("Loot", 4.55, 0.95, 5.45, 1.25, "coins", worth=1)
    lv.rect("Exit", 5.6, 0.9, 6.5, 2.3, "exit")
    return lv


if __name__ == "__main__":
    build().write("content/levels/2-3.tmj")
    print("wrote 2-3")
