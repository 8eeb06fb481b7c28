"""3-14, the jelly that drinks: a grotto road with two dangers. A jelly waits at the foot of the hero's shaft, and a
lava trench lies between it and the way out, under a cistern stopped by two rocks. The pusher sends the jelly down
the road, over the trench into the spiked well; the staff breaks a plug rock so the water stones the lava; then the
trapdoor lets the hero down. Let the water down while the jelly still stands on the road and it drinks the cistern
dry and swells till it fills the road.
Run from the repository root: python3 tools/levels/maps/3-14.py"""
import os
import sys

sys.path.insert(0, os.path.join(os.path.dirname(os.path.abspath(__file__)), ".."))
from tmj import Level, carve  # noqa: E402

ROOT = os.path.join(os.path.dirname(os.path.abspath(__file__)), "..", "..", "..")
W, H = 7, 9
ROAD = 2.0
PUSH_Y = ROAD + 0.3
JELLY = 4.9
TRENCH = (2.3, 3.3)   # wider than the hero strides; the shoved jelly flies over it
LOW = ROAD - 0.2     # the road past the trench, level with the stones the lava leaves
NECK = 2.8           # the cistern's throat, over the trench
TANK = 4.0
DOOR_Y = 6.0
SHAFT = (4.0, 5.0)


def build():
    lv = Level(W, H, 5, f"wait 0.5; pull pusher; wait 1; tap {NECK} {TANK + 0.2}; wait 2.5; pull trapdoor",
               mistake=f"wait 0.5; tap {NECK} {TANK + 0.2}; wait 2.5; pull pusher; wait 1; pull trapdoor")
    carve(lv, W, H, [
        (0.5, ROAD, 6.5, ROAD + 1.4),                          # the road
        (0.5, 0.5, 1.4, ROAD),                                 # the spiked well at its end
        (1.4, LOW, TRENCH[0], ROAD),                           # the lower road to the exit
        (TRENCH[0], ROAD - 0.4, TRENCH[1], ROAD),              # the lava trench: one drop of lava under the jelly's slide
        (6.5, PUSH_Y - 0.16, 7.0, PUSH_Y + 0.16),              # the pusher's slot in the right wall
        (NECK - 0.7, TANK, NECK + 0.7, 5.6),                   # the cistern
        (NECK - 0.3, ROAD + 1.4, NECK + 0.3, TANK),            # its spout
        (SHAFT[0], ROAD + 1.4, SHAFT[1], 7.6),                 # the hero's shaft
        (SHAFT[1], DOOR_Y - 0.16, 6.3, DOOR_Y + 0.16),         # the trapdoor's slot
        (SHAFT[0] - 0.3, 4.3, SHAFT[0], 4.75),                 # coin niches in the shaft's walls
        (SHAFT[1], 4.9, SHAFT[1] + 0.3, 5.35),
    ])
    lv.poly("Wall", [(NECK - 0.7, TANK), (NECK - 0.3, TANK), (NECK - 0.7, TANK + 0.4)], "funnel left")
    lv.poly("Wall", [(NECK + 0.3, TANK), (NECK + 0.7, TANK), (NECK + 0.7, TANK + 0.4)], "funnel right")
    lv.point("Rock", NECK - 0.15, TANK + 0.2, "plug left")
    lv.point("Rock", NECK + 0.15, TANK + 0.2, "plug right")
    lv.rect("Water", NECK - 0.65, TANK + 0.5, NECK + 0.65, 5.5, "water")
    lv.rect("Lava", TRENCH[0] + 0.02, ROAD - 0.4, TRENCH[1] - 0.02, ROAD - 0.2, "lava")
    lv.rect("Spikes", 0.5, 0.5, 1.4, 0.75, "spikes")

    lv.pin("pusher", (6.95, PUSH_Y), (6.45, PUSH_Y), 1.45, thickness=0.22, push=4.0, gem="yellow")
    lv.point("Jelly", JELLY, ROAD, "jelly")
    lv.pin("trapdoor", (SHAFT[0], DOOR_Y), (SHAFT[1] + 0.1, DOOR_Y), 1.0)
    path = lv.polyline("Path", [(4.4, ROAD + 0.1), (1.7, LOW + 0.1)], "hero path")
    lv.point("Hero", 4.4, DOOR_Y + 0.13, "hero", path=path, staff=True)
    lv.point("Loot", SHAFT[0] - 0.15, 4.43, "coins left", worth=3, sprite="coin_pile")
    lv.point("Loot", SHAFT[1] + 0.15, 5.03, "coins right", worth=3, sprite="coin_pile")
    lv.rect("Exit", 1.5, LOW, 2.3, LOW + 1.3, "exit")
    return lv


if __name__ == "__main__":
    out = sys.argv[1] if len(sys.argv) > 1 else os.path.join(ROOT, "content", "levels", "3-14.tmj")
    build().write(out)
    print("wrote", out)
