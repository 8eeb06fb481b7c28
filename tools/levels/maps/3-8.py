"""3-8, the chest first: the hero paces the upper gallery between two road signs, over a hinged trapdoor that stays locked
until he has been to the chest at the gallery's far end. The cistern over the lava trench on the road below is
locked until the trapdoor is open (or the hero has dropped past it): drop him, then pour, before he reaches the
trench.
Run from the repository root: python3 tools/levels/maps/3-8.py"""
import os
import sys

sys.path.insert(0, os.path.join(os.path.dirname(os.path.abspath(__file__)), ".."))
from tmj import Level, carve  # noqa: E402

ROOT = os.path.join(os.path.dirname(os.path.abspath(__file__)), "..", "..", "..")
W, H = 7, 9
GALLERY = 6.3              # the upper gallery's floor
ROAD = 1.0                 # the road's floor
HOLE = (1.4, 2.8)          # the trapdoor's hole in the gallery floor
PIVOT = (2.65, GALLERY)
TRENCH = (4.0, 5.0)
CISTERN = (3.9, 5.1)
PIN_Y = 3.2


def build():
    lv = Level(W, H, 5, "wait 3; turn trapdoor 90; wait 0.5; pull water; settle",
               mistake="wait 3; turn trapdoor 90; wait 8")
    carve(lv, W, H, [
        (0.5, GALLERY, 6.5, 7.9),                         # the upper gallery
        (HOLE[0], GALLERY - 0.3, HOLE[1], GALLERY),       # the trapdoor's hole
        (HOLE[0], 2.4, HOLE[1], GALLERY),                 # the shaft down to the road
        (0.5, ROAD, 6.5, 2.4),                            # the road
        (TRENCH[0], ROAD - 0.35, TRENCH[1], ROAD),        # the lava trench across it
        (TRENCH[1], ROAD - 0.1, 6.5, ROAD),               # the exit side lies a little lower
        (CISTERN[0], 2.4, CISTERN[1], 4.6),               # the cistern over the trench
        (CISTERN[0], PIN_Y - 0.2, 6.45, PIN_Y + 0.2),     # the water pin's slot
    ])
    # drips hanging from the gallery's roof and the road's, the cave's own shape
    for x, w, d in ((1.0, 0.5, 0.35), (3.3, 0.7, 0.45), (4.6, 0.4, 0.3), (5.6, 0.6, 0.4)):
        lv.poly("Wall", [(x - w / 2, 7.9), (x + w / 2, 7.9), (x, 7.9 - d)], "drip")
    lv.poly("Wall", [(HOLE[1], 2.4), (CISTERN[0], 2.4), (CISTERN[0], 2.15)], "road roof")
    lv.poly("Wall", [(CISTERN[1], 2.4), (6.5, 2.4), (6.5, 2.05)], "road roof")

    chest = lv.rect("PassTrigger", 5.3, GALLERY, 6.5, GALLERY + 1.0, "by the chest")
    fallen = lv.rect("PassTrigger", HOLE[0], 3.0, HOLE[1], 4.4, "down the shaft")
    lv.rect("Lava", TRENCH[0] + 0.05, ROAD - 0.32, TRENCH[1] - 0.05, ROAD - 0.12, "lava trench")
    lv.rect("Water", CISTERN[0] + 0.05, PIN_Y + 0.15, CISTERN[1] - 0.05, PIN_Y + 0.45, "water drops")
    # Each waits for the other: only the hero's visit to the chest breaks the ring. A trapdoor held back by the
    # hero falling past it may stop short of open, so his fall down the shaft frees the water as well.
    trapdoor = lv.turnable("trapdoor", PIVOT, (PIVOT[0] - 1.1, PIVOT[1]), (PIVOT[0], PIVOT[1] - 1.2), 1.1,
                           passTrigger=chest)
    water = lv.pin("water", (CISTERN[0] + 0.02, PIN_Y), (CISTERN[1] + 0.1, PIN_Y), 1.16,
                   lockedBy1=trapdoor, passTrigger=fallen)
    for o in lv.objects:
        if o["id"] == trapdoor.id:
            o["properties"].append({"name": "lockedBy1", "type": "object", "value": water.id})
    for name, x0, to in (("left sign", 0.55, 3.0), ("right sign", 6.25, 4.0)):
        lv.rect("RoadSign", x0, GALLERY, x0 + 0.2, GALLERY + 1.0, name,
                direction=lv.anchor(to, GALLERY + 0.5, name + " points"))
    lv.rect("RoadSign", 0.55, ROAD, 0.75, ROAD + 1.0, "road sign", direction=lv.anchor(3.0, ROAD + 0.5, "road sign points"))
    lv.point("Hero", 3.4, GALLERY, "hero", walk="right")
    lv.point("Loot", 5.9, GALLERY, "the chest", worth=3, sprite="chest")
    lv.rect("Loot", 2.7, ROAD + 0.05, 3.8, ROAD + 0.35, "coins", worth=1)
    lv.rect("Exit", 5.8, ROAD - 0.1, 6.5, ROAD + 1.1, "exit")
    return lv


if __name__ == "__main__":
    out = sys.argv[1] if len(sys.argv) > 1 else os.path.join(ROOT, "content", "levels", "3-8.tmj")
    build().write(out)
    print("wrote", out)
