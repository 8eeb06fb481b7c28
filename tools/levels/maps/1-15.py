"""1-15, the hero's thought: a chest lies at the hall's far end, the other way from the exit, and the hero thinks of
it while he waits in his cell (the cloud over his head shows it). Dropped, he goes for the chest first, over the
lava moat, and only then back to the exit, over the spiked pit. Both ways must be made safe before he drops:
water from the tank turns the moat to stone, rocks from the store bridge the pit.
Run from the repository root: python3 tools/levels/maps/1-15.py"""
import os
import sys

sys.path.insert(0, os.path.join(os.path.dirname(os.path.abspath(__file__)), ".."))
from tmj import Level, carve  # noqa: E402

W, H = 7, 9
FLOOR = 2.5            # the hall's floor
MOAT = (1.5, 2.3)      # the lava moat, one drop deep: its stones fill it flush
DRAIN = (1.1, 1.34)    # takes the water the moat does not, on the chest's side
LIP = (MOAT[1], 2.5)   # keeps the water off the hall where the hero lands
PIT = (4.2, 5.18)      # the spiked pit: three rocks wide, two deep
LOW = FLOOR - 0.3      # past the pit the way is lower: off the rocks the hero steps down


def build():
    lv = Level(W, H, 5, "turn tank -90; settle; pull rocks; settle; pull trapdoor",
               mistake="pull rocks; settle; pull trapdoor")
    carve(lv, W, H, [
        (0.5, FLOOR, PIT[1], FLOOR + 1.4),        # the hall
        (MOAT[0], FLOOR - 0.2, MOAT[1], FLOOR),   # the moat
        (DRAIN[0], FLOOR - 1.1, DRAIN[1], FLOOR),         # the drain
        (0.6, FLOOR - 1.5, 2.6, FLOOR - 1.1),     # the sump under it
        (PIT[0], FLOOR - 1.05, PIT[1], FLOOR),    # the pit
        (PIT[1], LOW, 6.5, FLOOR + 1.4),          # the way out, lower
        (PIT[0] - 0.05, FLOOR + 1.4, 6.45, FLOOR + 1.75),  # the rock pin's slot
        (PIT[0], FLOOR + 1.75, PIT[1], FLOOR + 2.8),      # the rock store
        (1.3, FLOOR + 1.4, 2.35, FLOOR + 4.1),    # the water tank and its shaft down to the moat
        (2.95, FLOOR + 1.4, 3.95, FLOOR + 5.8),   # the hero's cell and its shaft
        (2.9, FLOOR + 3.4, 5.15, FLOOR + 3.75),   # the trapdoor's slot
    ])
    lv.rect("Lava", MOAT[0], FLOOR - 0.2, MOAT[1], FLOOR, "lava moat")
    lv.rect("Wall", LIP[0], FLOOR, LIP[1], FLOOR + 0.12, "lip")
    lv.rect("Spikes", PIT[0], FLOOR - 1.05, PIT[1], FLOOR - 0.8, "spikes")

    # the tank's floor is hinged on the left: turned down, it hangs clear of the shaft
    lv.turnable("tank", (1.48, FLOOR + 3.0), (2.6, FLOOR + 3.0), (1.48, FLOOR + 1.0), 0.82)
    lv.rect("Water", 1.45, FLOOR + 3.2, 2.25, FLOOR + 3.9, "water")

    lv.pin("rocks", (PIT[0] - 0.05, FLOOR + 1.575), (PIT[1] + 0.1, FLOOR + 1.575), 1.1)
    for i, (dx, dy) in enumerate([(0.17, 0.17), (0.49, 0.17), (0.81, 0.17), (0.17, 0.5), (0.49, 0.5), (0.81, 0.5)]):
        lv.point("Rock", PIT[0] + dx, FLOOR + 1.75 + dy, f"rock {i}")

    lv.pin("trapdoor", (2.95, FLOOR + 3.575), (4.05, FLOOR + 3.575), 1.05)
    lv.rect("ThinkCloud", 2.95, FLOOR + 3.75, 3.95, FLOOR + 5.8, "thought", sprite="chest")
    path = lv.polyline("Path", [(0.9, FLOOR + 0.1), (6.0, LOW + 0.1)], "hero path")
    lv.point("Hero", 3.45, FLOOR + 3.72, "hero", path=path)
    lv.point("Loot", 0.85, FLOOR + 0.2, "chest", worth=5, sprite="chest")
    for i, x in enumerate((5.28, 5.48, 5.68)):
        lv.point("Loot", x, LOW + 0.15, f"coin {i}", worth=1)
    lv.rect("Exit", 5.85, LOW, 6.45, LOW + 1.3, "exit")
    return lv


if __name__ == "__main__":
    out = sys.argv[1] if len(sys.argv) > 1 else "content/levels/1-15.tmj"
    build().write(out)
    print("wrote", out)
