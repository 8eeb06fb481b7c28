"""Small maps the level tests place each mechanic from (tests/Pinhollow.Levels.Tests/Fixtures).
Run from the repository root: python3 tools/levels/fixtures.py [name ...]"""
import os
import sys

sys.path.insert(0, os.path.dirname(__file__))
from tmj import Level, LevelSet, room  # noqa: E402

W, H = 7, 5
fixtures = LevelSet()


def lanes(lv):
    """Two chambers one above the other: the lower on the floor (top 1.0), the upper on a shelf (top 3.0)."""
    room(lv, W, H)
    lv.rect("Wall", 0.5, 2.5, 6.5, 3.0, "shelf")


@fixtures.level("pushing_pin")
def pushing_pin():
    # The same pin and rock twice: below a plain pin, above one that pushes.
    lv = Level(W, H, 0, "pull plain; pull pusher; wait 2")
    lanes(lv)
    lv.pin("plain", (0.6, 1.2), (1.6, 1.2), 1.4)
    lv.point("Rock", 2.35, 1.0, "plain rock")
    lv.pin("pusher", (0.6, 3.2), (1.6, 3.2), 1.4, push=4.0)
    lv.point("Rock", 2.35, 3.0, "pushed rock")
    lv.point("Hero", 6.1, 3.0, "hero")
    lv.rect("Exit", 5.8, 1.0, 6.4, 2.2, "exit")
    return lv


@fixtures.level("mage_staff")
def mage_staff():
    lv = Level(W, H, 0, "tap 2 1.15; wait 0.5; pull lid for 1; wait 1")
    lanes(lv)
    lv.point("Rock", 2.0, 1.0, "near rock")
    lv.point("Rock", 5.0, 1.0, "far rock")
    lv.pin("lid", (3.5, 3.2), (4.5, 3.2), 1.2)
    lv.point("Hero", 1.0, 1.0, "hero", staff=True)
    lv.rect("Exit", 5.8, 3.0, 6.4, 4.2, "exit")
    return lv


@fixtures.level("road_signs")
def road_signs():
    # The hero sets out right, away from the exit, until the sign turns it; the jelly above sets out left.
    lv = Level(W, H, 0, "wait 8")
    lanes(lv)
    back = lv.anchor(4.0, 1.5, "back")
    lv.rect("RoadSign", 4.9, 1.0, 5.1, 2.0, "turn back", direction=back)
    lv.point("Hero", 2.5, 1.0, "hero", walk="right")
    lv.rect("Exit", 0.6, 1.0, 1.2, 2.2, "exit")
    on = lv.anchor(3.0, 3.5, "on")
    lv.rect("RoadSign", 1.9, 3.0, 2.1, 4.0, "turn on", direction=on)
    lv.point("Jelly", 4.0, 3.0, "jelly", walk="left")
    return lv


@fixtures.level("spinning_bard")
def spinning_bard():
    lv = Level(W, H, 0, "wait 3")
    lanes(lv)
    lv.point("SpinningBard", 3.5, 3.0, "bard", phrases="ui.menu.title, ui.menu.subtitle", period=1.0, duration=0.5)
    lv.point("Hero", 1.0, 1.0, "hero")
    lv.rect("Exit", 5.8, 1.0, 6.4, 2.2, "exit")
    return lv


if __name__ == "__main__":
    out = "tests/Pinhollow.Levels.Tests/Fixtures"
    for name in sys.argv[1:] or fixtures.builders:
        fixtures.builders[name]().write(f"{out}/{name}.tmj")
        print("wrote", name)
