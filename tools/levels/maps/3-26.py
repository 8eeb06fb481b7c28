"""3-26, the spiked well, behind the loose slab in the road's ceiling of 3-2: the hero's road to the gem-cutters'
hoard crosses a spiked well and then a lava trench. A store of rocks over the well fills it to a bridge; the spring
over the trench turns its lava to stone. Both must be done before the hinged floor lets the hero down: let down
first, he walks into the spikes; with the rocks down but the lava left, into the lava.
Run from the repository root: python3 tools/levels/maps/3-26.py [OUT]"""
import os
import sys

sys.path.insert(0, os.path.join(os.path.dirname(os.path.abspath(__file__)), ".."))
from tmj import Level, carve  # noqa: E402

ROOT = os.path.join(os.path.dirname(os.path.abspath(__file__)), "..", "..", "..")
W, H = 7, 8
FL = 1.6              # the road where the hero comes down
FR = FL - 0.2         # the road past the well, lower: off the rocks, however they lie, he steps down
ROOF = 3.0
WELL = (3.3, 4.285)   # three rocks wide
TRENCH = (4.9, 5.7)
CELL = 4.3            # the hero's hinged floor
ROCKS = 6.0           # the pin under the rocks
SPRING = 4.3          # the pin under the spring


def build():
    lv = Level(W, H, 5, "pull rocks; pull spring; settle; turn trapdoor -90",
               mistake="pull rocks; settle; turn trapdoor -90")
    carve(lv, W, H, [
        (0.5, FL, WELL[0], ROOF),                       # the road where he comes down
        (WELL[1], FR, 6.5, ROOF),                       # the road past the well
        (WELL[0], 0.5, WELL[1], ROOF),                  # the well
        (WELL[0], ROOF, WELL[1], ROCKS - 0.15),         # the rocks' chute
        (2.0, ROCKS - 0.15, WELL[1] + 0.15, ROCKS + 0.15),  # the rock pin's slot
        (WELL[0], ROCKS + 0.15, WELL[1], 7.4),          # the rocks' store
        (1.7, ROOF, 2.9, CELL + 1.2),                   # the hero's cell and the drop under it
        (TRENCH[0], FR - 0.22, TRENCH[1], FR),          # the lava trench, one drop deep
        (TRENCH[0], ROOF, TRENCH[1], SPRING - 0.15),    # the spring's mouth
        (TRENCH[0] - 0.1, SPRING - 0.15, 6.8, SPRING + 0.15),  # the spring pin's slot
        (TRENCH[0], SPRING + 0.15, TRENCH[1], 5.8),     # the spring
    ])
    lv.rect("Spikes", WELL[0], 0.5, WELL[1], 0.7, "spikes")
    lv.pin("rocks", (WELL[1] + 0.1, ROCKS), (3.2, ROCKS), 1.15)
    for row, y in enumerate((6.32, 6.65, 6.98)):
        for col, x in enumerate((3.46, 3.79, 4.12)):
            lv.point("Rock", x, y, f"rock {row * 3 + col}")
    lv.pin("spring", (TRENCH[0] - 0.05, SPRING), (5.8, SPRING), 1.0, gem="green")
    lv.rect("Water", TRENCH[0] + 0.05, SPRING + 0.2, TRENCH[1] - 0.05, 5.6, "spring water")
    lv.rect("Lava", TRENCH[0] + 0.02, FR - 0.22, TRENCH[1] - 0.02, FR, "lava")

    lv.turnable("trapdoor", (1.8, CELL), (3.0, CELL), (1.8, CELL - 1.0), 1.0, thickness=0.22)
    path = lv.polyline("Path", [(2.3, FL + 0.1), (6.3, FR + 0.1)], "hero path")
    lv.point("Hero", 2.3, CELL + 0.11, "hero", path=path)
    lv.point("Diadem", 3.1, FL + 0.02, "the gem-cutters' diadem")
    lv.rect("Loot", 4.35, FR, 4.85, FR + 0.3, "coins between well and trench", worth=1)
    lv.point("Loot", 5.85, FR + 0.02, "chest", worth=5, sprite="chest")
    lv.point("Loot", 2.75, FL + 0.02, "coin pile", worth=3, sprite="coin_pile")
    lv.rect("Exit", 6.0, FR, 6.5, FR + 1.2, "exit")
    return lv


if __name__ == "__main__":
    out = sys.argv[1] if len(sys.argv) > 1 else os.path.join(ROOT, "content", "levels", "3-26.tmj")
    build().write(out)
    print("wrote", out)
