"""2-11, the hero unlocks it: the trapdoor at the end of the hero's shelf, his only way down to the road, is
locked. It opens for good once he has walked onto it. The lava jar over the road is the other pin: pulled to free
the trapdoor, it pours onto the road he must take.
Run from the repository root: python3 tools/levels/maps/2-11.py"""
import os
import sys

sys.path.insert(0, os.path.join(os.path.dirname(__file__), ".."))
from tmj import Level, carve  # noqa: E402

W, H = 7, 8


def build():
    lv = Level(W, H, 5, "wait 6; pull trapdoor", mistake="pull lava; settle; pull trapdoor")
    carve(lv, W, H, [
        (1.5, 5.6, 6.5, 7.0),      # the hero's shelf
        (1.5, 1.8, 2.5, 5.6),      # the shaft under the trapdoor
        (0.3, 5.3, 2.55, 5.65),    # the trapdoor's slot
        (1.5, 1.8, 6.5, 3.2),      # the road to the exit
        (3.9, 3.2, 4.9, 5.0),      # the lava jar over the road
        (3.9, 3.5, 6.2, 3.9),      # the lava pin's slot
    ])
    lava = lv.pin("lava", (3.93, 3.7), (5.2, 3.7), 1.2, gem="red")  # over 1 m of travel: closed at the start
    lv.rect("Lava", 4.0, 3.9, 4.8, 4.4, "lava drops")
    zone = lv.rect("PassTrigger", 1.5, 5.6, 2.5, 6.5, "on the trapdoor")
    lv.pin("trapdoor", (2.5, 5.475), (1.4, 5.475), 1.0, lockedBy1=lava, passTrigger=zone)
    path = lv.polyline("Path", [(6.0, 5.7), (2.0, 5.7), (2.0, 1.9), (6.1, 1.9)], "hero path")
    lv.point("Hero", 6.0, 5.6, "hero", path=path)
    lv.rect("TutorialTrigger", 5.4, 5.6, 6.5, 6.6, "hint", text="tutorial_passTrigger")
    lv.rect("Loot", 3.2, 1.85, 5.2, 2.15, "coins", worth=1)
    lv.rect("Exit", 5.6, 1.8, 6.5, 3.0, "exit")
    return lv


if __name__ == "__main__":
    out = sys.argv[1] if len(sys.argv) > 1 else "content/levels/2-11.tmj"
    build().write(out)
    print("wrote", out)
