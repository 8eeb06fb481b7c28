"""Small maps the level tests place each mechanic from (tests/Pinhollow.Levels.Tests/Fixtures).
Run from the repository root: python3 tools/levels/fixtures.py [name ...]"""
import os
import sys

sys.path.insert(0, os.path.dirname(__file__))
from tmj import Level, LevelSet, room  # noqa: E402

W, H = 7, 5
fixtures = LevelSet()


def lanes(lv, h=H):
    """Two chambers one above the other: the lower on the floor (top 1.0), the upper on a shelf (top 3.0)."""
    room(lv, W, h)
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
    lv.point("TutorialHand", 2.05, 1.15, "tap hand")  # no pin: it shows the tap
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


@fixtures.level("pins_and_zones")
def pins_and_zones():
    # Above, pins in a row, each sliding up: one that slides back, a one-way one, three a lever switches, and a
    # gate locked behind a pin nobody pulls until the hero walks through its pass zone below.
    # A pin counts as open within 1 m of its end: the keeper and the gate travel farther than that.
    lv = Level(W, 6, 0, "pull gate; pull back for 0.5; pull oneway; pull oneway back; tap lever; wait 2; pull gate; wait 2")
    lanes(lv, 6)
    lv.pin("back", (1.0, 3.1), (1.0, 3.9), 0.5, revertSpeed=2.0)
    lv.pin("oneway", (1.7, 3.1), (1.7, 3.9), 0.5, oneWay=True)
    switched = [lv.pin(f"switched{i}", (2.4 + 0.5 * i, 3.1), (2.4 + 0.5 * i, 3.9), 0.5, activatable=True) for i in range(3)]
    lv.point("Lever", 4.3, 3.0, "lever", pin1=switched[0], pin2=switched[1], pin3=switched[2])
    keeper = lv.pin("keeper", (6.0, 3.1), (6.0, 4.4), 0.5)
    zone = lv.rect("PassTrigger", 3.4, 1.0, 3.8, 2.2, "pass")
    lv.pin("gate", (5.2, 3.1), (5.2, 4.4), 0.5, lockedBy1=keeper, passTrigger=zone)
    lv.rect("ThinkCloud", 2.0, 1.0, 2.8, 2.2, "thought", sprite="chest")
    path = lv.point("Path", 4.8, 1.1, "hero path")
    lv.point("Hero", 0.9, 1.0, "hero", path=path)
    lv.rect("Exit", 5.9, 3.0, 6.4, 3.6, "exit")
    return lv


@fixtures.level("locked_hatch")
def locked_hatch():
    # A hatch that turns, locked behind a pin nobody pulls: tried, it stays shut and thinks of its lock.
    lv = Level(W, H, 0, "turn hatch 90; wait 1")
    lanes(lv)
    keeper = lv.pin("keeper", (6.0, 3.1), (6.0, 4.4), 0.5)
    lv.turnable("hatch", (3.0, 3.4), (3.9, 3.4), (3.0, 4.3), 0.9, lockedBy1=keeper)
    lv.point("Hero", 0.9, 1.0, "hero")
    lv.rect("Exit", 5.9, 1.0, 6.4, 2.2, "exit")
    return lv


@fixtures.level("turn_hand")
def turn_hand():
    # The hand shows a hatch's turn round its pivot, a lever's tap where it stands.
    lv = Level(W, H, 0, "wait 3")
    lanes(lv)
    hatch = lv.turnable("hatch", (3.0, 3.4), (3.9, 3.4), (3.0, 4.3), 0.9)
    lv.point("TutorialHand", 3.8, 3.45, "turn hand", pin=hatch)
    lv.point("Hero", 0.9, 1.0, "hero")
    lv.rect("Exit", 5.9, 1.0, 6.4, 2.2, "exit")
    return lv


@fixtures.level("enemies_and_platform")
def enemies_and_platform():
    # Below, a ghost floats through a heap of lava to the hero; above, a squish walks into lava, gives up and
    # leaves by its give-up path, and a rock rides a moving platform.
    lv = Level(W, H, 0, "wait 6")
    lanes(lv)
    lv.rect("Lava", 3.0, 1.0, 3.6, 1.4, "lava below")
    ghost_way = lv.point("Path", 5.8, 1.1, "ghost path")
    lv.point("Ghost", 1.2, 1.0, "ghost", path=ghost_way)
    lv.point("Hero", 5.8, 1.0, "hero")
    lv.rect("Lava", 2.0, 3.0, 2.6, 3.6, "lava above")
    squish_way = lv.point("Path", 0.9, 3.1, "squish path")
    retreat = lv.point("Path", 6.9, 3.1, "retreat")  # into the rock: having given up it passes through
    lv.point("Squish", 3.4, 3.0, "squish", path=squish_way, giveUpPath=retreat, volume=3.4)
    to = lv.anchor(4.6, 3.3, "platform to")
    lv.rect("MovingPart", 5.2, 3.2, 6.2, 3.4, "platform", to=to, speed=0.8)
    lv.point("Rock", 5.9, 3.4, "rider")
    lv.rect("Exit", 0.6, 1.0, 1.0, 2.2, "exit")
    return lv


if __name__ == "__main__":
    out = "tests/Pinhollow.Levels.Tests/Fixtures"
    for name in sys.argv[1:] or fixtures.builders:
        fixtures.builders[name]().write(f"{out}/{name}.tmj")
        print("wrote", name)
