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
TRENCH = (2.6, 3.6)   # the lava trench, one drop deep
CELL = 3.3            # the hinged floor of the hero's cell
SPRING = 6.85         # the pin the spring's water rests on


def build():
    lv = Level(W, H, 5, "pull spring; settle; turn trapdoor -90", mistake="turn trapdoor -90")
    carve(lv, W, H, [
        (0.5, ROAD, 4.4, 2.3),                          # the road
        (4.4, ROAD, 6.5, 3.2),                          # the hoard's hall, higher
        (TRENCH[0], ROAD - 0.22, TRENCH[1], ROAD),      # the lava trench
        (2.1, 0.6, 2.34, ROAD), (1.7, 0.2, 2.34, 0.6),  # drains either side for the water left over
        (3.86, 0.6, 4.1, ROAD), (3.86, 0.2, 4.5, 0.6),
        (0.5, 2.3, 1.7, CELL + 1.2),                    # the hero's cell and the drop under it
        (TRENCH[0], 2.3, 3.4, 4.1),                     # the shaft down to the trench
        (TRENCH[0], 4.1, 4.6, 4.8),                     # the lower gallery
        (3.9, 4.8, 4.6, 5.9),                           # the fall between the two
        (3.9, 5.9, 6.5, SPRING - 0.15),                 # the upper gallery
        (4.8, SPRING + 0.15, 6.5, 8.5),                 # the spring
        (3.05, SPRING - 0.15, 6.5, SPRING + 0.15),      # the spring pin's slot
    ])
    # the upper gallery runs down to the left, the lower one down to the left too, into the shaft
    lv.poly("Wall", [(4.6, 5.9), (6.5, 5.9), (6.5, 6.35)], "upper gallery floor")
    lv.poly("Wall", [(3.4, 4.1), (4.6, 4.1), (4.6, 4.45)], "lower gallery floor")

    lv.pin("spring", (6.45, SPRING), (4.75, SPRING), 1.7, gem="green")
    lv.rect("Water", 4.85, SPRING + 0.2, 6.45, SPRING + 1.0, "spring water")
    lv.rect("Lava", TRENCH[0] + 0.02, ROAD - 0.22, TRENCH[1] - 0.02, ROAD, "lava")

    lv.turnable("trapdoor", (0.6, CELL), (1.8, CELL), (0.6, CELL - 1.0), 1.0, thickness=0.22)
    path = lv.polyline("Path", [(1.1, ROAD + 0.1), (6.2, ROAD + 0.1)], "hero path")
    lv.point("Hero", 1.1, CELL + 0.11, "hero", path=path)
    lv.rect("Loot", 1.25, ROAD, 2.05, ROAD + 0.3, "coins under the cell", worth=1)
    lv.rect("Loot", 3.95, ROAD, 4.45, ROAD + 0.3, "coins at the hall's door", worth=1)
    lv.point("Loot", 5.2, ROAD + 0.02, "chest", worth=5, sprite="chest")
    lv.point("Loot", 5.7, ROAD + 0.02, "coin pile", worth=3, sprite="coin_pile")
    lv.point("Loot", 4.55, ROAD + 0.02, "coin pile at the door", worth=3, sprite="coin_pile")
    lv.point("Diadem", 4.95, ROAD + 0.02, "the miners' diadem")
    lv.rect("Exit", 5.9, ROAD, 6.5, ROAD + 1.2, "exit")
    return lv


if __name__ == "__main__":
    out = sys.argv[1] if len(sys.argv) > 1 else os.path.join(ROOT, "content", "levels", "3-25.tmj")
    build().write(out)
    print("wrote", out)
