"""2-20, the forge's last descent: the hero goes down three halls, right along the top, left along the middle and right
along the bottom, and one cistern's water serves two of them. In the top hall a redcap waits in a trench under a
ladle of lava and the cistern; in the middle hall a squish sits in a pit under a jar of lava that the top
trench's drain runs into; in the bottom hall a live wire lies in a puddle on the way, its generator under rocks.
The lever lets the cistern down and drops the hero. So: the squish's lava first (the drained water would feed it,
or cool its lava in the jar), the redcap's lava, the rocks, then the lever; the water turns the redcap's burning
trench into a stone road and, run down the drain, cools what lava is left in the squish's pit.
Run from the repository root: python3 tools/levels/maps/2-20.py [OUT]"""
import os
import sys

sys.path.insert(0, os.path.join(os.path.dirname(os.path.abspath(__file__)), ".."))
from tmj import Level, carve  # noqa: E402

W, H = 7, 12.5

# top hall: the redcap's trench, stepped so one or two rows of stones make a bridge
A_FLOOR = 8.4
TA = A_FLOOR - 0.2  # one stone deep: too deep for the redcap to climb
TRENCH = (3.0, 4.0)
A_ROOF = 9.9
DRAIN = (4.46, 4.7)  # far enough from the trench that no stone rolls in
SUMP = (2.3, 2.54)
# middle hall: the squish's pit, walked from the right
B_FLOOR = 5.1
TB = B_FLOOR - 0.5
PIT = (4.1, 4.78)   # a gap the hero strides over once the squish is gone
JAR = (4.05, 4.85)
B_ROOF = 6.5
# bottom hall
FC = 0.9
C_ROOF = 2.3


def build():
    lv = Level(W, H, 5, "pull jar; pull rocks; pull ladle; settle; tap lever",
               mistake="pull ladle; pull rocks; settle; tap lever")
    carve(lv, W, H, [
        # top hall, the hero's cell over its left end, the shaft down at its right end
        (0.5, A_FLOOR, 5.5, A_ROOF),
        (TRENCH[0], TA, TRENCH[1], A_FLOOR),
        (DRAIN[0], 7.6, DRAIN[1], A_FLOOR),              # the drain, down into the jar
        (SUMP[0], 7.9, SUMP[1], A_FLOOR),                # and one into a sump
        (1.7, 7.7, SUMP[1], 8.1),
        (0.5, A_ROOF, 1.6, 11.7),
        (5.5, B_FLOOR, 6.5, A_ROOF),
        # the ladle and the cistern over the trench
        (TRENCH[0], A_ROOF, TRENCH[1], 10.0),
        (TRENCH[0] - 0.05, 10.0, 5.3, 10.4),            # the ladle's slot, to the right
        (TRENCH[0], 10.4, TRENCH[1], 10.8),              # the ladle
        (1.8, 10.8, TRENCH[1] + 0.05, 11.2),             # the cistern's slot, to the left
        (TRENCH[0], 11.2, TRENCH[1], 12.0),              # the cistern
        (5.3, 10.5, 6.3, 11.3),                          # the lever's niche
        # the squish's jar under the drain, and the middle hall
        (JAR[0], 7.0, JAR[1], 7.6),
        (2.6, 6.6, JAR[1] + 0.05, 7.0),                  # the jar's slot, to the left
        (JAR[0] + 0.05, B_ROOF, JAR[1] - 0.05, 6.6),
        (0.5, B_FLOOR, 6.5, B_ROOF),
        (PIT[0], TB, PIT[1], B_FLOOR),
        (0.5, FC, 1.4, B_FLOOR),                         # the shaft down to the bottom hall
        # the generator's room, the rocks over it, and the bottom hall
        (2.0, 2.75, 3.6, 4.45),
        (2.0, 3.55, 5.2, 3.95),                          # the rock pin's slot, to the right
        (0.5, FC, 6.5, C_ROOF),
        (2.5, 0.6, 4.1, FC),                             # the puddle's dip
    ])
    lv.poly("Wall", [(2.5, 0.6), (2.85, 0.6), (2.5, FC)], "dip left")
    lv.poly("Wall", [(3.75, 0.6), (4.1, 0.6), (4.1, FC)], "dip right")

    # top hall
    lv.pin("ladle", (TRENCH[0] - 0.02, 10.2), (TRENCH[0] + 1.1, 10.2), 1.0, gem="red")
    lv.rect("Lava", TRENCH[0] + 0.05, 10.45, TRENCH[1] - 0.05, 10.75, "ladle lava")
    cistern = lv.pin("cistern", (TRENCH[1] + 0.02, 11.0), (TRENCH[1] - 1.1, 11.0), 1.0, activatable=True)
    lv.rect("Water", TRENCH[0] + 0.05, 11.25, TRENCH[1] - 0.05, 11.95, "cistern water")
    lv.point("Redcap", 3.5, TA, "redcap")
    trapdoor = lv.turnable("trapdoor", (1.5, 10.55), (0.2, 10.55), (1.5, 9.3), 1.0, activatable=True)
    lv.point("Lever", 5.8, 10.55, "lever", pin1=trapdoor, pin2=cistern)
    lv.rect("Loot", 4.85, A_FLOOR, 5.45, A_FLOOR + 0.3, "top coins", worth=1)

    # middle hall
    lv.pin("jar", (JAR[1] + 0.02, 6.8), (JAR[0] - 1.1, 6.8), 1.0, gem="red")
    lv.rect("Lava", JAR[0] + 0.05, 7.05, JAR[1] - 0.05, 7.35, "jar lava")
    retreat = lv.polyline("Path", [(4.44, TB + 0.3), (4.44, 7.2)], "retreat")
    lv.point("Squish", 4.44, TB, "squish", giveUpPath=retreat)
    lv.rect("Loot", 1.7, B_FLOOR, 3.2, B_FLOOR + 0.3, "middle coins", worth=1)

    # bottom hall
    wire = lv.polyline("Circuit", [(2.7, 0.75), (3.9, 0.75), (4.3, 0.4), (4.6, 0.4), (4.6, 2.6), (3.0, 2.6), (3.0, 2.9)],
                       "wire", width=0.4)
    lv.rect("Generator", 2.4, 2.75, 3.2, 3.5, "generator", circuit1=wire)
    lv.pin("rocks", (2.02, 3.75), (3.6, 3.75), 1.55)
    lv.rect("Rock", 2.1, 3.95, 3.5, 4.4, "rock pile")
    lv.rect("Water", 2.7, 0.62, 3.9, 0.85, "puddle")
    lv.rect("Loot", 4.4, FC, 5.4, FC + 0.3, "bottom coins", worth=1)
    lv.rect("Exit", 5.7, FC, 6.5, FC + 1.2, "exit")

    path = lv.polyline("Path", [(0.95, A_FLOOR + 0.1), (6.0, A_FLOOR + 0.1), (6.0, B_FLOOR + 0.1),
                                (0.95, B_FLOOR + 0.1), (0.95, FC + 0.1), (6.1, FC + 0.1)], "hero path")
    lv.point("Hero", 0.95, 10.68, "hero", path=path)
    return lv


if __name__ == "__main__":
    out = sys.argv[1] if len(sys.argv) > 1 else "content/levels/2-20.tmj"
    build().write(out)
    print("wrote", out)
