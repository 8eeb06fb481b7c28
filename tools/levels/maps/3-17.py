"""3-17, the grottoes' last level: the long way down to the door of cut stone. On the upper road an acid trough lies
under a tank of lava below water, a pin each: lava first burns off the acid, water after it makes the lava left into
stones. The lower road has a lava trench with a live wire in it, under a cistern whose water falls onto a flap
that sends it into a dead-end basin unless it is turned down first; the rock over the generator cuts the current. Then the
trapdoor lets the hero down both roads to the door.
Run from the repository root: python3 tools/levels/maps/3-17.py [OUT]"""
import os
import sys

sys.path.insert(0, os.path.join(os.path.dirname(os.path.abspath(__file__)), ".."))
from tmj import Level, carve  # noqa: E402

W, H = 7, 10
FR = 5.6            # the upper road on the hero's side of the acid trough
FL = FR - 0.1       # past it, lower, so the stones need not be exact
TB = FR - 0.25      # the acid trough's bottom
TROUGH = (3.2, 4.2)
UROOF = 7.0
LOW = 7.5           # the tank's floor pin, under the lava
HIGH = LOW + 0.85   # the pin between the lava and the water
ROAD = 1.0          # the lower road
TRENCH = (3.8, 4.6)  # the lava trench on it
CIST = (3.75, 4.6)  # the lower cistern and its shaft
CPIN = 3.85         # the lower cistern's floor pin
FLAP = 3.3          # the flap's hub, on the shaft's right wall
CELL = (5.3, 6.5)   # the hero's cell
DOOR = 8.0          # its hinged floor


def build():
    lv = Level(W, H, 5, "pull low; settle; pull high; settle; turn flap 90; pull rock; pull cistern; settle; "
                        "turn trapdoor 90",
               mistake="pull low; settle; pull high; settle; pull rock; pull cistern; settle; turn trapdoor 90")
    carve(lv, W, H, [
        (0.5, FL, 6.5, UROOF),                          # the upper road
        (TROUGH[0], TB, TROUGH[1], FL),                 # the acid trough
        (2.6, FL - 0.3, 2.84, FL), (1.6, FL - 0.3, 1.84, FL),  # drains for the water left over
        (1.6, FL - 0.9, 2.84, FL - 0.3),                # and the sump under them
        (0.5, ROAD + 1.4, 1.4, FL),                     # the drop from its left end to the lower road
        (CELL[0] - 0.55, UROOF, CELL[1], 9.0),          # the hero's cell, wide past the trapdoor's tip
        (TROUGH[0], UROOF, TROUGH[1], LOW - 0.15),      # the tank's mouth
        (2.0, LOW - 0.15, TROUGH[1] + 0.05, LOW + 0.15),    # the low pin's slot
        (TROUGH[0], LOW + 0.15, TROUGH[1], HIGH - 0.15),    # the lava
        (2.0, HIGH - 0.15, TROUGH[1] + 0.05, HIGH + 0.15),  # the high pin's slot
        (TROUGH[0], HIGH + 0.15, TROUGH[1], 9.45),      # the water
        (0.5, ROAD, 6.5, ROAD + 1.4),                   # the lower road
        (TRENCH[0], ROAD - 0.22, TRENCH[1], ROAD),      # the lava trench: one drop deep
        (CIST[0], ROAD + 1.4, CIST[1], CPIN - 0.13),    # the cistern's shaft, the flap across it
        (2.75, CPIN - 0.13, CIST[1] + 0.05, CPIN + 0.13),   # the cistern pin's slot
        (CIST[0], CPIN + 0.13, CIST[1], 4.9),           # the cistern
        (1.9, 2.7, CIST[0], 3.55),                      # the dead-end basin off the flap
        (5.55, 2.9, 6.3, 4.7),                          # the generator's room, the rock over it
        (4.7, 3.87, 6.45, 4.13),                        # the rock pin's slot
    ])
    lv.rect("Wall", TROUGH[1], FL, 6.5, FR, "road before the trough")
    lv.rect("Acid", TROUGH[0] + 0.05, TB, TROUGH[1] - 0.05, TB + 0.25, "acid", spacing=0.18)
    lv.pin("low", (TROUGH[1] + 0.02, LOW), (TROUGH[0] - 0.1, LOW), 1.05, gem="red")
    lv.rect("Lava", TROUGH[0] + 0.05, LOW + 0.17, TROUGH[1] - 0.05, HIGH - 0.17, "lava in the tank")
    lv.pin("high", (TROUGH[1] + 0.02, HIGH), (TROUGH[0] - 0.1, HIGH), 1.05)
    lv.rect("Water", TROUGH[0] + 0.05, HIGH + 0.2, TROUGH[1] - 0.05, 9.35, "water in the tank")

    lv.rect("Lava", TRENCH[0] + 0.02, ROAD - 0.22, TRENCH[1] - 0.02, ROAD, "lava in the trench")
    lv.pin("cistern", (CIST[1] + 0.02, CPIN), (CIST[0] - 0.95, CPIN), 0.9, gem="green")
    lv.rect("Water", CIST[0] + 0.05, CPIN + 0.15, CIST[1] - 0.05, 4.75, "the cistern's water")
    lv.poly("Wall", [(1.9, 2.7), (CIST[0], 2.7), (CIST[0], 2.9)], "the basin's floor, away from the shaft")
    # the flap slopes down to the side way; turned down it leaves the shaft open onto the trench
    lv.turnable("flap", (CIST[1] - 0.05, FLAP), (CIST[0] - 0.3, FLAP - 0.5), (CIST[1] - 0.05, FLAP - 1.0), 0.82,
                thickness=0.2, gem="purple")

    wire = lv.polyline("Circuit", [(TRENCH[0] + 0.1, ROAD - 0.12), (TRENCH[1] - 0.1, ROAD - 0.12), (4.7, 0.2),
                                   (6.8, 0.2), (6.8, 3.2), (6.2, 3.2)], "wire", width=0.4)
    lv.rect("Generator", 5.6, 2.9, 6.25, 3.6, "generator", circuit1=wire)
    lv.pin("rock", (6.4, 4.0), (5.6, 4.0), 0.85)
    lv.point("Rock", 5.95, 4.4, "the rock")

    lv.turnable("trapdoor", (CELL[1] - 0.05, DOOR), (CELL[0], DOOR), (CELL[1] - 0.05, DOOR - 1.0), 1.12,
                thickness=0.22)
    path = lv.polyline("Path", [(5.85, FR + 0.1), (0.95, FL + 0.1), (0.95, ROAD + 0.1), (6.2, ROAD + 0.1)],
                       "hero path")
    lv.point("Hero", 5.85, DOOR + 0.11, "hero", path=path)
    lv.rect("Loot", 4.4, FR, 5.2, FR + 0.3, "coins on the upper road", worth=1)
    lv.rect("Loot", 1.95, FL, 2.5, FL + 0.3, "coins past the trough", worth=1)
    lv.rect("Loot", 1.9, ROAD, 3.2, ROAD + 0.3, "coins on the lower road", worth=1)
    lv.point("Loot", 5.4, ROAD + 0.15, "chest", worth=3, sprite="chest")
    lv.rect("Exit", 5.9, ROAD, 6.5, ROAD + 1.2, "exit")
    return lv


if __name__ == "__main__":
    out = sys.argv[1] if len(sys.argv) > 1 else "content/levels/3-17.tmj"
    build().write(out)
    print("wrote", out)
