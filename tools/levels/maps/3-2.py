"""3-2, two floods: one tank over the road holds lava below and water above, each let down by its own
pin. Lava first: it burns off the acid in the trough under the tank, and the water let down after it cools what
lava is left into stones the hero walks over. Water first lands on the lava in the tank and the stones it makes
fall into the acid, which eats them and turns the water after them to acid too: the road is flooded with it. A slab of the road's ceiling past the trough lies loose beside an empty
notch: slid into it, it opens the way to the chapter's second secret level.
Run from the repository root: python3 tools/levels/maps/3-2.py [OUT]"""
import os
import sys

sys.path.insert(0, os.path.join(os.path.dirname(os.path.abspath(__file__)), ".."))
from tmj import Level, carve  # noqa: E402

W, H = 7, 9
FR = 1.5            # the road on the hero's side of the trough
FL = FR - 0.1       # the road after it, lower, so the stones need not be exact
TB = FR - 0.25      # the trough's bottom
TROUGH = (2.9, 3.9)
ROOF = 3.2
LOW = 3.75          # the lower pin, the tank's floor
HIGH = LOW + 0.85  # the upper pin, between the lava and the water


def build():
    lv = Level(W, H, 5, "wait 1; pull low; settle; pull high; settle; turn trapdoor 90",
               mistake="wait 1; pull high; settle; pull low; settle; turn trapdoor 90")
    carve(lv, W, H, [
        (0.5, FL, 6.5, ROOF),                        # the road
        (TROUGH[0], TB, TROUGH[1], FL),              # the acid trough
        (TROUGH[0], ROOF, TROUGH[1], LOW - 0.15),    # the mouth under the tank
        (TROUGH[0] - 0.05, LOW - 0.15, 5.2, LOW + 0.15),   # the lower pin's slot
        (TROUGH[0], LOW + 0.15, TROUGH[1], HIGH - 0.15),   # the lava
        (1.6, HIGH - 0.15, TROUGH[1] + 0.05, HIGH + 0.15),  # the upper pin's slot
        (TROUGH[0], HIGH + 0.15, TROUGH[1], 6.4),    # the water
        (5.4, ROOF, 6.5, 7.6),                       # the hero's shaft and cell
        (0.7, ROOF, 2.7, ROOF + 0.67),              # the loose slab's notch in the road's ceiling
    ])
    lv.rect("Wall", TROUGH[1], FL, 6.5, FR, "road before the trough")
    lv.rect("Acid", TROUGH[0] + 0.05, TB + 0.0, TROUGH[1] - 0.05, TB + 0.25, "acid", spacing=0.18)

    lv.pin("low", (TROUGH[0] - 0.02, LOW), (TROUGH[0] + 1.1, LOW), 1.05, gem="red")
    lv.rect("Lava", TROUGH[0] + 0.05, LOW + 0.17, TROUGH[1] - 0.05, HIGH - 0.17, "lava")
    lv.pin("high", (TROUGH[1] + 0.02, HIGH), (TROUGH[1] - 1.1, HIGH), 1.05)
    lv.rect("Water", TROUGH[0] + 0.05, HIGH + 0.2, TROUGH[1] - 0.05, 6.2, "water")

    lv.turnable("trapdoor", (6.45, 6.2), (5.3, 6.2), (6.45, 5.0), 1.0)
    path = lv.polyline("Path", [(5.9, FR + 0.1), (1.0, FL + 0.1)], "hero path")
    lv.point("Hero", 5.95, 6.33, "hero", path=path)
    lv.rect("TutorialTrigger", 5.4, 6.2, 6.5, 7.2, "hint", text="tutorial_twoFloods")
    lv.rect("Loot", 4.1, FR, 5.1, FR + 0.3, "coins before the trough", worth=1)
    lv.rect("Loot", 1.6, FL, 2.7, FL + 0.3, "coins past it", worth=1)
    lv.rect("Exit", 0.5, FL, 1.3, FL + 1.2, "exit")
    # the loose slab slides left into its notch; the way it opens lies under it, short of the exit
    entrance = lv.rect("SecretEntrance", 1.45, FL, 2.65, FL + 1.2, "secret entrance")
    lv.pin("loose_slab", (2.65, ROOF + 0.335), (1.95, ROOF + 0.335), 1.2, thickness=0.64, cls="SecretDoor",
           entrance=entrance, gem="purple", secretLevel=-26)
    return lv


if __name__ == "__main__":
    out = sys.argv[1] if len(sys.argv) > 1 else "content/levels/3-2.tmj"
    build().write(out)
    print("wrote", out)
