"""3-15, two floods and a current: a cistern over the caves has a shallow step and a deep basin, each with its own floor
pin. The step's water falls into the pit on the hero's road where a forge ghost stands on a live wire: with
the current on, the water kills it. Then a rock dropped on the generator kills the current, and only then the
lever: it lets the basin's water down onto the lava by the exit and lets the hero down, so that water must be
dead when it comes. Cut first, the ghost stays; the lever first, the hero walks into live water.
Run from the repository root: python3 tools/levels/maps/3-15.py [OUT]"""
import os
import sys

sys.path.insert(0, os.path.join(os.path.dirname(os.path.abspath(__file__)), ".."))
from tmj import Level, carve  # noqa: E402

W, H = 7, 9
ROAD = 1.2
PIT_DEPTH = 0.85     # a live ghost in it reaches the road, a dead one lies low enough to stride over
PIT = (3.8, 4.5)      # the ghost's pit, under the step: as deep as he is tall
LAVA = (1.8, 2.6)     # the lava trench, under the basin
STEP = (3.6, 4.7)     # the cistern's shallow step and its shaft
BASIN = (1.75, 2.85)  # the cistern's deep basin and its shaft
STEP_Y = 6.5          # the step's floor pin
BASIN_Y = 5.9         # the basin's floor pin
RIB = 6.95            # the rock between them reaches up to here
CELL = (5.2, 6.5)     # the hero's cell
DOOR = 2.5            # its hinged floor, low over the road


def build():
    lv = Level(W, H, 5, "pull step; settle; wait 2; pull rock; wait 1; tap lever",
               mistake="pull step; settle; wait 2; tap lever")
    carve(lv, W, H, [
        (0.5, ROAD, 6.5, 2.6),                              # the hero's road
        (PIT[0], ROAD - PIT_DEPTH, PIT[1], ROAD),                 # the ghost's pit
        (LAVA[0], ROAD - 0.22, LAVA[1], ROAD),              # the lava trench: one drop deep
        (CELL[0], 2.6, CELL[1], 3.7),                       # the hero's cell over the road's end
        (STEP[0] + 0.05, 2.6, STEP[1] - 0.05, STEP_Y - 0.13),    # the step's shaft
        (BASIN[0] + 0.05, 2.6, BASIN[1] - 0.05, BASIN_Y - 0.13),  # the basin's shaft
        (STEP[0] - 0.03, STEP_Y - 0.13, STEP[1] + 1.22, STEP_Y + 0.13),       # the step pin's slot
        (BASIN[0] - 1.2, BASIN_Y - 0.13, BASIN[1] + 0.03, BASIN_Y + 0.13),    # the basin pin's slot
        (BASIN[0], BASIN_Y + 0.13, BASIN[1], 7.4),          # the basin
        (STEP[0], STEP_Y + 0.13, STEP[1], 7.4),             # the step
        (BASIN[0], RIB, STEP[1], 7.4),                      # the cistern's vault over both
        (LAVA[0] - 0.3, 0.75, LAVA[0] - 0.06, ROAD), (0.9, 0.5, LAVA[0] - 0.06, 0.75),  # drains either side for the water left over
        (LAVA[1] + 0.2, 0.75, LAVA[1] + 0.44, ROAD), (LAVA[1] + 0.2, 0.5, 3.3, 0.75),
        (5.45, 6.95, 6.35, 8.4),                            # the generator's room and the rock over it
        (4.2, 7.67, 6.45, 7.93),                            # the rock pin's slot
        (0.7, 7.8, 1.9, 8.5),                               # the lever's niche
    ])

    haunt = lv.point("Path", 4.15, ROAD - PIT_DEPTH + 0.1, "haunt")
    lv.point("Ghost", 4.15, ROAD - PIT_DEPTH, "ghost", path=haunt)
    wire1 = lv.polyline("Circuit", [(3.9, ROAD - 0.8), (4.4, ROAD - 0.8), (4.4, 0.15), (6.8, 0.15), (6.8, 7.2),
                                    (6.2, 7.2)], "trough wire", width=0.4)
    wire2 = lv.polyline("Circuit", [(1.9, ROAD - 0.12), (2.5, ROAD - 0.12), (2.7, 0.3), (3.7, 0.3), (3.7, 0.12), (6.7, 0.12), (6.7, 7.1),
                                    (6.2, 7.1)], "lava wire", width=0.4)
    lv.rect("Generator", 5.5, 6.95, 6.3, 7.6, "generator", circuit1=wire1, circuit2=wire2)
    lv.pin("rock", (6.42, 7.8), (5.2, 7.8), 1.0)
    lv.point("Rock", 5.9, 8.15, "the rock")

    lv.pin("step", (STEP[0] - 0.02, STEP_Y), (STEP[1] + 0.05, STEP_Y), STEP[1] - STEP[0] + 0.02)
    basin_pin = lv.pin("basin", (BASIN[1] + 0.02, BASIN_Y), (BASIN[0] - 0.05, BASIN_Y),
                       BASIN[1] - BASIN[0] + 0.02, activatable=True)
    lv.rect("Water", BASIN[0] + 0.05, BASIN_Y + 0.15, BASIN[1] - 0.05, BASIN_Y + 0.55, "basin water")
    lv.rect("Water", STEP[0] + 0.05, STEP_Y + 0.15, STEP[1] - 0.05, STEP_Y + 0.35, "step water")
    lv.rect("Lava", LAVA[0] + 0.02, ROAD - 0.22, LAVA[1] - 0.02, ROAD, "lava")

    trapdoor = lv.turnable("trapdoor", (CELL[1] - 0.05, DOOR), (CELL[0], DOOR), (CELL[1] - 0.05, DOOR - 1.0), 1.12,
                           thickness=0.22, activatable=True)
    lv.point("Lever", 1.3, 7.85, "lever", pin1=basin_pin, pin2=trapdoor)
    path = lv.polyline("Path", [(5.85, ROAD + 0.1), (0.8, ROAD + 0.1)], "hero path")
    lv.point("Hero", 5.8, DOOR + 0.11, "hero", path=path)
    lv.rect("Loot", 3.1, ROAD, 3.5, ROAD + 0.3, "coins", worth=1)
    lv.point("Loot", 1.3, ROAD + 0.15, "coin by the exit")
    lv.rect("Exit", 0.5, ROAD, 1.1, ROAD + 1.2, "exit")
    return lv



if __name__ == "__main__":
    out = sys.argv[1] if len(sys.argv) > 1 else "content/levels/3-15.tmj"
    build().write(out)
    print("wrote", out)
