"""1-16, the mage staff: every tap on the level breaks the rock nearest the finger (the hand shows the tap). Two tanks
hang over the road, each stopped by two rocks wedged in its funnel: water over the lava moat, lava over the exit.
Break a rock under the water and the moat turns to stone before the hero comes down; break one under the lava and
it fills his way out.
Run from the repository root: python3 tools/levels/maps/1-16.py"""
import os
import sys

sys.path.insert(0, os.path.join(os.path.dirname(os.path.abspath(__file__)), ".."))
from tmj import Level, carve  # noqa: E402

ROOT = os.path.join(os.path.dirname(os.path.abspath(__file__)), "..", "..", "..")
W, H = 7, 8
ROAD = 1.0
MOAT = (2.1, 2.9)  # just short of the water's spout: the spare plug rock falls beside it, not into it
WATER_NECK = 3.35  # the necks' middles
LAVA_NECK = 1.2
NECK = 0.6        # wide enough to pour; two rocks wedged in the funnel above stop it
TANK = 3.0        # the tanks' floor


def build():
    lv = Level(W, H, 5, f"wait 0.5; tap {WATER_NECK} {TANK + 0.2}", mistake=f"wait 0.5; tap {LAVA_NECK} {TANK + 0.2}")
    carve(lv, W, H, [
        (0.5, ROAD, 6.5, 2.4),                                     # the road
        (MOAT[0], ROAD - 0.2, MOAT[1], ROAD),                      # the lava moat, one drop deep
        (WATER_NECK - 0.7, TANK, WATER_NECK + 0.7, 4.6),           # the water tank
        (WATER_NECK - NECK / 2, 2.4, WATER_NECK + NECK / 2, TANK),  # its spout down to the road
        (0.5, TANK, LAVA_NECK + 0.7, 4.6),                         # the lava tank over the exit
        (LAVA_NECK - NECK / 2, 2.4, LAVA_NECK + NECK / 2, TANK),
        (0.5, 5.2, 5.6, 6.6),                                      # the hero's shelf
        (5.6, ROAD, 6.5, 6.6),                                     # the shaft down to the road
    ])
    for x, name in ((WATER_NECK, "water"), (LAVA_NECK, "lava")):
        # the tank's floor slopes down to its spout at 45 degrees, and two rocks wedged in the throat stop it
        lv.poly("Wall", [(x - 0.7, TANK), (x - NECK / 2, TANK), (x - 0.7, TANK + 0.7 - NECK / 2)], name + " funnel left")
        lv.poly("Wall", [(x + NECK / 2, TANK), (x + 0.7, TANK), (x + 0.7, TANK + 0.7 - NECK / 2)], name + " funnel right")
        lv.point("Rock", x - 0.15, TANK + 0.2, name + " plug left")
        lv.point("Rock", x + 0.15, TANK + 0.2, name + " plug right")
    lv.rect("Lava", MOAT[0], ROAD - 0.2, MOAT[1], ROAD, "lava moat")
    lv.rect("Water", WATER_NECK - 0.65, TANK + 0.5, WATER_NECK + 0.65, 4.5, "water")
    lv.rect("Lava", 0.55, TANK + 0.5, LAVA_NECK + 0.65, 4.2, "lava")

    lv.point("TutorialHand", WATER_NECK + 0.05, TANK + 0.15, "hand")
    lv.rect("TutorialTrigger", 1.8, 5.2, 2.4, 6.6, "staff hint", text="tutorial_staff")  # a step on his way, not under the opening dialogue

    path = lv.polyline("Path", [(6.2, ROAD + 0.1), (0.9, ROAD + 0.1)], "hero path")
    lv.point("Hero", 1.0, 5.2, "hero", path=path, staff=True)
    lv.rect("Loot", 2.4, 5.2, 4.2, 5.5, "coins on the shelf", worth=1)
    lv.rect("Loot", 4.3, ROAD, 4.9, ROAD + 0.3, "coins on the road", worth=1)
    lv.rect("Exit", 0.55, ROAD, 1.4, 2.3, "exit")
    return lv


if __name__ == "__main__":
    out = sys.argv[1] if len(sys.argv) > 1 else os.path.join(ROOT, "content", "levels", "1-16.tmj")
    build().write(out)
    print("wrote", out)
