"""3-13, aim the water and cut the current: the hero's road crosses a lava moat with a live wire laid over it, under a
cistern whose water a hinged flap sends into a dead-end well unless it is turned over. The water alone cools the
lava but carries the current to him; the rock dropped on the generator first makes it safe.
Run from the repository root: python3 tools/levels/maps/3-13.py [OUT]"""
import os
import sys

sys.path.insert(0, os.path.join(os.path.dirname(os.path.abspath(__file__)), ".."))
from tmj import Level, carve  # noqa: E402

W, H = 7, 10
ROAD = 3.0
LEDGE = ROAD + 0.3         # where the hero lands, a step above the road: the water runs away from him
MOAT = (3.0, 4.0)          # under the flap's left branch
FORK = (4.5, 6.3)          # the flap's hinge, on the wedge's crest
SLOT = (7.95, 8.25)        # the cistern pin's slot, its floor
TANK = (3.7, 5.3)
TRAP = 5.2


def build():
    lv = Level(W, H, 5, "wait 0.5; pull rock; settle; turn flap -60; pull water; settle; turn trapdoor -90",
               mistake="wait 0.5; turn flap -60; pull water; settle; turn trapdoor -90")
    carve(lv, W, H, [
        (1.9, ROAD, 4.6, 4.5),                    # the road
        (0.5, LEDGE, 1.9, 4.5),                   # where the hero lands
        (MOAT[0], ROAD - 0.2, MOAT[1], ROAD),     # the lava moat
        (0.5, 4.5, 1.7, 6.4),                     # the hero's cell and his shaft
        (TANK[0], SLOT[1], TANK[1], 9.5),         # the cistern
        (TANK[0] - 0.05, SLOT[0], 6.5, SLOT[1]),  # its pin's slot
        (3.9, 6.6, 5.1, SLOT[0]),                 # the shaft down to the fork
        (3.2, 5.8, 5.8, 6.6),                     # the fork's room
        (3.2, 4.5, 3.8, 5.8),                     # the left branch, down to the moat
        (5.1, 1.0, 6.5, 5.8),                     # the dead-end well under the right branch
        (0.6, 0.6, 1.7, 2.4),                     # the generator's room, the rock over it
        (0.57, 1.6, 2.75, 2.0),                   # the rock pin's slot
    ])
    lv.poly("Wall", [(3.8, 5.8), (5.2, 5.8), (FORK[0], FORK[1] - 0.2)], "wedge")
    lv.rect("Lava", MOAT[0], ROAD - 0.2, MOAT[1], ROAD, "lava moat")

    lv.pin("water", (TANK[0] - 0.02, 8.1), (TANK[1] + 0.05, 8.1), 1.7)
    lv.rect("Water", TANK[0] + 0.05, 8.35, TANK[1] - 0.05, 9.25, "water drops")
    lv.turnable("flap", FORK, (FORK[0] - 1, FORK[1] + 1.732), (FORK[0] + 1, FORK[1] + 1.732), 0.8, gem="green")

    wire = lv.polyline("Circuit", [(MOAT[0] - 0.1, ROAD + 0.1), (MOAT[1] + 0.1, ROAD + 0.1), (MOAT[1] + 0.1, 2.7),
                                   (1.95, 2.7), (1.95, 1.0), (1.55, 1.0)], "wire")
    lv.rect("Generator", 0.75, 0.6, 1.55, 1.4, "generator", circuit1=wire)
    lv.pin("rock", (0.62, 1.8), (1.7, 1.8), 1.0)
    lv.point("Rock", 1.15, 2.15, "the rock")

    lv.turnable("trapdoor", (0.68, TRAP), (1.7, TRAP), (0.68, TRAP - 1.3), 0.95)
    path = lv.polyline("Path", [(2.0, ROAD + 0.1), (4.4, ROAD + 0.1)], "hero path")
    lv.point("Hero", 1.2, TRAP + 0.13, "hero", path=path)
    lv.rect("Loot", 1.95, ROAD, 2.9, ROAD + 0.3, "coins", worth=1)
    lv.rect("Exit", 4.0, ROAD, 4.6, ROAD + 1.2, "exit")
    return lv


if __name__ == "__main__":
    out = sys.argv[1] if len(sys.argv) > 1 else "content/levels/3-13.tmj"
    build().write(out)
    print("wrote", out)
