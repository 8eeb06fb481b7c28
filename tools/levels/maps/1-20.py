"""1-20, the chapter's last level: the long way down to the king's chest. The hero waits high on the right; the
upper gallery takes him left past a pool of acid and drops him into the lower hall, which takes him right past a
lava moat, over a spiked pit and out by the jelly's cage. One tap of the lever pours the lava jar into the acid
and the water tank onto the moat; the jelly must go into the pit before the rocks bridge it, or it crosses and
waits for him where he lands.
Run from the repository root: python3 tools/levels/maps/1-20.py"""
import os
import sys

sys.path.insert(0, os.path.join(os.path.dirname(os.path.abspath(__file__)), ".."))
from tmj import Level, carve  # noqa: E402

W, H = 7, 10
UP = 5.8               # the upper gallery's floor
LF = 1.55              # the lower hall's floor
LOW = LF - 0.3         # past the pit the way is lower: off the rocks the hero steps down
MOAT = (2.1, 2.9)      # one drop deep: its stones fill it flush
DRAIN = (1.5, 1.9)     # on the landing's side of the moat, wide enough to take all the spare water
LIP = (MOAT[1], 3.1)   # keeps the water from the pit and the jelly
PIT = (4.2, 5.18)      # three rocks wide, two deep
TANK = (1.9, 2.95)
CAGE = 5.55


def build():
    lv = Level(W, H, 5, "tap lever; settle; pull cage; wait 3; pull rocks; settle; pull trapdoor",
               mistake="tap lever; settle; pull rocks; settle; pull cage; wait 6; pull trapdoor")
    carve(lv, W, H, [
        (0.5, UP, 6.5, UP + 1.3),                   # the upper gallery
        (0.5, LF + 1.5, 1.4, UP),                   # the drop from its left end into the hall
        (0.5, LF, PIT[1], LF + 1.5),                # the lower hall
        (MOAT[0], LF - 0.2, MOAT[1], LF),           # the moat
        (DRAIN[0], LF - 0.4, DRAIN[1], LF),         # the drain
        (1.0, LF - 0.8, 2.7, LF - 0.4),             # the sump under it
        (PIT[0], LF - 1.05, PIT[1], LF),            # the pit
        (PIT[1], LOW, 6.5, LF + 1.5),               # the way out, lower
        (2.95, LF + 1.5, PIT[1] + 0.1, LF + 1.85),  # the rock pin's slot, over the hall
        (PIT[0], LF + 1.85, PIT[1], 4.2),           # the rock store
        (CAGE - 0.13, LF + 1.5, CAGE + 0.13, LF + 3.3),  # the cage's slot
        (TANK[0], LF + 1.5, TANK[1], 5.45),         # the water tank and its shaft down to the moat
        (TANK[0] - 0.05, 4.45, 4.05, 4.75),         # the tank's floor's slot
        (5.85, 3.4, 6.45, 4.3),                     # the lever's niche
        (1.0, UP + 1.3, 4.0, UP + 1.65),            # the lava jar's floor's slot
        (2.55, UP + 1.65, 3.85, 8.2),               # the lava jar
        (5.3, UP + 1.3, 6.4, 9.3),                  # the hero's cell and its drop
        (4.1, 7.45, 6.5, 7.75),                     # the trapdoor's slot
    ])
    lv.rect("Lava", MOAT[0], LF - 0.2, MOAT[1], LF, "lava moat")
    lv.rect("Wall", LIP[0], LF, LIP[1], LF + 0.12, "lip")
    lv.rect("Spikes", PIT[0], LF - 1.05, PIT[1], LF - 0.8, "spikes")
    # wider than the jar: a drop that bounces off still lands in the acid
    lv.rect("Pool", 2.2, UP, 4.2, UP + 0.35, "acid pool", kind="acid", volume=10.0, changeSpeed=0.6)

    jar = lv.pin("jar", (3.9, UP + 1.475), (2.5, UP + 1.475), 1.4, activatable=True, gem="red")
    lv.rect("Lava", 2.6, UP + 1.7, 3.8, UP + 2.1, "lava")
    tank = lv.pin("tank", (TANK[0], 4.6), (TANK[1] + 0.05, 4.6), 1.05, activatable=True)
    lv.rect("Water", TANK[0] + 0.05, 4.8, TANK[1] - 0.15, 5.4, "water")
    lv.point("Lever", 6.15, 3.45, "lever", pin1=jar, pin2=tank)
    lv.pin("cage", (CAGE, LOW + 0.03), (CAGE, LF + 1.3), 1.9)

    lv.pin("rocks", (PIT[1] + 0.05, LF + 1.675), (PIT[0] - 0.1, LF + 1.675), 1.1)
    for i, (dx, dy) in enumerate([(0.17, 0.17), (0.49, 0.17), (0.81, 0.17), (0.17, 0.5), (0.49, 0.5), (0.81, 0.5)]):
        lv.point("Rock", PIT[0] + dx, LF + 1.85 + dy, f"rock {i}")

    jelly_path = lv.polyline("Path", [(CAGE - 0.6, LOW + 0.1), (1.0, LF + 0.1)], "jelly path")
    lv.point("Jelly", 6.05, LOW, "jelly", path=jelly_path)

    lv.pin("trapdoor", (6.45, 7.6), (5.25, 7.6), 1.1)
    lv.rect("ThinkCloud", 5.3, 7.75, 6.4, 9.3, "thought", sprite="chest")
    path = lv.polyline("Path", [(0.95, UP + 0.1), (0.95, LF + 0.1), (6.1, LOW + 0.1)], "hero path")
    lv.point("Hero", 5.85, 7.73, "hero", path=path)
    for i, x in enumerate((4.55, 4.8, 5.05)):
        lv.point("Loot", x, UP + 0.15, f"coin {i}", worth=1)
    lv.point("Loot", 3.65, LF + 0.2, "chest", worth=5, sprite="chest")
    lv.rect("Exit", 5.8, LOW, 6.45, LOW + 1.3, "exit")
    return lv


if __name__ == "__main__":
    out = sys.argv[1] if len(sys.argv) > 1 else "content/levels/1-20.tmj"
    build().write(out)
    print("wrote", out)
