"""2-16, the lift and the lava: the hero rides a platform that goes up and down its shaft, and every time it comes up he
tries the gate to the high road. On that road lies a trench of lava under a cistern of water: cool the lava first,
then open the gate, and he walks over the stones to the exit. The gate opened first walks him into the lava.
Run from the repository root: python3 tools/levels/maps/2-16.py"""
import os
import sys

sys.path.insert(0, os.path.join(os.path.dirname(os.path.abspath(__file__)), ".."))
from tmj import Level, carve  # noqa: E402

W, H = 7, 8
LOW = 1.1      # the platform's top at its lowest
TOP = 4.3      # the high road
SX0, SX1 = 5.0, 6.5  # the shaft
LIFT = 0.3     # the platform's thickness
TRENCH = (2.0, 3.2)


def build():
    lv = Level(W, H, 5, "pull water; settle; pull gate", mistake="pull gate")
    carve(lv, W, H, [
        (SX0, LOW - LIFT - 0.05, SX1, TOP + 1.6),        # the shaft
        (0.5, TOP, SX0, TOP + 1.5),                      # the high road
        (TRENCH[0], TOP - 0.35, TRENCH[1], TOP),         # the lava trench
        (4.6, TOP + 1.5, 4.9, TOP + 3.05),               # the gate's slot
        (TRENCH[0], TOP + 1.5, TRENCH[1], TOP + 3.35),   # the cistern
        (0.7, TOP + 1.8, TRENCH[0], TOP + 2.1),          # the water pin's slot
        (SX0 - 0.3, 2.0, SX0, 2.45),                     # niches in the shaft's wall, each with a coin
        (SX0 - 0.3, 3.1, SX0, 3.55),
    ])
    lv.pin("gate", (4.75, TOP + 0.02), (4.75, TOP + 1.5), 1.48)
    lv.pin("water", (TRENCH[1], TOP + 1.95), (TRENCH[0] - 0.05, TOP + 1.95), 1.2)
    lv.rect("Water", TRENCH[0] + 0.05, TOP + 2.1, TRENCH[1] - 0.05, TOP + 2.7, "cistern water")
    lv.rect("Lava", TRENCH[0] + 0.1, TOP - 0.25, TRENCH[1] - 0.1, TOP - 0.05, "lava trench")
    to = lv.anchor((SX0 + SX1) / 2, TOP + 0.05 - LIFT / 2, "platform top")
    lv.rect("MovingPart", SX0 + 0.05, LOW - LIFT, SX1 - 0.05, LOW, "platform", to=to, speed=1.5)
    path = lv.point("Path", 0.2, TOP + 0.1, "hero path")
    lv.point("Hero", 5.9, LOW, "hero", path=path)
    for i, x in enumerate((1.3, 1.6)):
        lv.point("Loot", x, TOP + 0.15, f"coin {i}")
    lv.point("Loot", 5.35, LOW + 0.1, "riding coin")
    for i, y in enumerate((2.0, 3.1)):
        lv.point("Loot", SX0 - 0.15, y + 0.13, f"niche coin {i}")
    lv.rect("Exit", 0.5, TOP, 1.0, TOP + 1.2, "exit")
    return lv


if __name__ == "__main__":
    out = sys.argv[1] if len(sys.argv) > 1 else "content/levels/2-16.tmj"
    build().write(out)
    print("wrote", out)
