"""2-12, feed it lava, not water: a squish sits in a pit across the road, a jar of lava right above it and a cistern of
water beside it. The lever opens the cistern and the hero's trapdoor together. Lava first: the squish gives up and
floats off, and the water then turns the lava left in the pit into a bridge of stones. Water first: the squish
drinks it and grows past what the lava can shrink, and it is still there when the hero comes.
Run from the repository root: python3 tools/levels/maps/2-12.py [OUT]"""
import os
import sys

sys.path.insert(0, os.path.join(os.path.dirname(os.path.abspath(__file__)), ".."))
from tmj import Level, carve  # noqa: E402

W, H = 7, 9
PB = 1.2            # the pit's bottom
FB = PB + 0.64      # the road before the pit: two stones above its bottom
FA = PB + 0.44      # the road after it, lower, so one row of stones will do
PIT = (2.5, 3.5)
ROOF = 3.2          # the road's ceiling
JAR = (2.55, 3.45)


def build():
    lv = Level(W, H, 5, "pull lava; settle; tap lever", mistake="tap lever")
    carve(lv, W, H, [
        (0.5, FA, 6.5, ROOF),              # the road
        (PIT[0], PB, PIT[1], FA),          # the squish's pit
        (JAR[0] + 0.05, ROOF, JAR[1] - 0.05, 4.6),  # the shaft down from the lava jar
        (JAR[0] - 0.05, 4.6, 4.75, 5.0),   # the lava pin's slot
        (JAR[0], 5.0, JAR[1], 5.8),        # the lava jar
        (3.9, ROOF, 5.0, 3.3),             # the cistern's mouth
        (3.85, 3.3, 6.3, 3.7),             # the cistern pin's slot
        (3.9, 3.7, 5.0, 4.4),              # the cistern
        (0.5, ROOF, 1.5, 7.6),             # the hero's shaft and cell
        (4.4, 6.0, 5.6, 7.0),              # the lever's niche
    ])
    lv.rect("Wall", 0.5, FA, PIT[0], FB, "road before the pit")
    lv.rect("Wall", 5.2, FA, 5.35, FA + 0.1, "lip")

    lv.pin("lava", (JAR[0] - 0.02, 4.8), (JAR[0] + 1.1, 4.8), 1.0, gem="red")
    lv.rect("Lava", JAR[0] + 0.05, 5.05, JAR[1] - 0.05, 5.45, "lava drops")
    cistern = lv.pin("cistern", (3.88, 3.5), (5.05, 3.5), 1.15, activatable=True)
    lv.rect("Water", 3.95, 3.75, 4.95, 4.35, "water drops")
    trapdoor = lv.turnable("trapdoor", (1.45, 6.0), (0.2, 6.0), (1.45, 4.5), 0.95, activatable=True)
    lv.point("Lever", 5.0, 6.1, "lever", pin1=trapdoor, pin2=cistern)

    retreat = lv.polyline("Path", [(3.0, PB + 0.3), (3.0, 5.05)], "retreat")
    lv.point("Squish", 3.0, PB, "squish", giveUpPath=retreat)
    path = lv.polyline("Path", [(1.0, FB + 0.1), (PIT[0], FB + 0.1), (6.1, FA + 0.1)], "hero path")
    lv.point("Hero", 0.95, 6.13, "hero", path=path)
    lv.rect("Loot", 1.55, FB, 2.45, FB + 0.3, "coins", worth=1)
    lv.rect("Loot", 5.45, FA, 5.7, FA + 0.3, "coin by the door", worth=1)
    lv.rect("Exit", 5.7, FA, 6.5, FA + 1.2, "exit")
    return lv


if __name__ == "__main__":
    out = sys.argv[1] if len(sys.argv) > 1 else "content/levels/2-12.tmj"
    build().write(out)
    print("wrote", out)
