"""3-10, throw it and throw it back: two ghosts haunt hinged floors over two deep pits in the cave's road, and one lever
turns both floors and the hero's trapdoor. Thrown, it drops the ghosts and the hero together; thrown back at once,
it closes the pits again before he walks into them. Thrown only once, he walks into a pit onto a ghost.
Run from the repository root: python3 tools/levels/maps/3-10.py"""
import os
import sys

sys.path.insert(0, os.path.join(os.path.dirname(os.path.abspath(__file__)), ".."))
from tmj import Level, carve  # noqa: E402

ROOT = os.path.join(os.path.dirname(os.path.abspath(__file__)), "..", "..", "..")
W, H = 7, 8
ROAD = 3.0            # the road's floor
ROOF = 4.4            # the road's roof
PITS = ((1.45, 2.75), (3.45, 4.75))
PIT_FLOOR = 0.9
CELL = 5.3            # the hero's trapdoor


def build():
    lv = Level(W, H, 5, "tap lever; wait 1.1; tap lever", mistake="tap lever")
    carve(lv, W, H, [
        (0.5, ROAD, 6.5, ROOF),                           # the road
        (PITS[0][0], PIT_FLOOR, PITS[0][1], ROAD),        # the pits under the ghosts' floors
        (PITS[1][0], PIT_FLOOR, PITS[1][1], ROAD),
        (5.2, ROOF, 6.5, CELL + 1.4),                     # the hero's cell and the drop under it
        (2.6, ROOF + 0.6, 4.2, 6.1),                      # the lever's grotto
        (2.6, 6.1, 3.3, 6.6),
    ])
    # the cave's drips and the slope into the lever's grotto
    for x, w, d in ((1.2, 0.6, 0.4), (5.0, 0.5, 0.35)):
        lv.poly("Wall", [(x - w / 2, ROOF), (x + w / 2, ROOF), (x, ROOF - d)], "drip")
    lv.poly("Wall", [(3.3, 6.1), (4.2, 6.1), (3.3, 6.5)], "grotto roof")

    floors = []
    for i, (x0, x1) in enumerate(PITS):
        pivot = (x0 + 0.18, ROAD - 0.125)
        floors.append(lv.turnable(f"floor{i + 1}", pivot, (x1 - 0.08, pivot[1]), (pivot[0], pivot[1] - 1.0),
                                  x1 - x0 - 0.28, activatable=True, gem="red"))
        lv.rect("Spikes", x0, PIT_FLOOR, x1, PIT_FLOOR + 0.25, f"spikes{i + 1}")
        haunt = lv.point("Path", x0 + 0.68, ROAD + 0.1, f"haunt{i + 1}")  # clear of the hanging floor's hub
        lv.point("Ghost", x0 + 0.68, ROAD, f"ghost{i + 1}", path=haunt)
    trapdoor = lv.turnable("trapdoor", (6.3, CELL), (5.3, CELL), (6.3, CELL - 1.0), 0.95, thickness=0.22,
                           activatable=True, gem="red")
    lv.point("Lever", 3.4, ROOF + 0.6, "lever", pin1=floors[0], pin2=floors[1], pin3=trapdoor)

    path = lv.polyline("Path", [(5.6, ROAD + 0.1), (0.8, ROAD + 0.1)], "hero path")
    lv.point("Hero", 5.65, CELL + 0.11, "hero", path=path)
    lv.rect("Loot", 2.85, ROAD + 0.05, 3.45, ROAD + 0.35, "coins between the pits", worth=1)
    lv.rect("Loot", 4.7, ROAD + 0.05, 5.2, ROAD + 0.35, "coins by the drop", worth=1)
    lv.point("Loot", 1.2, ROAD, "the chest", worth=3, sprite="chest")
    lv.rect("Exit", 0.5, ROAD, 1.1, ROAD + 1.2, "exit")
    return lv


if __name__ == "__main__":
    out = sys.argv[1] if len(sys.argv) > 1 else os.path.join(ROOT, "content", "levels", "3-10.tmj")
    build().write(out)
    print("wrote", out)
