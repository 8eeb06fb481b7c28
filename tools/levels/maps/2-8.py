"""2-8, the last forge: lava and then water into the spiked pit make the stone bridge (the gate stays locked
until the lava is out). But the water left over lies in the pit along a live wire: break the generator with the
rock first, or the hero crosses the bridge into live water. Drains either side take what the pit does not hold.
Run from the repository root: python3 tools/levels/maps/2-8.py"""
import os
import sys

sys.path.insert(0, os.path.join(os.path.dirname(__file__), ".."))
from tmj import Level, carve  # noqa: E402

W, H = 7, 10


def build():
    lv = Level(W, H, 5, "pull rock; settle; pull lava; settle; pull water; settle; pull gate",
               mistake="pull lava; settle; pull water; settle; pull gate")
    carve(lv, W, H, [
        (2.1, 1.0, 6.5, 2.5),      # the way along the bottom
        (0.5, 1.14, 2.1, 2.5),     # a step up to the smiths' coins and the exit
        (3.4, 0.5, 4.6, 1.0),      # the spiked pit, a live wire along it
        (2.9, 0.8, 3.14, 1.0),     # drains either side of the pit: what the pit does not hold runs away
        (4.86, 0.8, 5.1, 1.0),
        (1.6, 0.5, 3.3, 0.8),      # and the sumps under them
        (4.75, 0.5, 5.6, 0.8),
        (3.7, 2.5, 4.3, 3.4),      # the lava, in a neck straight over the middle of the pit
        (0, 2.775, 3.7, 3.125),    # the lava pin's slot
        (3.4, 3.4, 4.6, 5.8),      # the water over it
        (4.6, 4.825, 7, 5.175),    # the water pin's slot
        (5.225, 2.5, 5.575, 2.9),  # the gate's slot
        (5.0, 2.9, 5.8, 4.5),      # the gate's niche
        (0.6, 5.6, 2.6, 6.8),      # the generator's room
        (1.0, 6.8, 2.2, 8.2),      # the rock over it
        (0, 6.725, 1.0, 7.075),    # the rock pin's slot
    ])
    lv.poly("Wall", [(3.4, 1.0), (3.4, 0.5), (3.9, 0.5)], "pit ramp")
    lv.rect("Spikes", 3.9, 0.5, 4.6, 0.75, "spikes")
    # the floor leans into the drains, so no puddle is left on the way
    lv.poly("Wall", [(2.1, 1.0), (2.9, 1.0), (2.1, 1.14)], "slope down to the drain")
    lv.poly("Wall", [(3.4, 3.4), (3.7, 3.4), (3.4, 3.75)], "into the neck left")
    lv.poly("Wall", [(4.3, 3.4), (4.6, 3.4), (4.6, 3.75)], "into the neck right")
    wire = lv.polyline("Circuit", [(4.5, 0.85), (3.5, 0.85), (2.0, 0.3), (2.0, 5.2), (1.5, 5.2), (1.5, 5.7)], "wire", width=0.4)
    lv.rect("Generator", 1.2, 5.6, 2.0, 6.4, "generator", circuit1=wire)
    lv.pin("rock", (2.15, 6.9), (0.8, 6.9), 2.4)
    lv.point("Rock", 1.6, 7.05, "the rock")
    lava = lv.pin("lava", (4.25, 2.95), (2.95, 2.95), 4.5, gem="red")  # over 1 m of travel, or it counts as open
    lv.rect("Lava", 3.74, 3.08, 4.26, 3.3, "lava drops", spacing=0.16)
    lv.pin("water", (3.45, 5.0), (4.8, 5.0), 3.8)
    lv.rect("Water", 3.45, 5.15, 4.55, 5.55, "water drops")
    lv.pin("gate", (5.4, 1.03), (5.4, 2.03), 2.2, lockedBy1=lava)
    path = lv.polyline("Path", [(6.0, 1.1), (0.9, 1.25)], "hero path")
    lv.point("Hero", 6.0, 1.0, "hero", path=path)
    lv.point("Loot", 1.75, 1.45, "the smiths' chest", worth=3, sprite="chest")
    lv.rect("Exit", 0.5, 1.14, 1.3, 2.5, "exit")
    return lv


if __name__ == "__main__":
    build().write("content/levels/2-8.tmj")
    print("wrote 2-8")
