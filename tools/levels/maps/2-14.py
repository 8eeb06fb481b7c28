"""2-14, the moving platform: the hero walks a high shelf towards a shaft where a platform goes up and down on its own.
Opened, the gate lets him onto the platform, wherever it is, and it carries him and the coins lying on it down to
the road and the exit; the trapdoor he waits on drops him into the lava instead.
Run from the repository root: python3 tools/levels/maps/2-14.py"""
import os
import sys

sys.path.insert(0, os.path.join(os.path.dirname(os.path.abspath(__file__)), ".."))
from tmj import Level, carve  # noqa: E402

W, H = 7, 10
ROAD = 2.0     # the road to the exit
SHELF = ROAD + 4.5  # the high shelf
SX0, SX1 = 1.9, 3.4  # the shaft
LIFT = 0.3     # the platform's thickness


def build():
    lv = Level(W, H, 5, "wait 1.5; pull gate", mistake="wait 1.5; turn trapdoor 90")
    carve(lv, W, H, [
        (0.5, ROAD, SX0, ROAD + 1.9),            # the road to the exit
        (SX0, ROAD - 0.4, SX1, SHELF + 1.4),     # the shaft, down to the platform's lowest place
        (SX1, SHELF, 6.5, SHELF + 1.4),          # the shelf
        (3.55, SHELF + 1.4, 3.85, SHELF + 2.9),  # the gate's slot
        (3.9, SHELF - 0.4, 5.0, SHELF),          # the trapdoor's hole
        (3.9, ROAD + 1.6, 5.2, SHELF - 0.4),     # the drop under it
        (3.9, ROAD, 6.5, ROAD + 1.6),            # the lava pit
    ])
    lv.pin("gate", (3.7, SHELF + 0.02), (3.7, SHELF + 1.45), 1.4)
    lv.turnable("trapdoor", (4.77, SHELF - 0.15), (3.0, SHELF - 0.15), (4.77, SHELF - 1.5), 0.8)
    to = lv.anchor((SX0 + SX1) / 2, SHELF - LIFT / 2, "platform top")
    lv.rect("MovingPart", SX0 + 0.05, ROAD - 0.05 - LIFT, SX1 - 0.05, ROAD - 0.05, "platform", to=to, speed=1.5)
    for i, x in enumerate((2.05, 2.35, 2.65)):
        lv.point("Loot", x, ROAD + 0.1, f"riding coin {i}")
    lv.rect("Lava", 3.95, ROAD + 0.05, 6.45, ROAD + 0.45, "lava pit")
    path = lv.point("Path", 0.2, ROAD + 0.1, "hero path")
    lv.point("Hero", 6.0, SHELF, "hero", path=path)
    lv.rect("TutorialTrigger", 5.0, SHELF, 5.6, SHELF + 1.0, "hint", text="tutorial_movingPart")
    lv.rect("Exit", 0.5, ROAD, 1.0, ROAD + 1.2, "exit")
    return lv


if __name__ == "__main__":
    out = sys.argv[1] if len(sys.argv) > 1 else "content/levels/2-14.tmj"
    build().write(out)
    print("wrote", out)
