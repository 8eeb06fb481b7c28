"""2-1: make your own bridge. A spiked pit cuts the forge's floor and there are no rocks, only a crucible of lava
over the pit and a cistern of water over that: water poured on the lava first turns it to stone in its crucible,
and the stones dropped into the pit carry the hero across. Lava dropped alone leaves a burning pit; the hero
dropped first walks onto the spikes."""
import os
import sys

sys.path.insert(0, os.path.join(os.path.dirname(os.path.abspath(__file__)), ".."))
from tmj import Level, carve  # noqa: E402

ROOT = os.path.join(os.path.dirname(os.path.abspath(__file__)), "..", "..", "..")
PIT = (2.6, 3.8)
COLUMN = (2.2, 4.2)  # the crucible and the cistern over it


def build():
    lv = Level(7, 9, 5, "pull water; settle; pull lava; settle; pull trapdoor",
               mistake="pull lava; settle; pull trapdoor")
    carve(lv, lv.w, lv.h, [
        (0.5, 1.0, 6.5, 2.8),          # the forge floor
        (PIT[0], 0.55, PIT[1], 1.0),   # the spiked pit: two stones deep
        (2.2, 0.6, 2.44, 1.0),         # drains either side take the water the stones bring down
        (4.06, 0.6, 4.3, 1.0),
        (1.6, 0.2, 2.44, 0.6),         # and their sumps
        (4.06, 0.2, 4.9, 0.6),
        (0.5, 2.8, 1.3, 4.65),         # the hero's shaft, the trapdoor across it
        (1.3, 3.35, 2.1, 3.65),        # the trapdoor's slot
        (COLUMN[0], 2.8, COLUMN[1], 7.4),
        (COLUMN[1], 4.35, 7.2, 4.65),  # the lava pin's slot
        (-0.2, 5.85, COLUMN[0], 6.15), # the water pin's slot
    ])
    # under the crucible the column narrows to the pit
    lv.poly("Wall", [(COLUMN[0], 2.8), (PIT[0], 2.8), (COLUMN[0], 4.2)], "funnel left")
    lv.poly("Wall", [(PIT[1], 2.8), (COLUMN[1], 2.8), (COLUMN[1], 4.2)], "funnel right")
    lv.rect("Spikes", PIT[0], 0.55, PIT[1], 0.8, "spikes")

    lv.pin("trapdoor", (0.5, 3.5), (1.25, 3.5), 0.8)
    path = lv.polyline("Path", [(0.9, 1.1), (6.0, 1.1)], "hero path")
    lv.point("Hero", 0.85, 3.63, "hero", path=path)
    lv.rect("Exit", 5.85, 1.0, 6.45, 2.4, "exit")

    lv.pin("lava", (COLUMN[0], 4.5), (COLUMN[1] + 0.05, 4.5), 2.0)
    lv.rect("Lava", PIT[0], 4.65, PIT[1], 4.85, "lava drops")
    lv.pin("water", (COLUMN[1], 6.0), (COLUMN[0] - 0.05, 6.0), 2.0)
    lv.rect("Water", COLUMN[0] + 0.05, 6.15, COLUMN[1] - 0.05, 6.95, "water drops")
    lv.rect("Loot", 1.3, 1.0, 2.15, 1.3, "coins by the pit", worth=1)
    return lv


if __name__ == "__main__":
    build().write(os.path.join(ROOT, "content", "levels", "2-1.tmj"))
    print("wrote 2-1")
