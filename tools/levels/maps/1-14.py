"""1-14: a pin that moves one way only. One long bar is the floor of the hero's cell and of the lava's beside it.
Pulled half way it drops the hero and still holds the lava; pulled all the way it lets the lava down onto his
road, and it cannot be pushed back.
Run from the repository root: python3 tools/levels/maps/1-14.py"""
import os
import sys

sys.path.insert(0, os.path.join(os.path.dirname(os.path.abspath(__file__)), ".."))
from tmj import Level, carve  # noqa: E402

ROOT = os.path.join(os.path.dirname(os.path.abspath(__file__)), "..", "..", "..")
W, H = 7, 8
FLOOR = 1.5
BAR = 5.5  # the one-way floor's middle


def build():
    lv = Level(W, H, 5, "wait 0.5; pull floor 0.5; settle", mistake="wait 0.5; pull floor; settle")
    carve(lv, W, H, [
        (0.5, FLOOR, 6.5, 2.9),                  # the road along the bottom
        (1.0, 2.9, 2.2, BAR - 0.175),            # the hero's drop
        (2.6, 2.9, 3.8, BAR - 0.175),            # the lava's drop
        (0.9, BAR - 0.175, 6.8, BAR + 0.175),    # the floor's slot, far to the right
        (1.0, BAR + 0.175, 2.2, 6.9),            # the hero's cell
        (2.6, BAR + 0.175, 3.8, 6.9),            # the lava's cell
        (4.4, 2.4, 6.5, 3.9),                    # headroom over the ramp and the exit's landing
    ])
    lv.poly("Wall", [(4.4, FLOOR), (5.6, FLOOR), (5.6, 2.4)], "ramp")
    lv.rect("Wall", 5.6, FLOOR, 6.5, 2.4, "landing")

    lv.pin("floor", (0.95, BAR), (3.85, BAR), 2.9, oneWay=True, gem="red")
    lv.rect("Lava", 2.65, BAR + 0.2, 3.75, 6.5, "lava")
    lv.rect("TutorialTrigger", 1.0, BAR + 0.175, 2.2, 6.9, "one-way hint", text="tutorial_oneWayPin")

    path = lv.polyline("Path", [(1.6, FLOOR + 0.1), (4.3, FLOOR + 0.1), (5.6, 2.5), (6.05, 2.5)], "hero path")
    lv.point("Hero", 1.6, BAR + 0.13, "hero", path=path)
    lv.rect("Loot", 2.3, FLOOR, 2.9, FLOOR + 0.6, "coins", worth=1)
    lv.rect("Exit", 5.65, 2.4, 6.45, 3.8, "exit")
    return lv


if __name__ == "__main__":
    build().write(os.path.join(ROOT, "content", "levels", "1-14.tmj"))
    print("wrote 1-14")
