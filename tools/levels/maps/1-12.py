"""1-12, the chapter's last level: water on lava once more. A moat of lava cuts the lower hall; water poured
on it leaves stone to walk on. Dropping the hero first walks him into the lava.
Near the exit a cracked block in the ceiling slides up: the way to the chapter's secret level opens under it."""
import os
import sys

sys.path.insert(0, os.path.join(os.path.dirname(os.path.abspath(__file__)), ".."))
from tmj import Level, carve  # noqa: E402

ROOT = os.path.join(os.path.dirname(os.path.abspath(__file__)), "..", "..", "..")
MOAT = (3.3, 4.1)
DRAIN = (2.45, 2.69)  # a gap the spilt water runs away through; coins and the hero pass over it


def build():
    lv = Level(7, 10, 5, "pull water; settle; pull trapdoor", mistake="pull trapdoor")
    carve(lv, lv.w, lv.h, [
        (0.5, 1.0, 6.5, 3.0),            # the lower hall
        (MOAT[0], 0.8, MOAT[1], 1.0),    # the lava moat, one drop deep: its stones fill it flush
        (DRAIN[0], 0.5, DRAIN[1], 1.0),  # the drain
        (4.26, 0.5, 4.5, 1.0),           # and one on the moat's other side
        (1.9, 0.15, 5.0, 0.5),           # the cistern under the hall that both drains fill
        (3.2, 3.0, 4.2, 8.3),            # the water tank and its shaft over the moat, the pin across
        (1.4, 5.325, 3.2, 5.675),        # the water pin's slot
        (4.6, 3.0, 5.5, 7.3),            # the hero's shaft, the trapdoor high across it
        (5.5, 5.9, 6.5, 6.2),            # the trapdoor's slot
        (2.05, 3.0, 2.75, 5.15),         # the cracked block's slot in the ceiling
    ])
    lv.rect("Lava", MOAT[0], 0.8, MOAT[1], 1.0, "lava moat")

    lv.pin("trapdoor", (4.6, 6.05), (5.55, 6.05), 0.9)
    path = lv.polyline("Path", [(5.0, 1.1), (0.9, 1.1)], "hero path")
    lv.point("Hero", 5.05, 6.18, "hero", path=path)
    lv.rect("Exit", 0.6, 1.0, 1.3, 2.4, "exit")

    lv.pin("water", (4.2, 5.5), (3.15, 5.5), 1.0)
    lv.rect("Water", 3.25, 5.65, 4.15, 8.25, "water drops")
    lv.rect("Loot", 4.6, 1.0, 5.8, 1.3, "coins under the shaft", worth=1)

    # the cracked block: a secret door in the ceiling short of the exit; its entrance is on the way out under it
    entrance = lv.rect("SecretEntrance", 2.1, 1.0, 2.7, 2.3, "secret entrance")
    lv.pin("crack", (2.4, 3.0), (2.4, 3.9), 1.2, cls="SecretDoor", entrance=entrance, gem="purple",
           secretLevel=-21)
    return lv


if __name__ == "__main__":
    build().write(os.path.join(ROOT, "content", "levels", "1-12.tmj"))
    print("wrote 1-12")
