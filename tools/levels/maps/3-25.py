"""3-25, the crystal hoard, behind the loose block in the road's ceiling of 3-1: the spring high in the cave
runs down two crystal galleries, one back the other way, and pours down a shaft into the lava trench on the road,
where it turns the lava to stone. Then the hinged floor of the hero's cell lets him down, and he walks over the
stones into the hall of the old miners' hoard. Let down first, he walks into the lava.
Run from the repository root: python3 tools/levels/maps/3-25.py [OUT]"""
import os
import sys

sys.path.insert(0, os.path.join(os.path.dirname(os.path.abspath(__file__)), ".."))
from tmj import Level, carve  # noqa: E402

ROOT = os.path.join(os.path.dirname(os.path.abspath(__file__)), "..", "..", "..")
W, H = 7, 9
ROAD = 1.0
TRENCH = (3.4, 4.4)   # the lava trench, one drop deep
CELL = 3.3            # the hinged floor of the hero's cell
SPRING = 6.85         # the pin the spring's water rests on


def build():
    lv = Level(W, H, 5, "pull spring; settle; turn trapdoor -90", mistake="turn trapdoor -90")
    carve(lv, W, H, [
        (0.5, ROAD, 4.9, 2.3),                          # the road
        (4.9, ROAD, 6.5, 3.2),                          # the hoard's hall, higher
        (TRENCH[0], ROAD - 0.22, TRENCH[1], ROAD),      # the lava trench
        (2.95, 0.6, 3.19, ROAD), (2.55, 0.2, 3.19, 0.6),  # drains either side for the water left over
        (4.66, 0.6, 4.9, ROAD), (4.66, 0.2, 5.3, 0.6),
        (1.8, 2.3, 3.0, CELL + 1.2),                    # the hero's cell and the drop under it
        (3.5, 2.3, 4.3, 4.1),                           # the shaft down to the trench
        (3.5, 4.1, 5.5, 4.8),                           # the lower gallery
        (4.8, 4.8, 5.5, 5.9),                           # the fall between the two
        (4.8, 5.9, 6.5, SPRING - 0.15),                 # the upper gallery
        (4.8, SPRING + 0.15, 6.5, 8.5),                 # the spring
        (3.05, SPRING - 0.15, 6.5, SPRING + 0.15),      # the spring pin's slot
    ])
    # both galleries run down to the left, into the fall and the shaft
    lv.poly("Wall", [(5.5, 5.9), (6.5, 5.9), (6.5, 6.2)], "upper gallery floor")
    lv.poly("Wall", [(4.3, 4.1), (5.5, 4.1), (5.5, 4.45)], "lower gallery floor")

    lv.pin("spring", (6.45, SPRING), (4.75, SPRING), 1.7, gem="green")
    lv.rect("Water", 4.85, SPRING + 0.2, 6.45, SPRING + 0.8, "spring water")
    lv.rect("Lava", TRENCH[0] + 0.02, ROAD - 0.22, TRENCH[1] - 0.02, ROAD, "lava")

    lv.turnable("trapdoor", (1.9, CELL), (3.1, CELL), (1.9, CELL - 1.0), 1.0, thickness=0.22)
    path = lv.polyline("Path", [(2.4, ROAD + 0.1), (6.2, ROAD + 0.1)], "hero path")
    lv.point("Hero", 2.4, CELL + 0.11, "hero", path=path)
    # no coin under the cell: landing on one, he would not set out
    lv.point("Loot", 2.8, ROAD + 0.02, "coin by the drain", worth=1)
    lv.point("Loot", 4.53, ROAD + 0.02, "coin past the trench", worth=1)
    lv.point("Loot", 5.0, ROAD + 0.02, "coin pile at the door", worth=3, sprite="coin_pile")
    lv.point("Diadem", 5.25, ROAD + 0.02, "the miners' diadem")
    lv.point("Loot", 5.55, ROAD + 0.02, "chest", worth=5, sprite="chest")
    lv.point("Loot", 5.85, ROAD + 0.02, "coin pile", worth=3, sprite="coin_pile")
    lv.rect("Exit", 5.9, ROAD, 6.5, ROAD + 1.2, "exit")
    return lv


if __name__ == "__main__":
    out = sys.argv[1] if len(sys.argv) > 1 else os.path.join(ROOT, "content", "levels", "3-25.tmj")
    build().write(out)
    print("wrote", out)
