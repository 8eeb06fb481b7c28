"""3-6, one lever, two jobs: the lever lets the rocks down into the spiked pit on the cave's road and the hero down from
his ledge in the same moment, so it must come last. Past the pit a trench of lava cuts the road; the water in the
pool at the top of the cave finds its way to it down a long tunnel and a shaft and turns it to stone. The lever
thrown first bridges the pit well enough, but walks the hero on into the lava.
Run from the repository root: python3 tools/levels/maps/3-6.py"""
import os
import sys

sys.path.insert(0, os.path.join(os.path.dirname(os.path.abspath(__file__)), ".."))
from tmj import Level, carve  # noqa: E402

ROOT = os.path.join(os.path.dirname(os.path.abspath(__file__)), "..", "..", "..")
W, H = 7, 10
NEAR = 2.0            # the road on the hero's side of the pit
FAR = 1.7             # the road past it, lower: off the rocks he steps down
ROOF = 3.4            # the road's ceiling
PIT = (2.4, 3.38)     # three rocks wide, two deep
SHAFT = (4.6, 5.3)    # the shaft the water comes down
TRENCH = (4.75, 5.35)  # the lava trench, under the shaft's far side where the water runs down
LEDGE = 4.4           # the hero's hinged floor
STORE = 3.575         # the rock store's floor
POOL = 8.0            # the pool's floor pin
TUNNEL = 6.5          # the tunnel's floor at its low end


def build():
    lv = Level(W, H, 5, "pull pool; settle; tap lever", mistake="tap lever")
    carve(lv, W, H, [
        (0.5, NEAR, PIT[0], ROOF),                         # the road to the pit
        (PIT[0], NEAR - 1.05, PIT[1], STORE),              # the pit, open up to the rock store
        (PIT[1], FAR, 6.5, ROOF),                          # the road past it
        (TRENCH[0], FAR - 0.22, TRENCH[1], FAR),           # the lava trench
        (5.5, FAR - 0.4, 5.74, FAR), (5.5, FAR - 0.8, 6.1, FAR - 0.4),  # a drain past it for the water left over
        (0.5, ROOF, 1.6, LEDGE + 1.2),                     # the hero's ledge and the drop under it
        (PIT[0], STORE + 0.15, PIT[1], 5.1),               # the rock store over the pit
        (PIT[0] - 0.05, STORE - 0.15, 4.45, STORE + 0.15),  # the rock pin's slot
        (5.7, 4.4, 6.5, 5.3),                              # the lever's niche
        (SHAFT[0], ROOF, SHAFT[1], TUNNEL),                # the shaft down to the trench
        (1.2, TUNNEL, SHAFT[1], 7.3),                     # the tunnel from the pool
        (0.5, 7.3, 2.4, 9.5),                              # the pool
        (2.4, POOL - 0.15, 4.3, POOL + 0.15),              # the pool pin's slot: as long as its travel
    ])
    lv.poly("Wall", [(0.5, 7.3), (1.2, 7.3), (0.5, 7.6)], "pool floor")
    lv.poly("Wall", [(1.2, TUNNEL), (SHAFT[0], TUNNEL), (1.2, TUNNEL + 0.45)], "tunnel floor")
    lv.rect("Spikes", PIT[0], NEAR - 1.05, PIT[1], NEAR - 0.8, "spikes")

    rocks = lv.pin("rocks", (PIT[0] - 0.02, STORE), (PIT[0] + 1.03, STORE), 1.0, activatable=True)
    for i, (x, y) in enumerate([(2.57, 0.25), (2.89, 0.25), (3.21, 0.25), (2.57, 0.58), (2.89, 0.58), (3.21, 0.58)]):
        lv.point("Rock", x, STORE + y, f"rock {i}")
    trapdoor = lv.turnable("trapdoor", (0.6, LEDGE), (1.6, LEDGE), (0.6, LEDGE - 1.0), 0.95, thickness=0.22,
                           activatable=True)
    lv.point("Lever", 6.1, 4.5, "lever", pin1=rocks, pin2=trapdoor, oneWay=True)

    lv.pin("pool", (0.55, POOL), (2.45, POOL), 1.8)
    lv.rect("Water", 0.55, POOL + 0.15, 2.35, POOL + 0.55, "pool water")
    lv.rect("Lava", TRENCH[0] + 0.02, FAR - 0.22, TRENCH[1] - 0.02, FAR, "lava")

    path = lv.polyline("Path", [(1.15, NEAR + 0.1), (PIT[0], NEAR + 0.1), (6.2, FAR + 0.1)], "hero path")
    lv.point("Hero", 1.15, LEDGE + 0.11, "hero", path=path)
    lv.rect("Loot", 1.6, NEAR, 2.35, NEAR + 0.3, "coins before the pit", worth=1)
    lv.rect("Loot", 3.5, FAR, 4.3, FAR + 0.3, "coins past it", worth=1)
    lv.rect("Exit", 5.85, FAR, 6.5, FAR + 1.2, "exit")
    return lv


if __name__ == "__main__":
    out = sys.argv[1] if len(sys.argv) > 1 else os.path.join(ROOT, "content", "levels", "3-6.tmj")
    build().write(out)
    print("wrote", out)
