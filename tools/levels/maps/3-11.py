"""3-11, empty the pit before you fill it: acid stands in a pit in the cave's road, on a sluice that springs shut when let
go, and a store of rocks hangs over it. Pulled open, the sluice lets the acid down into the sump; shut again it is
the pit's floor, and the rocks poured in after make the bridge. Rocks poured into the acid are eaten, and the acid waits
for the hero.
Run from the repository root: python3 tools/levels/maps/3-11.py"""
import os
import sys

sys.path.insert(0, os.path.join(os.path.dirname(os.path.abspath(__file__)), ".."))
from tmj import Level, carve  # noqa: E402

ROOT = os.path.join(os.path.dirname(os.path.abspath(__file__)), "..", "..", "..")
W, H = 7, 8
NEAR = 2.2            # the road on the hero's side of the pit
FAR = 1.9             # past it, lower: off the rocks he steps down
ROOF = 3.6
PIT = (3.0, 4.3)      # four rocks wide: too wide to stride over
SLUICE = NEAR - 0.5 - 0.125   # the sluice's middle; its top is the pit's floor, one row of rocks deep
STORE = 3.775         # the rock store's floor
LEDGE = 5.0           # the hero's hinged floor


def build():
    lv = Level(W, H, 5, "pull sluice for 3; wait 1; pull rocks; settle; turn trapdoor 90",
               mistake="pull rocks; settle; turn trapdoor 90")
    carve(lv, W, H, [
        (2.0, FAR, PIT[0], ROOF),                            # the road past the pit, to the door
        (PIT[0], SLUICE, PIT[1], STORE),                     # the pit, open up to the rock store
        (PIT[1], NEAR, 6.5, ROOF),                           # the road on the hero's side
        (PIT[0] - 0.02, SLUICE - 0.15, 5.8, SLUICE + 0.15),  # the sluice's slot
        (PIT[0], 0.6, PIT[1], SLUICE - 0.15),                # the sump under it
        (PIT[0], STORE + 0.15, PIT[1], 4.6),                 # the rock store
        (1.55, STORE - 0.15, PIT[1] + 0.05, STORE + 0.15),    # the rock pin's slot
        (5.4, ROOF, 6.5, LEDGE + 1.2),                       # the hero's ledge and the drop under it
    ])
    lv.pin("sluice", (PIT[0] + 0.02, SLUICE), (PIT[1] + 0.1, SLUICE), 1.32, gem="green", revertSpeed=3.0)
    lv.rect("Acid", PIT[0] + 0.02, NEAR - 0.5, PIT[1] - 0.02, NEAR - 0.28, "acid")
    lv.pin("rocks", (PIT[1] + 0.02, STORE), (PIT[0] - 0.05, STORE), 1.32, gem="yellow")
    for i, (x, y) in enumerate((x, y) for y in (0.3,) for x in (3.17, 3.49, 3.81, 4.13)):
        lv.point("Rock", x, STORE + y, f"rock {i}")

    lv.turnable("trapdoor", (6.4, LEDGE), (5.4, LEDGE), (6.4, LEDGE - 1.0), 0.95, thickness=0.22)
    path = lv.polyline("Path", [(5.85, NEAR + 0.1), (PIT[1], NEAR + 0.1), (2.3, FAR + 0.1)], "hero path")
    lv.point("Hero", 5.85, LEDGE + 0.11, "hero", path=path)
    lv.rect("Loot", 4.4, NEAR, 5.3, NEAR + 0.3, "coins before the pit", worth=1)
    lv.rect("Loot", 2.6, FAR, 2.95, FAR + 0.3, "coin past it", worth=1)
    lv.rect("Exit", 2.0, FAR, 2.6, FAR + 1.2, "exit")
    return lv


if __name__ == "__main__":
    out = sys.argv[1] if len(sys.argv) > 1 else os.path.join(ROOT, "content", "levels", "3-11.tmj")
    build().write(out)
    print("wrote", out)
