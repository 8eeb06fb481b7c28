"""2-19, only the current: a forge ghost stands in a dry trough on the road with a live wire along its floor, right under
a jar of lava, with a cistern of water beside it. Lava does not burn a ghost; water poured on the wire carries the
current into it. The lever drops the hero and, with the same throw, the rock that breaks the generator, so the
water must have done its work before he comes.
Run from the repository root: python3 tools/levels/maps/2-19.py [OUT]"""
import os
import sys

sys.path.insert(0, os.path.join(os.path.dirname(os.path.abspath(__file__)), ".."))
from tmj import Level, carve  # noqa: E402

W, H = 7, 9
ROAD = 1.3
TROUGH = (3.0, 4.6)
LAVA = (3.1, 3.8)     # the jar right over the ghost
WATER = (4.2, 4.9)    # the cistern beside it, over the trough's far slope


def build():
    lv = Level(W, H, 5, "pull water; settle; wait 1; tap lever", mistake="pull lava; settle; tap lever")
    carve(lv, W, H, [
        (1.7, ROAD, 6.5, 2.7),                  # the road
        (TROUGH[0], ROAD - 0.3, TROUGH[1], ROAD),  # the dry trough
        (3.68, 0.75, 3.92, ROAD - 0.3),         # its drain
        (3.1, 0.5, 4.5, 0.75),                  # the sump under it
        (LAVA[0], 2.7, LAVA[1], 5.6),           # the lava jar right over the ghost, and its shaft
        (2.3, 4.6, LAVA[1] + 0.05, 5.0),        # the lava pin's slot
        (WATER[0], 2.7, WATER[1], 5.9),         # the water's shaft, beside it
        (3.3, 5.9, WATER[1] + 0.05, 6.3),       # the water pin's slot
        (WATER[0], 6.3, WATER[1], 7.1),         # the cistern
        (5.5, 2.7, 6.5, 6.6),                   # the hero's shaft and cell
        (0.6, 3.2, 1.7, 4.9),                   # the generator's room, the rock over it
        (0.57, 4.0, 2.75, 4.4),                 # the rock pin's slot
        (0.7, 6.0, 1.9, 6.9),                   # the lever's niche
    ])
    lv.poly("Wall", [(TROUGH[0], ROAD - 0.3), (TROUGH[0] + 0.3, ROAD - 0.3), (TROUGH[0], ROAD)], "trough left")
    lv.poly("Wall", [(TROUGH[1] - 0.3, ROAD - 0.3), (TROUGH[1], ROAD - 0.3), (TROUGH[1], ROAD)], "trough right")

    haunt = lv.point("Path", 3.45, ROAD - 0.2, "haunt")
    lv.point("Ghost", 3.45, ROAD - 0.3, "ghost", path=haunt)
    wire = lv.polyline("Circuit", [(3.2, ROAD - 0.2), (4.4, ROAD - 0.2), (4.7, 0.35), (2.3, 0.35), (2.3, 3.0),
                                   (1.15, 3.0), (1.15, 3.3)], "wire", width=0.4)
    lv.rect("Generator", 0.75, 3.2, 1.55, 4.0, "generator", circuit1=wire)

    lv.pin("lava", (LAVA[1] + 0.02, 4.8), (LAVA[0] - 0.75, 4.8), 0.75, gem="red")
    lv.rect("Lava", LAVA[0] + 0.05, 5.05, LAVA[1] - 0.05, 5.45, "lava drops")
    lv.pin("water", (WATER[1] + 0.02, 6.1), (WATER[0] - 0.1, 6.1), 0.75)
    lv.rect("Water", WATER[0] + 0.05, 6.35, WATER[1] - 0.05, 7.0, "water drops")

    rock_pin = lv.pin("rock_floor", (0.62, 4.2), (1.7, 4.2), 1.0, activatable=True)
    lv.point("Rock", 1.15, 4.6, "the rock")
    trapdoor = lv.turnable("trapdoor", (5.55, 5.0), (6.9, 5.0), (5.55, 3.7), 0.9, activatable=True)
    lv.point("Lever", 1.3, 6.05, "lever", pin1=trapdoor, pin2=rock_pin)

    path = lv.polyline("Path", [(6.0, ROAD + 0.1), (2.1, ROAD + 0.1)], "hero path")
    lv.point("Hero", 6.05, 5.13, "hero", path=path)
    lv.rect("Loot", 4.7, ROAD, 5.6, ROAD + 0.3, "coins", worth=1)
    lv.point("Loot", 2.75, ROAD + 0.15, "coin past the trough")
    lv.rect("Exit", 1.7, ROAD, 2.5, ROAD + 1.2, "exit")
    return lv


if __name__ == "__main__":
    out = sys.argv[1] if len(sys.argv) > 1 else "content/levels/2-19.tmj"
    build().write(out)
    print("wrote", out)
