"""2-23, the secret vault behind the loose brick of 2-6: the diadem and its coins hang past a trench of acid
that the hero must cross. Lava and acid burn each other away, one drop for one. Grabbing the treasure and going
walks the hero into the acid.
Run from the repository root: python3 tools/levels/maps/2-23.py"""
import os
import sys

sys.path.insert(0, os.path.join(os.path.dirname(__file__), ".."))
from tmj import Level, carve  # noqa: E402

W, H = 7, 9
DROPS = (2.7, 2.9, 3.1, 3.3)  # one lava drop straight over each acid drop


def build():
    lv = Level(W, H, 5, "pull lava; settle; pull treasure; settle; turn hatch -90",
               mistake="pull treasure; settle; turn hatch -90")
    carve(lv, W, H, [
        (0.5, 3.2, 5.8, 4.6),      # the upper way
        (1.9, 2.8, 4.1, 3.2),      # the acid trench
        (0.5, 4.6, 1.8, 6.2),      # the hero's cell
        (2.6, 4.6, 3.4, 5.1),      # the lava, straight over the acid
        (3.4, 4.525, 3.8, 4.875),  # the lava pin's slot
        (3.8, 4.6, 5.0, 5.3),      # its handle's niche
        (5.8, 1.0, 6.5, 4.6),      # the drop at the end of the upper way
        (5.3, 4.6, 6.5, 7.4),      # the treasure's vault and its shaft
        (6.5, 5.725, 7, 6.075),    # the treasure pin's slot
        (3.6, 1.0, 5.8, 2.4),      # the way out, under the upper way
    ])
    lv.poly("Wall", [(1.9, 3.2), (1.9, 2.8), (2.6, 2.8)], "trench left")
    lv.poly("Wall", [(3.4, 2.8), (4.1, 2.8), (4.1, 3.2)], "trench right")
    for i, x in enumerate(DROPS):
        lv.rect("Acid", x - 0.05, 2.85, x + 0.05, 2.95, f"acid {i}")
        lv.rect("Lava", x - 0.05, 4.8, x + 0.05, 4.9, f"lava {i}")
    lv.pin("lava", (2.65, 4.7), (3.45, 4.7), 1.4, gem="red")
    lv.pin("treasure", (5.35, 5.9), (6.6, 5.9), 1.8, gem="yellow")
    lv.point("Diadem", 5.9, 6.05, "diadem")
    lv.rect("Loot", 5.4, 6.3, 6.4, 7.0, "coins", worth=1)
    lv.turnable("hatch", (0.7, 4.75), (1.8, 4.75), (0.7, 3.5), 1.05, gem="green")
    path = lv.polyline("Path", [(1.3, 3.3), (6.15, 1.1), (4.0, 1.1)], "hero path")
    lv.point("Hero", 1.3, 4.88, "hero", path=path)
    lv.rect("Exit", 3.6, 1.0, 4.4, 2.4, "exit")
    return lv


if __name__ == "__main__":
    build().write("content/levels/2-23.tmj")
    print("wrote 2-23")
