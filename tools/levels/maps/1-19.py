"""1-19, the mage staff and a lever: the finger that throws the lever breaks the rock nearest it too. The lever drops
the hero, and it hangs in the spout right under the two rocks wedged in the throat of the lava tank, so the lava
comes down onto his road whenever he does. Slide the tray under the spout first and it catches the lava.
Run from the repository root: python3 tools/levels/maps/1-19.py"""
import os
import sys

sys.path.insert(0, os.path.join(os.path.dirname(os.path.abspath(__file__)), ".."))
from tmj import Level, carve  # noqa: E402

ROOT = os.path.join(os.path.dirname(os.path.abspath(__file__)), "..", "..", "..")
W, H = 7, 9
ROAD = 1.0
ROOF = 2.4
LX = 3.6            # the lava tank's middle, its throat and spout
THROAT = 0.6
LAVA = 3.7          # the lava tank's floor: its rocks out of the staff's reach of the tray
TRAY = ROOF + 0.15  # the tray's middle, where it crosses the spout's mouth


def build():
    lv = Level(W, H, 5, "pull tray; tap lever", mistake="tap lever")
    carve(lv, W, H, [
        (0.5, ROAD, 6.5, ROOF),                          # the road
        (LX - THROAT / 2, ROOF, LX + THROAT / 2, LAVA),  # the spout, the lever hanging in it
        (LX - 1.5, ROOF, LX - THROAT / 2, TRAY + 0.15),  # the tray's slot beside its mouth
        (LX + THROAT / 2, ROOF, LX + 0.55, TRAY + 0.15),  # and on across it
        (LX - 0.7, LAVA, LX + 0.7, 4.6),                 # the lava tank
        (0.5, 6.6, 1.7, 7.9),                            # the hero's cell
        (0.45, 6.45, 3.05, 6.75),                        # his trapdoor's slot
        (0.5, ROOF, 1.7, 6.45),                          # and the shaft under it
    ])
    lv.poly("Wall", [(LX - 0.7, LAVA), (LX - THROAT / 2, LAVA), (LX - 0.7, LAVA + 0.7 - THROAT / 2)], "funnel left")
    lv.poly("Wall", [(LX + THROAT / 2, LAVA), (LX + 0.7, LAVA), (LX + 0.7, LAVA + 0.7 - THROAT / 2)], "funnel right")
    lv.point("Rock", LX - 0.15, LAVA + 0.2, "plug left")
    lv.point("Rock", LX + 0.15, LAVA + 0.2, "plug right")
    lv.rect("Lava", LX - 0.6, LAVA + 0.45, LX + 0.6, LAVA + 0.85, "lava")

    lv.pin("tray", (LX - 1.45, TRAY), (LX - 0.45, TRAY), 0.9)

    trapdoor = lv.pin("trapdoor", (0.45, 6.6), (1.75, 6.6), 1.25, activatable=True)
    # under the throat, above the tray's way: the rocks are the nearest to the finger that throws it
    lv.point("Lever", LX, LAVA - 0.6, "lever", pin1=trapdoor)

    path = lv.polyline("Path", [(1.1, ROAD + 0.1), (6.1, ROAD + 0.1)], "hero path")
    lv.point("Hero", 1.1, 6.73, "hero", path=path, staff=True)
    lv.rect("Loot", 2.2, ROAD, 3.0, ROAD + 0.3, "coins before the spout", worth=1)
    lv.rect("Loot", 4.2, ROAD, 5.2, ROAD + 0.3, "coins past it", worth=1)
    lv.rect("Exit", 5.7, ROAD, 6.45, 2.3, "exit")
    return lv


if __name__ == "__main__":
    out = sys.argv[1] if len(sys.argv) > 1 else os.path.join(ROOT, "content", "levels", "1-19.tmj")
    build().write(out)
    print("wrote", out)
