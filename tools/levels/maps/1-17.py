"""1-17: a pin that shoves. A jelly sits at the foot of the hero's shaft, right where he would land, and the tip of a
short pin waits beside it. Pulled, the pin sends the jelly sliding the whole road, far past where the bar stops,
into the spiked well at the road's end; then the hero drops and walks to the exit. Opening the trapdoor first
drops him onto the jelly.
Run from the repository root: python3 tools/levels/maps/1-17.py"""
import os
import sys

sys.path.insert(0, os.path.join(os.path.dirname(os.path.abspath(__file__)), ".."))
from tmj import Level, carve  # noqa: E402

ROOT = os.path.join(os.path.dirname(os.path.abspath(__file__)), "..", "..", "..")

W, H = 7, 8.5
ROAD = 2.5            # the road's floor
PUSH_Y = ROAD + 0.3   # the pushing pin's middle: at the jelly's body
JELLY = 2.4           # the jelly's middle (it is 0.8 m wide)
DOOR_Y = 6.0          # the trapdoor's middle


def build():
    lv = Level(W, H, 5, "wait 0.5; pull pusher; wait 1.5; pull trapdoor",
               mistake="wait 0.5; pull trapdoor")
    carve(lv, W, H, [
        (0.5, ROAD, 6.5, ROAD + 1.4),                   # the road
        (5.6, 1.0, 6.5, ROAD),                          # the spiked well at its end
        (0, PUSH_Y - 0.16, 0.5, PUSH_Y + 0.16),         # the pushing pin's slot in the left wall
        (3.55, ROAD - 0.3, 3.85, ROAD),                 # a gutter the jelly slides over and the hero strides
        (2.55, ROAD + 1.4, 4.15, 7.9),                  # the hero's shaft, over the jelly
        (4.15, DOOR_Y - 0.16, 5.8, DOOR_Y + 0.16),      # the trapdoor's slot
    ])
    lv.rect("Spikes", 5.6, 1.0, 6.5, 1.25, "spikes")

    # Its tip stops 0.3 m short of where the hero lands; the jelly it shoves goes on for metres.
    lv.pin("pusher", (0.05, PUSH_Y), (0.55, PUSH_Y), 1.75, thickness=0.22, push=4.0, gem="yellow")
    lv.point("Jelly", JELLY, ROAD, "jelly")

    lv.pin("trapdoor", (2.55, DOOR_Y), (4.15, DOOR_Y), 1.6)
    path = lv.polyline("Path", [(2.9, ROAD + 0.1), (5.0, ROAD + 0.1)], "hero path")
    lv.point("Hero", 2.9, DOOR_Y + 0.13, "hero", path=path)
    lv.point("Loot", 3.7, ROAD - 0.3, "coins in the gutter", worth=3, sprite="coin_pile")
    lv.rect("TutorialTrigger", 2.55, DOOR_Y + 0.13, 4.15, 7.9, "pushing pin hint", text="tutorial_pushPin")
    lv.rect("Exit", 4.6, ROAD, 5.45, ROAD + 1.3, "exit")
    return lv


if __name__ == "__main__":
    out = sys.argv[1] if len(sys.argv) > 1 else os.path.join(ROOT, "content", "levels", "1-17.tmj")
    build().write(out)
    print("wrote", out)
