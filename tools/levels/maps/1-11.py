"""1-11: current runs through water. The puddle across the gallery is live while the generator on its ledge works;
a rock dropped on the generator breaks it. Dropping the hero first walks him into the live puddle."""
import os
import sys

sys.path.insert(0, os.path.join(os.path.dirname(os.path.abspath(__file__)), ".."))
from tmj import Level, carve  # noqa: E402

ROOT = os.path.join(os.path.dirname(os.path.abspath(__file__)), "..", "..", "..")
X0, X1, BOTTOM = 2.9, 5.6, 0.5  # the pool's basin in the gallery floor, ramps at either end


def build():
    lv = Level(7, 9, 5, "pull rocks; settle; pull trapdoor", mistake="pull trapdoor")
    carve(lv, lv.w, lv.h, [
        (0.5, 1.0, 6.5, 2.8),          # the gallery
        (X0, BOTTOM, X1, 1.0),         # the puddle's dish
        (2.1, 2.8, 3.2, 6.2),          # the hero's shaft, the trapdoor across it
        (0.6, 4.85, 2.1, 5.15),        # the trapdoor's slot
        (3.9, 3.4, 5.6, 6.8),          # the generator's chamber, the rock above it
        (5.6, 5.35, 7.2, 5.65),        # the rock pin's slot
        (X1 + 0.02, 0.6, X1 + 0.26, 1.0),  # a drain past the puddle: water the hero shoves along falls away
        (X1 - 0.6, 0.15, 6.5, 0.6),        # the sump under it
    ])

    # the dish climbs out towards the exit on a ramp, so the water the hero shoves ahead rides up into the drain
    lv.poly("Floor", [(X0, 1.0), (X0, BOTTOM), (X0 + 0.7, BOTTOM)], "pool ramp in")
    lv.poly("Floor", [(X1 - 0.9, BOTTOM), (X1, BOTTOM), (X1, 1.0)], "pool ramp out")

    lv.pin("trapdoor", (3.2, 5.0), (1.8, 5.0), 1.1)
    path = lv.polyline("Path", [(2.7, 1.1), (6.0, 1.1)], "hero path")
    lv.point("Hero", 2.65, 5.13, "hero", path=path)
    lv.rect("Exit", 5.95, 1.0, 6.45, 2.4, "exit")

    lv.rect("Loot", X0 + 0.8, BOTTOM, X1 - 1.0, BOTTOM + 0.3, "coins in the pool", worth=1)
    lv.rect("Water", X0 + 0.3, BOTTOM + 0.3, X1 - 0.3, 1.5, "pool")
    wire = lv.polyline("Circuit", [(X0 + 0.7, BOTTOM + 0.08), (X1 - 0.9, BOTTOM + 0.08), (X1, 0.95), (6.7, 0.95), (6.7, 3.7), (5.8, 3.7)], "wire",
                       width=0.3)
    lv.rect("Generator", 4.05, 3.4, 5.45, 4.2, "generator", circuit1=wire)
    lv.pin("rocks", (3.9, 5.5), (5.7, 5.5), 1.7)
    lv.point("Rock", 4.75, 5.85, "the rock")
    return lv


if __name__ == "__main__":
    build().write(os.path.join(ROOT, "content", "levels", "1-11.tmj"))
    print("wrote 1-11")
