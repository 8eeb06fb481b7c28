"""2-9, the squish gives up: a squish sits in a hole in the road, its head just above the floor, and the hero
waits on a trapdoor beside it. The lava in the jar right above the hole shrinks it until it gives up and floats
off into the empty jar; then the hole is only a gap the hero strides over.
Run from the repository root: python3 tools/levels/maps/2-9.py"""
import os
import sys

sys.path.insert(0, os.path.join(os.path.dirname(__file__), ".."))
from tmj import Level, carve  # noqa: E402

W, H = 7, 8
Y = 1.2  # the whole puzzle sits this high in the rock


def build():
    lv = Level(W, H, 5, "pull lava; settle; wait 1; pull trapdoor", mistake="pull trapdoor")
    carve(lv, W, H, [
        (0.5, Y + 1.0, 6.5, Y + 2.3),      # the road along the bottom
        (3.0, Y + 0.5, 3.68, Y + 1.0),     # the squish's hole
        (1.8, Y + 2.3, 2.8, Y + 4.8),      # the hero's cell, open below
        (0.2, Y + 3.3, 2.8, Y + 3.7),      # the trapdoor's slot
        (3.0, Y + 2.3, 3.68, Y + 3.9),     # the lava jar and its shaft down to the hole
        (3.0, Y + 2.95, 5.6, Y + 3.35),    # the lava pin's slot
    ])
    lv.pin("trapdoor", (2.75, Y + 3.5), (1.3, Y + 3.5), 1.0)
    lv.pin("lava", (3.03, Y + 3.15), (4.3, Y + 3.15), 1.2, gem="red")
    lv.rect("Lava", 3.1, Y + 3.4, 3.6, Y + 3.85, "lava drops")
    retreat = lv.polyline("Path", [(3.34, Y + 1.2), (3.34, Y + 3.6)], "retreat")
    lv.point("Squish", 3.34, Y + 0.5, "squish", giveUpPath=retreat)
    path = lv.polyline("Path", [(2.3, Y + 1.1), (6.2, Y + 1.1)], "hero path")
    lv.point("Hero", 2.3, Y + 3.63, "hero", path=path)
    lv.rect("TutorialTrigger", 1.8, Y + 1.0, 2.8, Y + 1.8, "hint", text="tutorial_squish")
    lv.rect("Loot", 4.05, Y + 1.05, 5.3, Y + 1.35, "coins", worth=1)
    lv.rect("Exit", 5.6, Y + 1.0, 6.5, Y + 2.2, "exit")
    return lv


if __name__ == "__main__":
    out = sys.argv[1] if len(sys.argv) > 1 else "content/levels/2-9.tmj"
    build().write(out)
    print("wrote", out)
