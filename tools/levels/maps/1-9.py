"""1-9: a jelly kills the hero on touch, but falls to spikes like anyone. It guards the exit in a caged alcove;
let it out first and it walks for the hero, into the spiked pit; then bridge the pit with rocks and drop the hero.
Bridging first lets the jelly across to wait under the hero's trapdoor."""
import os
import sys

sys.path.insert(0, os.path.join(os.path.dirname(os.path.abspath(__file__)), ".."))
from tmj import Level, carve  # noqa: E402

ROOT = os.path.join(os.path.dirname(os.path.abspath(__file__)), "..", "..", "..")


def build():
    lv = Level(7, 8, 5, "pull cage; settle; wait 3; pull rocks; settle; pull trapdoor",
               mistake="pull rocks; settle; pull cage; wait 6; pull trapdoor")
    carve(lv, lv.w, lv.h, [
        (0.5, 1.0, 6.5, 2.7),      # the corridor
        (3.3, 0.5, 4.5, 1.0),      # the spiked pit
        (0.5, 2.7, 2.1, 5.9),      # the hero's shaft, the trapdoor across it
        (2.1, 4.15, 3.75, 4.45),   # the trapdoor's slot, out into the chute
        (3.2, 2.7, 4.6, 6.4),      # the rock chute over the pit
        (4.6, 4.85, 6.25, 5.15),   # the rock pin's slot
        (5.05, 2.7, 5.35, 4.6),    # the cage's slot
    ])
    lv.rect("Spikes", 3.3, 0.5, 4.5, 0.75, "spikes")

    lv.pin("trapdoor", (0.5, 4.3), (2.1, 4.3), 1.6)
    path = lv.polyline("Path", [(1.5, 1.1), (6.0, 1.1)], "hero path")
    lv.point("Hero", 1.3, 4.43, "hero", path=path)
    lv.rect("Exit", 5.6, 1.0, 6.4, 2.4, "exit")

    jelly_path = lv.polyline("Path", [(4.8, 1.1), (1.0, 1.1)], "jelly path")
    lv.point("Jelly", 5.9, 1.0, "jelly", path=jelly_path)
    lv.pin("cage", (5.2, 1.03), (5.2, 2.6), 1.9)

    lv.pin("rocks", (3.2, 5.0), (4.7, 5.0), 1.45)
    # One rock more than the pit is wide: a rock that bounces off leaves no gap over the spikes.
    lv.rect("Rock", 3.3, 5.2, 4.55, 5.9, "rock pile", spacing=0.32)
    lv.rect("Loot", 1.6, 1.05, 3.0, 1.35, "coins", worth=1)
    return lv


if __name__ == "__main__":
    build().write(os.path.join(ROOT, "content", "levels", "1-9.tmj"))
    print("wrote 1-9")
