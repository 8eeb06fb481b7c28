"""3-1, the first grotto: the water still finds its own way down here. A pool of water lies high in the cave on a pin;
let down, it runs down a sloping tunnel, falls into a gallery sloping back the other way and pours down a
shaft into the lava trench on the hero's road, where it turns the lava to stone. Then the hinged floor of the hero's
niche lets him down, and he walks over the stones to the coins and the way out. Let down first, he walks into the
lava. A loose block hangs from the road's ceiling over the coins: pushed up, it opens the way to the chapter's
first secret level.
Run from the repository root: python3 tools/levels/maps/3-1.py"""
import os
import sys

sys.path.insert(0, os.path.join(os.path.dirname(os.path.abspath(__file__)), ".."))
from tmj import Level, carve  # noqa: E402

ROOT = os.path.join(os.path.dirname(os.path.abspath(__file__)), "..", "..", "..")
W, H = 7, 9
ROAD = 1.0
TRENCH = (3.9, 4.7)
NICHE = 3.6         # the hinged floor of the hero's niche
POOL = (4.9, 7.4)   # the pool's left edge and the pin it rests on
TUNNEL = 5.9        # the upper tunnel's floor at its low end


def build():
    lv = Level(W, H, 5, "pull pool; settle; turn trapdoor 90", mistake="turn trapdoor 90")
    carve(lv, W, H, [
        (0.5, ROAD, 6.5, 2.4),                          # the hero's road
        (TRENCH[0], ROAD - 0.22, TRENCH[1], ROAD),      # the lava trench: one drop deep
        (2.9, 0.6, 3.14, ROAD), (2.5, 0.2, 3.14, 0.6),  # drains either side for the water left over
        (5.26, 0.6, 5.5, ROAD), (5.26, 0.2, 5.9, 0.6),
        (5.2, 2.4, 6.5, 5.0),                           # the hero's niche and the drop under it
        (3.8, 2.4, 4.6, 4.2),                           # the shaft down to the trench
        (1.2, 4.2, 4.6, 4.9),                           # the lower gallery
        (1.2, 4.9, 2.0, TUNNEL),                        # the fall between the two
        (1.2, TUNNEL, 6.5, 6.75),                       # the upper tunnel
        (POOL[0], 6.75, 6.5, 8.5),                      # the pool over it
        (3.25, POOL[1] - 0.15, POOL[0], POOL[1] + 0.15),  # the pool pin's slot
        (1.87, 2.4, 2.57, 4.05),                        # the loose block's shaft in the road's ceiling
    ])
    # the tunnel runs down to the left, the gallery down to the right
    lv.poly("Wall", [(2.0, TUNNEL), (6.5, TUNNEL), (6.5, TUNNEL + 0.5)], "tunnel floor")
    lv.poly("Wall", [(1.2, 4.2), (3.8, 4.2), (1.2, 4.55)], "gallery floor")

    lv.pin("pool", (6.45, POOL[1]), (4.85, POOL[1]), 1.55)
    lv.rect("Water", POOL[0] + 0.05, POOL[1] + 0.15, 6.45, POOL[1] + 0.9, "pool water")
    lv.rect("Lava", TRENCH[0] + 0.02, ROAD - 0.22, TRENCH[1] - 0.02, ROAD, "lava")

    lv.turnable("trapdoor", (6.4, NICHE), (5.2, NICHE), (6.4, NICHE - 1.0), 1.12, thickness=0.22)
    path = lv.polyline("Path", [(5.8, ROAD + 0.1), (0.8, ROAD + 0.1)], "hero path")
    lv.point("Hero", 5.8, NICHE + 0.11, "hero", path=path)
    lv.rect("Loot", 1.3, ROAD, 2.7, ROAD + 0.3, "coins", worth=1)
    lv.rect("Exit", 0.5, ROAD, 1.1, ROAD + 1.2, "exit")
    # the loose block hangs a little out of the ceiling; the way it opens lies under it, short of the exit
    entrance = lv.rect("SecretEntrance", 1.8, ROAD, 2.6, 2.1, "secret entrance")
    lv.pin("loose_block", (2.22, 2.1), (2.22, 2.8), 1.2, cls="SecretDoor", entrance=entrance, gem="purple",
           secretLevel=-25)
    return lv


if __name__ == "__main__":
    out = sys.argv[1] if len(sys.argv) > 1 else os.path.join(ROOT, "content", "levels", "3-1.tmj")
    build().write(out)
    print("wrote", out)
