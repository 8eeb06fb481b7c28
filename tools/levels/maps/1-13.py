"""1-13: a pin that slides back when let go (the hand shows the held pull). A basin of acid lies across the hall; under its drain runs a
sluice that springs shut. Held open, the acid runs off into the sump; let go, the sluice closes again and is
the floor the hero walks over. Let go too soon and acid is left in the basin for the hero to walk into.
Run from the repository root: python3 tools/levels/maps/1-13.py"""
import os
import sys

sys.path.insert(0, os.path.join(os.path.dirname(os.path.abspath(__file__)), ".."))
from tmj import Level, carve  # noqa: E402

ROOT = os.path.join(os.path.dirname(os.path.abspath(__file__)), "..", "..", "..")
W, H = 7, 9
FLOOR = 1.6
SLOT = (1.0, 1.33)  # the sluice's slot; the sluice's top is level with the basin's lowest edge
DRAIN = (3.4, 3.8)


def build():
    lv = Level(W, H, 5, "pull sluice for 4; wait 1; pull trapdoor",
               mistake="pull sluice; settle; pull trapdoor")
    carve(lv, W, H, [
        (1.7, FLOOR, 6.5, 3.1),            # the hall
        (2.5, SLOT[1], 4.7, FLOOR),        # the basin, its slopes laid below
        (1.2, SLOT[0], 3.95, SLOT[1]),     # the sluice's slot
        (2.8, 0.5, 4.6, SLOT[0]),          # the sump under it
        (5.4, 3.1, 6.5, 7.3),              # the hero's shaft, the trapdoor high across it
        (4.3, 6.15, 5.4, 6.45),            # the trapdoor's slot
    ])
    # the basin's floor slopes to the drain, and a low lip each side keeps the acid in
    lv.poly("Wall", [(2.5, SLOT[1]), (DRAIN[0], SLOT[1]), (2.5, FLOOR)], "basin left")
    lv.poly("Wall", [(DRAIN[1], SLOT[1]), (4.7, SLOT[1]), (4.7, FLOOR)], "basin right")
    lv.rect("Wall", 2.4, FLOOR, 2.5, FLOOR + 0.12, "left lip")
    lv.rect("Wall", 4.7, FLOOR, 4.8, FLOOR + 0.12, "right lip")
    lv.rect("Acid", 2.7, 1.45, 4.5, 1.75, "acid", spacing=0.2)

    sluice = lv.pin("sluice", (3.9, 1.18), (2.7, 1.18), 1.0, gem="green", revertSpeed=3.0)
    lv.point("TutorialHand", 2.95, 1.18, "hand", pin=sluice)

    lv.pin("trapdoor", (6.45, 6.3), (5.35, 6.3), 1.05)
    path = lv.polyline("Path", [(5.9, FLOOR + 0.1), (2.1, FLOOR + 0.1)], "hero path")
    lv.point("Hero", 5.95, 6.43, "hero", path=path)
    lv.rect("Loot", 4.7, FLOOR, 5.4, FLOOR + 0.65, "coins", worth=1)
    lv.rect("Exit", 1.7, FLOOR, 2.5, 2.9, "exit")
    return lv


if __name__ == "__main__":
    build().write(os.path.join(ROOT, "content", "levels", "1-13.tmj"))
    print("wrote 1-13")
