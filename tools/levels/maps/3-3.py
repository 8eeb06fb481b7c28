"""3-3, cut the current before the water comes: the hero waits on a trapdoor in a basin with a live wire across it, under
a cistern whose floor, a stone slab, slides slowly into the rock from the start. Drop the rock on the generator before
the water falls; it then spills over the basin's lip into the lava trench on the road, and once that is stone the trapdoor
lets him down. Dropped first, he walks into the lava; left waiting, he stands in live water.
Run from the repository root: python3 tools/levels/maps/3-3.py [OUT]"""
import os
import sys

sys.path.insert(0, os.path.join(os.path.dirname(os.path.abspath(__file__)), ".."))
from tmj import Level, carve  # noqa: E402

W, H = 7, 9
ROAD = 1.0
TRAP = 4.7          # the trapdoor's middle
LIP = 5.15          # the basin's lip, where the water spills over
SLAB = (7.0, 7.35)  # the sliding slab under the cistern
CISTERN = (3.6, 5.4)  # the cistern, the slab its floor


def build():
    lv = Level(W, H, 5, "wait 0.3; pull rock; wait 10; turn trapdoor -90", mistake="turn trapdoor -90")
    carve(lv, W, H, [
        (0.5, ROAD, 6.5, 2.3),                 # the road
        (3.3, 0.6, 4.5, ROAD),                 # the lava trench
        (3.5, 2.3, 4.3, 5.9),                  # the overflow's shaft down into the trench
        (4.8, 2.3, 6.5, LIP),                  # the hero's shaft, the trapdoor across it
        (4.3, LIP, 6.5, 5.9),                  # over the lip
        (CISTERN[0], 5.9, CISTERN[1], SLAB[0]),  # the fall from the cistern
        (1.35, SLAB[0], 6.45, SLAB[1]),        # the slab's slot, right under the cistern
        (CISTERN[0], SLAB[1], CISTERN[1], 8.5),  # the cistern
        (0.6, 3.0, 1.7, 5.2),                  # the generator's room, the rock over it
        (0.57, 4.0, 2.75, 4.4),                # the rock pin's slot
    ])
    lv.poly("Wall", [(3.3, 0.6), (3.7, 0.6), (3.3, ROAD)], "trench ramp")
    lv.rect("Lava", 3.35, 0.62, 4.45, 0.82, "lava in the trench")
    lv.rect("Water", CISTERN[0] + 0.05, SLAB[1] + 0.05, CISTERN[1] - 0.05, 8.1, "the cistern's water")
    # it slides into the rock on the left; the water falls once its far end has cleared the rock on the right
    to = lv.anchor(2.8, (SLAB[0] + SLAB[1]) / 2, "slab out")
    lv.rect("MovingPart", CISTERN[0], SLAB[0] + 0.02, 6.4, SLAB[1] - 0.02, "slab", to=to, speed=0.25)

    wire = lv.polyline("Circuit", [(6.4, TRAP + 0.25), (4.9, TRAP + 0.25), (4.55, TRAP + 0.25), (4.55, 2.65),
                                   (1.15, 2.65), (1.15, 3.0)], "wire")
    lv.rect("Generator", 0.75, 3.0, 1.55, 3.8, "generator", circuit1=wire)
    lv.pin("rock", (0.62, 4.2), (1.7, 4.2), 1.0)
    lv.point("Rock", 1.15, 4.6, "the rock")

    lv.turnable("trapdoor", (4.85, TRAP), (7.0, TRAP), (4.85, 3.0), 1.6)
    path = lv.polyline("Path", [(5.6, ROAD + 0.1), (0.8, ROAD + 0.1)], "hero path")
    lv.point("Hero", 5.9, TRAP + 0.13, "hero", path=path)
    lv.rect("TutorialTrigger", 4.8, TRAP + 0.13, 6.5, LIP + 0.5, "hint", text="tutorial_cutTheCurrent")
    lv.rect("Loot", 4.6, ROAD, 5.4, ROAD + 0.3, "coins", worth=1)
    lv.point("Loot", 2.0, ROAD + 0.15, "chest", worth=3, sprite="chest")
    lv.rect("Exit", 0.5, ROAD, 1.2, 2.3, "exit")
    return lv


if __name__ == "__main__":
    out = sys.argv[1] if len(sys.argv) > 1 else "content/levels/3-3.tmj"
    build().write(out)
    print("wrote", out)
