"""1-18: a pushing pin, a drawbridge and a chasm with no bottom: the playing area ends inside it, so what falls in
leaves the level. A jelly stands in the far doorway; the pin beside it shoves it back across the hall and over the
chasm, down out of the level. Then the drawbridge, hanging in the chasm, is turned up, and the hinged trapdoor lets
the hero down to walk over. The bridge up first lets the shoved jelly slide over onto the hero's ledge; the
trapdoor first walks him into the chasm.
Run from the repository root: python3 tools/levels/maps/1-18.py"""
import os
import sys

sys.path.insert(0, os.path.join(os.path.dirname(os.path.abspath(__file__)), ".."))
from tmj import Level, carve  # noqa: E402

ROOT = os.path.join(os.path.dirname(os.path.abspath(__file__)), "..", "..", "..")
W, H = 7, 8.5
BOTTOM = 0.5          # the playing area's bottom: the chasm goes on below it
LEDGE = 4.0           # the hero's ledge
FAR = 3.5             # the far ledge, lower: a jelly shoved over the chasm hits the hero's ledge's face
CHASM = (2.3, 3.5)
HUB = (2.47, LEDGE)   # the drawbridge's hinge, clear of the ledge's edge as it turns
JELLY = 5.1
PUSH_Y = FAR + 0.3
CELL = LEDGE + 1.75   # the hero's trapdoor


def build():
    lv = Level(W, H, 5, "wait 0.5; pull pusher; wait 1.5; turn bridge 90; turn trapdoor -90",
               mistake="wait 0.5; turn bridge 90; pull pusher; wait 1.5; turn trapdoor -90")
    lv.rect("LevelBounds", 0, BOTTOM, W, H, "playing area")
    carve(lv, W, H, [
        (0.5, LEDGE, 6.5, LEDGE + 1.6),                 # the hall over both ledges
        (CHASM[0], FAR, 6.5, LEDGE),                    # down to the far ledge
        (CHASM[0], 0, CHASM[1], FAR),                   # the chasm, out through the playing area's bottom
        (6.05, PUSH_Y - 0.16, 7.0, PUSH_Y + 0.16),      # the pusher's slot
        (0.5, LEDGE + 1.6, 2.1, CELL + 1.6),            # the hero's cell
    ])
    lv.turnable("bridge", HUB, (HUB[0], LEDGE - 2.0), (CHASM[1] + 1, HUB[1]), 0.98, thickness=0.22)
    lv.turnable("trapdoor", (0.6, CELL), (2.1, CELL), (0.6, CELL - 1.0), 1.45, thickness=0.22)
    lv.pin("pusher", (6.95, PUSH_Y), (6.35, PUSH_Y), 1.35, thickness=0.22, push=4.0, gem="yellow")
    lv.point("Jelly", JELLY, FAR, "jelly")
    lv.rect("Loot", 1.3, LEDGE, 2.2, LEDGE + 0.3, "coins", worth=1)
    path = lv.polyline("Path", [(1.0, LEDGE + 0.1), (3.6, LEDGE + 0.1), (4.7, FAR + 0.1)], "hero path")
    lv.point("Hero", 1.0, CELL + 0.11, "hero", path=path)
    lv.rect("Exit", 4.1, FAR, 4.9, FAR + 1.3, "exit")
    return lv


if __name__ == "__main__":
    out = sys.argv[1] if len(sys.argv) > 1 else os.path.join(ROOT, "content", "levels", "1-18.tmj")
    build().write(out)
    print("wrote", out)
