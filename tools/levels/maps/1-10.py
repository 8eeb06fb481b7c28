"""1-10: a turnable pin is turned, not pulled. The floor of the coin box high in the hall swings down about its
hinge and the coins rain onto the hall floor; opening the gate first lets the hero off his ledge and out before
they come down.
A loose block in the ceiling over the exit slides up: the way to the chapter's second secret level."""
import os
import sys

sys.path.insert(0, os.path.join(os.path.dirname(os.path.abspath(__file__)), ".."))
from tmj import Level, carve  # noqa: E402

ROOT = os.path.join(os.path.dirname(os.path.abspath(__file__)), "..", "..", "..")


def build():
    lv = Level(7, 8, 5, "turn trap -90; settle; pull gate", mistake="pull gate")
    carve(lv, lv.w, lv.h, [
        (0.5, 1.0, 4.6, 4.0),      # the hall
        (4.6, 2.2, 6.5, 3.7),      # the hero's ledge, a ramp down into the hall
        (4.75, 3.7, 5.05, 5.65),   # the gate's slot
        (1.9, 4.0, 4.2, 6.6),      # the coin box and the shaft under it
        (0.68, 4.0, 1.42, 6.15),   # a loose block's shaft in the ceiling over the exit
    ])
    # the hero walks down from his ledge, over whatever has landed at its foot
    lv.poly("Floor", [(3.2, 1.0), (4.6, 1.0), (4.6, 2.2)], "ramp")
    path = lv.polyline("Path", [(3.0, 1.1), (0.9, 1.1)], "hero path")
    lv.point("Hero", 5.9, 2.2, "hero", path=path)
    lv.rect("Exit", 0.6, 1.0, 1.4, 2.4, "exit")
    lv.pin("gate", (4.9, 2.23), (4.9, 3.7), 1.9)

    # The box's floor is hinged on the left: turned down, it hangs clear of the shaft.
    trap = lv.turnable("trap", (2.1, 5.1), (4.1, 5.1), (2.1, 2.7), 2.0)
    lv.point("TutorialHand", 3.9, 5.15, "hand", pin=trap)  # turning is new here: the hand shows it
    lv.rect("Loot", 2.3, 5.3, 3.65, 5.95, "coin pile", worth=1)

    # the loose block over the exit is a secret door; the way it opens lies on the hero's road short of the exit
    entrance = lv.rect("SecretEntrance", 1.8, 1.0, 2.4, 2.3, "secret entrance")
    lv.pin("loose_block", (1.05, 4.0), (1.05, 4.9), 1.2, cls="SecretDoor", entrance=entrance, gem="purple",
           secretLevel=-22)
    return lv


if __name__ == "__main__":
    build().write(os.path.join(ROOT, "content", "levels", "1-10.tmj"))
    print("wrote 1-10")
