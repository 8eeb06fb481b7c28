"""3-7, the redcap first, then the current: a redcap guards the chest in a dry trough on the road, a live wire along its floor
and a cistern of water over it, and the hero's cell has a stone slab for its floor that slides into the rock from the
start and lets him down onto the road on his own. Water on the wire kills the redcap; the rock on the generator must
then cut the current before the hero wades in. The rock first leaves the redcap standing; no rock, and he walks into
live water.
Run from the repository root: python3 tools/levels/maps/3-7.py [OUT]"""
import os
import sys

sys.path.insert(0, os.path.join(os.path.dirname(os.path.abspath(__file__)), ".."))
from tmj import Level, carve  # noqa: E402

W, H = 7, 8
ROAD = 1.2
TROUGH = (3.0, 5.0)
TB = ROAD - 0.5     # the trough's bottom
CELL = (0.6, 1.8)
SLAB = (3.1, 3.4)   # the cell's sliding floor
ROCK_PIN = 4.9
LINTEL = 2.25       # the road's roof over the trough, the cistern in it


def build():
    lv = Level(W, H, 5, "pull water; wait 3; pull rock", mistake="pull rock; settle; pull water")
    carve(lv, W, H, [
        (0.5, ROAD, TROUGH[0], 2.6),           # the road
        (TROUGH[0], ROAD, TROUGH[1], LINTEL),  # under the cistern
        (TROUGH[1], ROAD, 6.5, 2.6),           # the road on to the exit
        (TROUGH[0], TB, TROUGH[1], ROAD),      # the dry trough
        (CELL[0], 2.6, CELL[1], 4.6),          # the hero's cell over his shaft
        (CELL[1], SLAB[0], 3.15, SLAB[1]),     # the slab's slot
        (3.5, LINTEL, 4.5, 3.6),               # the cistern over the trough
        (3.45, LINTEL + 0.1, 5.0, LINTEL + 0.4),  # the water pin's slot
        (5.1, 3.4, 6.5, 4.75),                 # the generator's room
        (5.3, 4.75, 6.4, 6.0),                 # the rock over it
        (3.9, ROCK_PIN - 0.15, 6.45, ROCK_PIN + 0.15),  # the rock pin's slot
    ])
    lv.poly("Wall", [(TROUGH[0], ROAD), (TROUGH[0], TB), (TROUGH[0] + 0.5, TB)], "trough left")
    lv.poly("Wall", [(TROUGH[1] - 0.5, TB), (TROUGH[1], TB), (TROUGH[1], ROAD)], "trough right")
    lv.point("Redcap", 4.1, TB + 0.04, "redcap")
    wire = lv.polyline("Circuit", [(TROUGH[0] + 0.2, TB + 0.15), (TROUGH[1] - 0.2, TB + 0.15), (TROUGH[1] + 0.1, 0.6),
                                   (6.75, 0.6), (6.75, 3.8), (6.2, 3.8)], "wire", width=0.4)
    lv.rect("Generator", 5.4, 3.4, 6.2, 4.2, "generator", circuit1=wire)
    lv.pin("rock", (6.42, ROCK_PIN), (5.1, ROCK_PIN), 1.2)
    lv.point("Rock", 5.85, ROCK_PIN + 0.3, "the rock")
    lv.pin("water", (3.48, LINTEL + 0.25), (4.55, LINTEL + 0.25), 1.05)
    lv.rect("Water", 3.55, LINTEL + 0.4, 4.45, 3.5, "the cistern's water")

    to = lv.anchor(2.3, (SLAB[0] + SLAB[1]) / 2, "slab in")
    lv.rect("MovingPart", CELL[0], SLAB[0] + 0.02, CELL[0] + 1.6, SLAB[1] - 0.02, "slab", to=to, speed=0.15)
    path = lv.polyline("Path", [(1.0, ROAD + 0.1), (6.2, ROAD + 0.1)], "hero path")
    lv.point("Hero", 1.0, SLAB[1] - 0.02, "hero", path=path)
    lv.point("Loot", 3.7, TB + 0.15, "chest", worth=3, sprite="chest")
    for i, x in enumerate((5.2, 5.5)):
        lv.point("Loot", x, ROAD + 0.15, f"coin {i}")
    lv.rect("Exit", 5.8, ROAD, 6.5, 2.6, "exit")
    return lv


if __name__ == "__main__":
    out = sys.argv[1] if len(sys.argv) > 1 else "content/levels/3-7.tmj"
    build().write(out)
    print("wrote", out)
