"""2-13, the ghost on the bridge: a ghost stands on a hinged trapdoor over a deep pit in the road, under a hopper
of rocks. The hero comes the long way round, down the shaft and back along the road. A ghost sinks through loose
rocks: drop it into the pit and pour the rocks in over it, and the hero walks across on the rocks above its head.
Rocks poured first fall through it onto the trapdoor and go down with it; the pit left open swallows the hero.
Run from the repository root: python3 tools/levels/maps/2-13.py"""
import os
import sys

sys.path.insert(0, os.path.join(os.path.dirname(__file__), ".."))
from tmj import Level, carve  # noqa: E402

W, H = 7, 8
ROAD = 2.0     # the road on the hero's side of the pit
FAR = 1.75     # the road past it, lower: off the stones he steps down
PIT = 0.6      # the pit's floor: four rows of stones over the ghost's head
X0, X1 = 2.66, 3.745  # the stones' column: three wide, between the pit's wall and the hanging trapdoor
SHELF = 5.75


def build():
    lv = Level(W, H, 5, "wait 1; turn trapdoor 90; pull hopper", mistake="wait 1; turn trapdoor 90")
    carve(lv, W, H, [
        (0.5, SHELF, 5.6, SHELF + 1.3),    # the shelf the hero starts on
        (5.6, ROAD, 6.5, SHELF + 1.3),     # the shaft down to the road
        (4.1, ROAD, 6.5, 3.3),             # the road on his side
        (X0, PIT, 4.1, 3.3),               # the pit, and the road over it
        (0.5, FAR, X0, 3.3),               # the road past it, to the exit
        (X0, 3.3, X1, 3.575),              # the hopper's mouth
        (1.45, 3.575, 3.87, 3.825),        # the hopper bar's slot
        (X0, 3.825, X1, 5.15),             # the hopper
    ])
    lv.turnable("trapdoor", (3.87, ROAD - 0.125), (2.0, ROAD - 0.125), (3.87, 0.5), 1.1)
    lv.pin("hopper", (3.82, 3.7), (2.6, 3.7), 1.2)
    for row in range(4):
        for col in range(3):
            lv.point("Rock", X0 + 0.2 + col * 0.34, 3.995 + row * 0.325, f"stone {row * 3 + col}")
    haunt = lv.point("Path", 3.25, ROAD + 0.1, "haunt")
    lv.point("Ghost", 3.25, ROAD, "ghost", path=haunt)
    path = lv.polyline("Path", [(6.05, ROAD + 0.1), (0.9, FAR + 0.1)], "hero path")
    lv.point("Hero", 1.0, SHELF, "hero", path=path)
    lv.rect("TutorialTrigger", 1.6, SHELF, 2.4, SHELF + 1.0, "hint", text="tutorial_ghost")
    lv.rect("Loot", 4.45, ROAD + 0.05, 5.45, ROAD + 0.35, "coins", worth=1)
    lv.rect("Exit", 0.5, FAR, 1.3, FAR + 1.2, "exit")
    return lv


if __name__ == "__main__":
    out = sys.argv[1] if len(sys.argv) > 1 else "content/levels/2-13.tmj"
    build().write(out)
    print("wrote", out)
