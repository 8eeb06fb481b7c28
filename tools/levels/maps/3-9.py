"""3-9, one flap for two moats: a cistern plugged by two rocks (the hero's staff breaks them) over a store of water
with a pin for its floor, both emptying down the one shaft to the turning flap. Leaning left, the flap sends the
water to the moat by the hero's landing, and drains either side of it take what is spare; the moat on the low road
past it needs the second flood, so the flap must be turned between the two.
Run from the repository root: python3 tools/levels/maps/3-9.py [OUT]"""
import os
import sys

sys.path.insert(0, os.path.join(os.path.dirname(os.path.abspath(__file__)), ".."))
from tmj import Level, carve  # noqa: E402

ROOT = os.path.join(os.path.dirname(os.path.abspath(__file__)), "..", "..", "..")
W, H = 7, 10
LF = 1.8               # the high road, where the hero lands
LOW = LF - 0.3         # the low road past the step
STEP = 3.3
CEIL = LF + 1.3
NEAR = (4.3, 4.9)      # the moat by his landing, under the right branch, where its stream comes down
FAR = (1.5, 2.3)       # the moat on the low road, round where the left branch's stream comes down
DRAINS = ((3.7, 4.1), (5.2, 5.6))  # either side of the near moat: they take its spare water
LEFT = (1.7, 2.3)
RIGHT = (4.3, 4.9)
FORK = (3.25, 5.2)     # the flap's hinge
FR0 = 4.4              # the fork room's floor
SHAFT = (FORK[0] - 0.6, FORK[0] + 0.6)
ROOF = 6.05            # the fork room's roof, over the flap's tip
STORE = (7.1, 8.0)     # the water on its pin
TANK = 8.3             # the plugged cistern's floor, over the store
X = FORK[0]


def build():
    plug = f"{X + 0.15:.2f} {TANK + 0.2:.2f}"
    lv = Level(W, H, 5, f"pull water; settle; turn flap -60; tap {plug}; settle; pull trapdoor",
               mistake=f"pull water; settle; tap {plug}; settle; pull trapdoor")
    carve(lv, W, H, [
        (0.5, LOW, STEP, CEIL),                    # the low road to the exit
        (STEP, LF, 6.5, CEIL),                     # the high road
        (FAR[0], LOW - 0.2, FAR[1], LOW),          # the far moat
        (NEAR[0], LF - 0.2, NEAR[1], LF),          # the near moat
        (DRAINS[0][0], 1.2, DRAINS[0][1], LF),    # its drains
        (DRAINS[1][0], 1.2, DRAINS[1][1], LF),
        (3.35, 0.5, 5.7, 1.2),                     # the sump under them
        (LEFT[0], CEIL, LEFT[1], FR0),             # the left branch
        (RIGHT[0], CEIL, RIGHT[1], FR0),           # the right branch
        (LEFT[0], FR0, RIGHT[1], ROOF),            # the fork's room
        (X - 0.3, ROOF, X + 0.3, ROOF + 0.3),      # the neck: the flap's tip lies under the roof beside it
        (SHAFT[0], ROOF + 0.3, SHAFT[1], STORE[0] - 0.3),  # the shaft
        (SHAFT[0] - 1.35, STORE[0] - 0.3, SHAFT[1] + 0.05, STORE[0]),  # the store's floor's slot
        (SHAFT[0], STORE[0], SHAFT[1], STORE[1]),  # the store
        (X - 0.3, STORE[1], X + 0.3, TANK),        # the cistern's throat
        (X - 0.7, TANK, X + 0.7, 9.5),             # the cistern
        (5.5, CEIL, 6.5, 8.7),                     # the hero's cell high in the rock, and his drop
        (4.45, 7.35, 6.5, 7.65),                   # the slot his floor slides into
    ])
    lv.poly("Wall", [(LEFT[1], FR0), (RIGHT[0], FR0), (FORK[0], FORK[1] - 0.2)], "wedge")
    # the shaft narrows to the neck at 45 degrees, so no drop is left on the rock beside it
    lv.poly("Wall", [(SHAFT[0], ROOF + 0.3), (X - 0.3, ROOF + 0.3), (SHAFT[0], ROOF + 0.6)], "shaft funnel left")
    lv.poly("Wall", [(X + 0.3, ROOF + 0.3), (SHAFT[1], ROOF + 0.3), (SHAFT[1], ROOF + 0.6)], "shaft funnel right")
    # the cistern's floor slopes down to its throat at 45 degrees, and two rocks wedged in it stop it
    lv.poly("Wall", [(X - 0.7, TANK), (X - 0.3, TANK), (X - 0.7, TANK + 0.4)], "funnel left")
    lv.poly("Wall", [(X + 0.3, TANK), (X + 0.7, TANK), (X + 0.7, TANK + 0.4)], "funnel right")
    lv.point("Rock", X - 0.15, TANK + 0.2, "plug left")
    lv.point("Rock", X + 0.15, TANK + 0.2, "plug right")
    lv.rect("Water", X - 0.65, TANK + 0.5, X + 0.65, 9.05, "cistern water")
    lv.rect("Lava", FAR[0], LOW - 0.2, FAR[1], LOW, "far moat")
    lv.rect("Lava", NEAR[0], LF - 0.2, NEAR[1], LF, "near moat")

    lv.pin("water", (SHAFT[1] + 0.02, STORE[0] - 0.15), (SHAFT[0] - 0.05, STORE[0] - 0.15), 1.25)
    lv.rect("Water", SHAFT[0] + 0.05, STORE[0] + 0.1, SHAFT[1] - 0.05, STORE[0] + 0.8, "store water")
    lv.turnable("flap", FORK, (FORK[0] - 1, FORK[1] + 1.732), (FORK[0] + 1, FORK[1] + 1.732), 0.8, gem="green")

    # a floor that slides out, not a hinged one: he would wedge between a sinking arm and the wall
    lv.pin("trapdoor", (6.47, 7.5), (5.45, 7.5), 0.95)
    path = lv.polyline("Path", [(5.0, LF + 0.1), (0.8, LOW + 0.1)], "hero path")
    lv.point("Hero", 6.0, 7.63, "hero", path=path, staff=True)
    lv.rect("Loot", 5.65, LF, 6.4, LF + 0.3, "coins where he lands", worth=1)
    lv.point("Loot", 3.0, LOW + 0.2, "chest below the step", worth=5, sprite="chest")
    lv.rect("Exit", 0.5, LOW, 1.1, LOW + 1.2, "exit")
    return lv


if __name__ == "__main__":
    out = sys.argv[1] if len(sys.argv) > 1 else os.path.join(ROOT, "content", "levels", "3-9.tmj")
    build().write(out)
    print("wrote", out)
