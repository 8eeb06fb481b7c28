"""2-8, the last forge: lava and then water into the spiked pit make the stone bridge (the gate stays locked
until the lava is out). But the water left over runs on into the trough of a live wire: break the generator
with the rock first, or the hero crosses the bridge into live water.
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
        (0.5, 1.14, 2.1, 2.5),     # a step up to the smiths' coins and the exit, out of the water's reach
        (3.4, 0.5, 4.6, 1.0),      # the spiked pit
        (2.3, 0.8, 3.25, 1.0),     # the wire's trough
        (3.4, 2.5, 4.6, 6.5),      # the lava, the water over it, and their shaft down to the pit
        (0, 2.725, 3.4, 3.075),    # the lava pin's slot
        (4.6, 4.825, 7, 5.175),    # the water pin's slot
        (5.225, 2.5, 5.575, 2.9),  # the gate's slot
        (5.0, 2.9, 5.8, 4.5),      # the gate's niche
        (0.6, 5.6, 2.6, 6.8),      # the generator's room
        (1.0, 6.8, 2.2, 8.2),      # the rock over it
        (0, 6.725, 1.0, 7.075),    # the rock pin's slot
    ])
    lv.poly("Wall", [(3.4, 1.0), (3.4, 0.5), (3.9, 0.5)], "pit ramp")
    lv.rect("Spikes", 3.9, 0.5, 4.6, 0.75, "spikes")
    # the hero's side leans into the pit, so a splash of lava runs back in under the water
    lv.poly("Wall", [(4.6, 1.0), (5.3, 1.0), (5.3, 1.08)], "lean into the pit")
    wire = lv.polyline("Circuit", [(3.2, 0.88), (2.35, 0.88), (2.2, 0.5), (2.1, 5.2), (1.5, 5.2), (1.5, 5.7)], "wire", width=0.3)
    lv.rect("Generator", 1.2, 5.6, 2.0, 6.4, "generator", circuit1=wire)
    lv.pin("rock", (2.15, 6.9), (0.8, 6.9), 2.4)
    lv.point("Rock", 1.6, 7.05, "the rock")
    lava = lv.pin("lava", (4.55, 2.9), (3.2, 2.9), 4.8, gem="red")
    lv.rect("Lava", 3.45, 3.02, 4.55, 3.2, "lava drops", spacing=0.16)
    lv.pin("water", (3.45, 5.0), (4.8, 5.0), 3.8)
    lv.rect("Water", 3.45, 5.15, 4.55, 5.75, "water drops")
    lv.pin("gate", (5.4, 1.1), (5.4, 2.1), 2.2, lockedBy1=lava)
    path = lv.polyline("Path", [(6.0, 1.2), (0.9, 1.25)], "hero path")
    lv.point("Hero", 6.0, 1.0, "hero", path=path)
    for i, x in enumerate((1.45, 1.7, 1.95)):
        lv.point("Loot", x, 1.28, f"coin {i}")
    lv.rect("Exit", 0.5, 1.14, 1.3, 2.5, "exit")
    return lv


if __name__ == "__main__":
    build().write("content/levels/2-8.tmj")
    print("wrote 2-8")
