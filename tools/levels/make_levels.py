"""Makes content/levels/*.tmj. Run from the repository root: python3 tools/levels/make_levels.py [names...]"""
import sys
from tmj import Level, room

LEVELS = {}


def level(name):
    def wrap(f):
        LEVELS[name] = f
        return f
    return wrap


def hero_walk(lv, x_from, x_to, y, exit_x0, exit_x1):
    path = lv.polyline("Path", [(x_from + 0.5, y + 0.1), (x_to, y + 0.1)], "hero path")
    lv.point("Hero", x_from, y, "hero", path=path)
    lv.rect("Exit", exit_x0, y, exit_x1, y + 1.4, "exit")


@level("1-1")
def l_1_1():
    # One idea: a pin holds things back. Coins wait on a pin above the way; the gate pin keeps the hero in.
    # Pulling the gate first lets the hero out before the coins come down.
    lv = Level(10, 12, 5, "pull coins; settle; pull gate")
    lv.rect("Floor", 0, 0, 10, 1, "floor")
    lv.rect("Wall", 0, 1, 0.5, 4.7, "left wall low")
    lv.rect("Wall", 0, 5.1, 0.5, 12, "left wall high")
    lv.rect("Wall", 9.5, 1, 10, 12, "right wall")
    lv.rect("Wall", 0.5, 11.5, 9.5, 12, "ceiling")
    hero_walk(lv, 1.2, 9.0, 1.0, 8.4, 9.4)
    # the gate: slides up out of the hero's way
    lv.pin("gate", (2.4, 1.03), (2.4, 2.7), 1.4)
    # coin box over the way; its floor is a pin that slides out through the slot in the left wall
    lv.rect("Wall", 3.0, 5.1, 3.2, 7.5, "box left")
    lv.rect("Wall", 5.65, 4.5, 5.85, 7.5, "box right")
    lv.pin("coins", (5.6, 4.9), (2.9, 4.9), 3.0)
    lv.rect("Loot", 3.3, 5.1, 5.55, 5.9, "coins in the box", worth=1)
    return lv


def main(names):
    for name in names or LEVELS:
        LEVELS[name]().write(f"content/levels/{name}.tmj")
        print("wrote", name)


if __name__ == "__main__":
    main(sys.argv[1:])
