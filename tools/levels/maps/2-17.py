"""2-17, the ghost in the lava trough: a ghost paces through the lava in a trough on the road, and the hero waits
in his cell above the road to cross it. Lava does not burn a ghost, and water poured on the lava only makes stones
for it to pace through. The trough's floor is a bar over a deep pit: pull it out, and lava and ghost drop out of
the way; push it back, and the hero walks over the empty trough.
Run from the repository root: python3 tools/levels/maps/2-17.py"""
import os
import sys

sys.path.insert(0, os.path.join(os.path.dirname(__file__), ".."))
from tmj import Level, carve  # noqa: E402

W, H = 7, 8
ROAD = 3.0      # the road
TB = 2.7        # the trough's floor: the top of the bar
X0, X1 = 2.6, 4.0   # the bar's span, between the trough's slopes
CELL = 4.55
TOP = ROAD + 1.3  # the road's ceiling     # the floor of the hero's cell


def build():
    lv = Level(W, H, 5, "pull floor; settle; pull floor back; pull cell",
               mistake="pull water; settle; pull cell")
    carve(lv, W, H, [
        (0.5, ROAD, 6.5, TOP),             # the road
        (X0 - 0.4, TB, X1 + 0.4, ROAD),    # the trough, its ends sloping (below)
        (X0, 0.5, X1, TB),                 # the pit under its floor
        (X1, TB - 0.25, 5.5, TB),          # the bar's slot
        (4.05, TOP, 6.2, CELL),            # the cell floor's slot
        (4.15, CELL, 5.05, CELL + 1.25),             # the hero's cell
        (2.5, TOP, 3.6, TOP + 0.2),            # the cistern's mouth
        (1.15, TOP + 0.2, 3.68, TOP + 0.45),             # the cistern pin's slot
        (2.5, TOP + 0.45, 3.6, TOP + 1.4),           # the cistern
    ])
    lv.poly("Wall", [(X0 - 0.4, ROAD), (X0 - 0.4, TB), (X0, TB)], "left slope")
    lv.poly("Wall", [(X1, TB), (X1 + 0.4, TB), (X1 + 0.4, ROAD)], "right slope")
    lv.pin("floor", (X0, TB - 0.125), (5.45, TB - 0.125), X1 - X0, gem="red")
    lv.rect("Lava", X0 + 0.05, TB + 0.02, X1 - 0.05, TB + 0.22, "lava in the trough")
    pace = lv.polyline("Path", [(2.95, TB + 0.1), (3.65, TB + 0.1)], "pace", radius=0.15, mode="loop")
    lv.point("Ghost", 3.3, TB, "ghost", path=pace)
    lv.pin("water", (3.63, TOP + 0.325), (2.35, TOP + 0.325), 1.15)
    lv.rect("Water", 2.55, TOP + 0.5, 3.55, TOP + 1.35, "water drops")
    lv.pin("cell", (4.1, CELL - 0.125), (5.15, CELL - 0.125), 1.0)
    path = lv.point("Path", 0.9, ROAD + 0.1, "hero path")
    lv.point("Hero", 4.6, CELL, "hero", path=path)
    lv.rect("Loot", 1.45, ROAD + 0.05, 2.15, ROAD + 0.35, "coins", worth=1)
    lv.rect("Exit", 0.5, ROAD, 1.3, ROAD + 1.2, "exit")
    return lv


if __name__ == "__main__":
    out = sys.argv[1] if len(sys.argv) > 1 else "content/levels/2-17.tmj"
    build().write(out)
    print("wrote", out)
