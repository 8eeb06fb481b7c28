"""3-16, rocks, then water, down one shaft to a turning flap: the rock store and the cistern above it empty down the same
shaft onto a hinged flap. Leaning left, it sends what falls down the right branch into the spiked pit on the cave's
road; turned over, down the left branch onto the lava moat by the hero's landing. The rocks must go first, the
flap be turned, and the water after them; left unturned, the water follows the rocks into the pit and the lava waits.
Run from the repository root: python3 tools/levels/maps/3-16.py [OUT]"""
import os
import sys

sys.path.insert(0, os.path.join(os.path.dirname(os.path.abspath(__file__)), ".."))
from tmj import Level, carve  # noqa: E402

W, H = 7, 10
NEAR = 2.0            # the road on the hero's side of the pit
FAR = 1.7             # the road past it, lower: off the rocks he steps down
ROOF = 3.2            # the road's ceiling
PIT = (3.6, 4.58)     # three rocks wide, two deep
MOAT = (1.75, 2.45)   # the lava moat, as wide as the left branch over it
LEDGE = 3.8           # the hero's hinged floor
FORK = (3.05, 4.9)    # the flap's hinge, on the wedge's crest
ROOM = (4.2, 5.9)     # the fork's room
SHAFT = (2.7, 3.65)   # the shaft from the store and the cistern down to the fork
STORE = 6.3           # the rock pin
CIST = 7.3            # the cistern's pin


def build():
    lv = Level(W, H, 5, "wait 0.5; pull rocks; settle; turn flap -60; pull water; settle; turn trapdoor -90",
               mistake="wait 0.5; pull rocks; settle; pull water; settle; turn trapdoor -90")
    carve(lv, W, H, [
        (0.5, NEAR, PIT[0], ROOF),                          # the road to the pit
        (MOAT[0], NEAR - 0.2, MOAT[1], NEAR),               # the lava moat
        (PIT[0], NEAR - 1.05, PIT[1], ROOF),                # the spiked pit
        (PIT[1], FAR, 5.6, ROOF),                           # the road past it
        (0.5, ROOF, 1.6, LEDGE + 1.2),                      # the hero's cell and the drop under it
        (1.75, ROOF, 2.45, ROOM[0]),                        # the left branch, down to the moat
        (3.65, ROOF, PIT[1], ROOM[0]),                      # the right branch, down to the pit
        (2.95, NEAR - 0.4, 3.19, NEAR), (2.75, NEAR - 0.8, 3.45, NEAR - 0.4),  # drains for the water left over
        (1.45, NEAR - 0.4, 1.69, NEAR), (0.55, NEAR - 1.3, 1.69, NEAR - 0.4),
        (1.75, ROOM[0], PIT[1], ROOM[1]),                   # the fork's room
        (SHAFT[0], ROOM[1], SHAFT[1], 9.0),                 # the shaft, the store and the cistern
        (SHAFT[0] - 0.05, STORE - 0.15, 4.8, STORE + 0.15),  # the rock pin's slot
        (1.5, CIST - 0.15, SHAFT[1] + 0.05, CIST + 0.15),   # the cistern pin's slot
    ])
    lv.poly("Wall", [(2.45, ROOM[0]), (3.65, ROOM[0]), (FORK[0], FORK[1] - 0.2)], "wedge")
    lv.rect("Wall", 0.5, NEAR, 1.45, NEAR + 0.15, "where the hero lands, a step above the road")
    lv.rect("Spikes", PIT[0], NEAR - 1.05, PIT[1], NEAR - 0.8, "spikes")
    lv.rect("Lava", MOAT[0] + 0.02, NEAR - 0.2, MOAT[1] - 0.02, NEAR, "lava moat")

    lv.pin("rocks", (SHAFT[0] - 0.02, STORE), (SHAFT[1] + 0.05, STORE), 1.0, gem="red")
    for i, (x, y) in enumerate([(2.88, 0.25), (3.18, 0.25), (3.48, 0.25), (2.88, 0.56), (3.18, 0.56), (3.48, 0.56)]):
        lv.point("Rock", x, STORE + y, f"rock {i}")
    lv.pin("water", (SHAFT[1] + 0.02, CIST), (SHAFT[0] - 0.05, CIST), 1.0)
    lv.rect("Water", SHAFT[0] + 0.05, CIST + 0.2, SHAFT[1] - 0.05, 8.6, "the cistern's water")
    lv.turnable("flap", FORK, (FORK[0] - 1, FORK[1] + 1.732), (FORK[0] + 1, FORK[1] + 1.732), 0.95, gem="green")

    lv.turnable("trapdoor", (0.6, LEDGE), (1.6, LEDGE), (0.6, LEDGE - 1.0), 0.95, thickness=0.22)
    path = lv.polyline("Path", [(1.15, NEAR + 0.25), (1.45, NEAR + 0.25), (PIT[0], NEAR + 0.1), (5.3, FAR + 0.1)], "hero path")
    lv.point("Hero", 1.15, LEDGE + 0.11, "hero", path=path)
    lv.rect("Loot", 3.25, NEAR, 3.58, NEAR + 0.3, "coins before the pit", worth=1)
    lv.rect("Exit", 4.85, FAR, 5.45, FAR + 1.2, "exit")
    return lv


if __name__ == "__main__":
    out = sys.argv[1] if len(sys.argv) > 1 else "content/levels/3-16.tmj"
    build().write(out)
    print("wrote", out)
