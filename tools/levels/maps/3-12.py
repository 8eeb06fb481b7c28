"""3-12, one lever, two floods at once: two tanks stand over two acid troughs on the hero's road, each with a row of
lava on its lower pin and water over its upper one. The hero comes down between them, goes over the near trough to
the coins at the road's end and back over both to the door. The lever lets down the near tank's water and the far
tank's lava together, so the near tank's lava must be down first; the far tank's water comes last. Thrown first,
the lever's water turns the near tank's lava to stones that the acid eats; the far water let down before the lever
does the same to the far lava.
Run from the repository root: python3 tools/levels/maps/3-12.py [OUT]"""
import os
import sys

sys.path.insert(0, os.path.join(os.path.dirname(os.path.abspath(__file__)), ".."))
from tmj import Level, carve  # noqa: E402

W, H = 7, 9
ROAD = 1.4
TB = ROAD - 0.15    # the troughs' bottom: one drop of acid deep
ROOF = 3.2
LOW = 3.75
HIGH = LOW + 0.55
FIRST = (4.6, 5.6)  # the near tank and trough, on the hero's way to the coins
SECOND = (1.4, 2.4)  # the far one, on his way back to the door


def tank(lv, t, name, low_act, high_act, side, ch):
    """A trough of acid under a tank: one row of lava on the lower pin (one more drop than the acid), water over
    the upper one; both pins slide out to the given side (-1 left, 1 right), away from the hero's shaft."""
    x0, x1 = t
    ch += [(x0, TB, x1, ROAD), (x0, ROOF, x1, LOW - 0.15), (x0, LOW + 0.15, x1, HIGH - 0.15), (x0, HIGH + 0.15, x1, 5.3)]
    for y in (LOW, HIGH):
        ch.append((x0 - 1.15, y - 0.15, x1 + 0.05, y + 0.15) if side < 0 else (x0 - 0.05, y - 0.15, x1 + 1.15, y + 0.15))
    lv.rect("Acid", x0 + 0.1, TB, x1 - 0.1, TB + 0.22, name + " acid", spacing=0.2)
    lv.rect("Lava", x0 + 0.03, LOW + 0.16, x1 - 0.03, LOW + 0.38, name + " lava", spacing=0.18)
    lv.rect("Water", x0 + 0.05, HIGH + 0.2, x1 - 0.05, 5.15, name + " water")
    base, end = (x1 + 0.02, x1 - 1.1) if side < 0 else (x0 - 0.02, x0 + 1.1)
    low = lv.pin(name + "_lava", (base, LOW), (end, LOW), 1.05, gem="red", activatable=low_act)
    high = lv.pin(name + "_water", (base, HIGH), (end, HIGH), 1.05, activatable=high_act)
    return low, high


def build():
    lv = Level(W, H, 5, "wait 1; pull near_lava; settle; tap lever; settle; pull far_water; settle; turn trapdoor 90",
               mistake="wait 1; pull near_lava; settle; pull far_water; settle; tap lever; settle; turn trapdoor 90")
    # the road, the hero's shaft and the lever's niche
    ch = [(0.5, ROAD, 6.5, ROOF), (2.95, ROOF, 4.05, 8.5), (4.9, 6.6, 6.1, 7.6)]
    n_low, n_high = tank(lv, FIRST, "near", False, True, 1, ch)
    f_low, f_high = tank(lv, SECOND, "far", True, False, -1, ch)
    carve(lv, W, H, ch)
    lv.point("Lever", 5.5, 6.7, "lever", pin1=n_high, pin2=f_low)
    lv.turnable("trapdoor", (4.0, 7.35), (2.85, 7.35), (4.0, 6.15), 1.0)
    # down in the middle, over the near trough to the coins at the end of the road, then back over both to the door
    path = lv.polyline("Path", [(3.5, ROAD + 0.1), (6.2, ROAD + 0.1), (0.9, ROAD + 0.1)], "hero path")
    lv.point("Hero", 3.5, 7.48, "hero", path=path)
    lv.rect("Loot", 5.8, ROAD, 6.45, ROAD + 0.3, "coins at the road's end", worth=1)
    lv.rect("Loot", 2.6, ROAD, 2.9, ROAD + 0.3, "coin between the troughs", worth=1)
    lv.rect("Exit", 0.5, ROAD, 1.1, ROAD + 1.2, "exit")
    return lv


if __name__ == "__main__":
    out = sys.argv[1] if len(sys.argv) > 1 else "content/levels/3-12.tmj"
    build().write(out)
    print("wrote", out)
