"""3-5, the first flood for the jelly, the second for the road: a jelly waits behind a gate at the end of the road,
where the hero's door is, and a trough lies across the road under a tank of lava below water. Let the lava into
the trough, then the jelly out: it walks into the lava and shrinks away. Only then the water, which cools the lava
left into stones. Cool the lava before the jelly has come, or let it out first, and it walks on over the trough to
where the hero comes down.
Run from the repository root: python3 tools/levels/maps/3-5.py [OUT]"""
import os
import sys

sys.path.insert(0, os.path.join(os.path.dirname(os.path.abspath(__file__)), ".."))
from tmj import Level, carve  # noqa: E402

W, H = 7, 9
ROAD = 1.4
TB = ROAD - 0.15    # the trough's bottom: shallow enough for a walker to cross it empty
TROUGH = (2.3, 3.3)
ROOF = 3.3
LOW = 3.85          # the lower pin, the tank's floor
HIGH = LOW + 0.85   # the upper pin, between the lava and the water
GATE = 5.0          # the jelly's gate, across the road


def build():
    lv = Level(W, H, 5, "wait 1; pull low; settle; pull gate; wait 4; pull high; settle; turn trapdoor -90",
               mistake="wait 1; pull gate; wait 3; pull low; settle; pull high; settle; turn trapdoor -90")
    carve(lv, W, H, [
        (0.5, ROAD, 6.5, ROOF),                      # the road
        (TROUGH[0], TB, TROUGH[1], ROAD),            # the trough
        (TROUGH[0], ROOF, TROUGH[1], LOW - 0.15),    # the mouth under the tank
        (TROUGH[0] - 0.05, LOW - 0.15, 4.45, LOW + 0.15),   # the lower pin's slot
        (TROUGH[0], LOW + 0.15, TROUGH[1], HIGH - 0.15),    # the lava
        (TROUGH[0] - 0.05, HIGH - 0.15, 4.45, HIGH + 0.15),  # the upper pin's slot
        (TROUGH[0], HIGH + 0.15, TROUGH[1], 6.4),    # the water
        (0.5, ROOF, 1.6, 8.0),                       # the hero's shaft and cell
        (GATE - 0.15, ROOF, GATE + 0.15, ROOF + 1.55),  # the gate's slot
    ])
    lv.pin("low", (TROUGH[0] - 0.02, LOW), (TROUGH[0] + 1.1, LOW), 1.05, gem="red")
    lv.rect("Lava", TROUGH[0] + 0.05, LOW + 0.17, TROUGH[1] - 0.05, HIGH - 0.17, "lava")
    lv.pin("high", (TROUGH[0] - 0.02, HIGH), (TROUGH[0] + 1.1, HIGH), 1.05)
    lv.rect("Water", TROUGH[0] + 0.05, HIGH + 0.2, TROUGH[1] - 0.05, 6.2, "water")
    lv.pin("gate", (GATE, ROAD + 0.02), (GATE, ROAD + 1.35), 2.0, gem="green")

    lv.turnable("trapdoor", (0.55, 6.6), (1.7, 6.6), (0.55, 5.4), 1.0)
    # the jelly makes for the foot of the hero's shaft
    jelly_path = lv.polyline("Path", [(5.4, ROAD + 0.1), (1.0, ROAD + 0.1)], "jelly path")
    lv.point("Jelly", 5.4, ROAD, "jelly", path=jelly_path)
    path = lv.polyline("Path", [(1.0, ROAD + 0.1), (6.1, ROAD + 0.1)], "hero path")
    lv.point("Hero", 1.05, 6.73, "hero", path=path)
    lv.rect("Loot", 1.75, ROAD, 2.25, ROAD + 0.3, "coin", worth=1)
    lv.point("Loot", 5.75, ROAD + 0.2, "chest", worth=5, sprite="chest")
    lv.rect("Exit", 6.05, ROAD, 6.5, ROAD + 1.2, "exit")
    return lv


if __name__ == "__main__":
    out = sys.argv[1] if len(sys.argv) > 1 else "content/levels/3-5.tmj"
    build().write(out)
    print("wrote", out)
