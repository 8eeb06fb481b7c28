"""2-18, the pusher: a platform slides to and fro along a shelf, out of a slot in the wall and back. Rocks let down from
the hopper land in front of it or on it (those on it the wall scrapes off when it slides back in), and it pushes
them off the shelf's end onto the generator below, which feeds the puddle on the hero's road; once it is broken he
drops from his cell and wades through. Dropped first, he walks into live water.
Run from the repository root: python3 tools/levels/maps/2-18.py"""
import os
import sys

sys.path.insert(0, os.path.join(os.path.dirname(os.path.abspath(__file__)), ".."))
from tmj import Level, carve  # noqa: E402

W, H = 7, 8
ROAD = 1.0
SHELF = 4.4
FACE = 5.3          # where the pusher's slot opens onto the shelf
EDGE = 4.0          # the shelf's end, over the generator's shaft
SHAFT = (3.1, EDGE)
P = 0.3             # the pusher's thickness
CELL = (4.4, 5.4)
TROUGH = (2.4, 3.7)


def build():
    lv = Level(W, H, 5, "pull hopper; settle; pull trapdoor", mistake="pull trapdoor")
    carve(lv, W, H, [
        (0.5, ROAD, 6.5, ROAD + 1.3),                   # the road
        (TROUGH[0], ROAD - 0.32, TROUGH[1], ROAD),      # the puddle's trough
        (SHAFT[0], ROAD + 1.8, SHAFT[1], SHELF + 1.0),  # the generator's shaft, down from the shelf's end
        (EDGE, SHELF, FACE, SHELF + 1.0),               # the shelf
        (FACE, SHELF, 6.45, SHELF + P + 0.07),          # the pusher's slot
        (FACE - 0.7, SHELF + 1.0, FACE, SHELF + 2.5),   # the hopper
        (FACE - 1.5, SHELF + 1.15, FACE, SHELF + 1.45), # the hopper pin's slot
        (CELL[0], ROAD + 1.3, CELL[1], ROAD + 2.9),     # the hero's cell, open below
        (CELL[0], ROAD + 1.75, 6.4, ROAD + 2.05),       # the trapdoor's slot
    ])
    for i, dx in enumerate((0.28, 0.58, 0.88)):
        x = TROUGH[1] - dx
        lv.rect("Water", x - 0.05, ROAD - 0.25, x + 0.05, ROAD - 0.15, f"puddle {i}")
    gen = (SHAFT[0] + 0.05, ROAD + 1.8, SHAFT[1] - 0.05, ROAD + 2.6)
    # the wire runs in the rock, round the road by the level's edge
    wire = lv.polyline("Circuit", [(TROUGH[1], ROAD - 0.2), (TROUGH[0], ROAD - 0.2), (TROUGH[0] - 0.4, ROAD - 0.5),
                                   (0.25, ROAD - 0.5), (0.25, ROAD + 2.2), (gen[0], ROAD + 2.2)], "wire", width=0.3)
    lv.rect("Generator", *gen, "generator", circuit1=wire)
    # drawn out on the shelf, where the picture shows it; it goes back into its slot first
    to = lv.anchor(FACE + 0.6, SHELF + 0.03 + P / 2, "pusher in")
    lv.rect("MovingPart", EDGE - 0.1, SHELF + 0.03, EDGE + 0.9, SHELF + 0.03 + P, "pusher", to=to, speed=1.0)
    lv.pin("hopper", (FACE, SHELF + 1.3), (FACE - 0.75, SHELF + 1.3), 0.7)
    for i, (x, y) in enumerate(((FACE - 0.18, 1.6), (FACE - 0.52, 1.6), (FACE - 0.18, 1.95))):
        lv.point("Rock", x, SHELF + y, f"rock {i}")
    lv.pin("trapdoor", (CELL[0], ROAD + 1.9), (CELL[1] + 0.05, ROAD + 1.9), 1.0)
    path = lv.point("Path", 0.4, ROAD + 0.1, "hero path")
    lv.point("Hero", 4.9, ROAD + 2.03, "hero", path=path)
    for i, x in enumerate((2.05, 1.7)):
        lv.point("Loot", x, ROAD + 0.15, f"coin {i}")
    lv.rect("Exit", 0.5, ROAD, 1.2, ROAD + 1.2, "exit")
    return lv


if __name__ == "__main__":
    out = sys.argv[1] if len(sys.argv) > 1 else "content/levels/2-18.tmj"
    build().write(out)
    print("wrote", out)
