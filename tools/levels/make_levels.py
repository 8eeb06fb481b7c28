"""Makes content/levels/*.tmj. Run from the repository root: python3 tools/levels/make_levels.py [names...]"""
import sys
from tmj import Level, LevelSet, room

LEVELS = LevelSet()
level = LEVELS.level


def hero_walk(lv, x_from, x_to, y, exit_x0, exit_x1):
    path = lv.polyline("Path", [(x_from + 0.5, y + 0.1), (x_to, y + 0.1)], "hero path")
    lv.point("Hero", x_from, y, "hero", path=path)
    lv.rect("Exit", exit_x0, y, exit_x1, y + 1.4, "exit")


@level("1-1")
def l_1_1():
    # One idea: a pin holds things back. Coins wait on a pin above the way; the gate pin keeps the hero in.
    # Pulling the gate first lets the hero out before the coins come down.
    lv = Level(10, 12, 5, "pull coins; settle; pull gate", mistake="pull gate")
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
    coins = lv.pin("coins", (5.6, 4.9), (2.9, 4.9), 3.0)
    lv.rect("Loot", 3.3, 5.1, 5.55, 5.9, "coins in the box", worth=1)
    lv.point("TutorialHand", 4.4, 4.75, "hand", pin=coins)
    return lv


def grate(lv, x0, x1, top=1.0, slat=0.3, gap=0.24):
    """A floor of slats over a sump: drops and rocks fall through the gaps, coins and the hero do not."""
    lv.rect("Floor", x0 - 0.2, 0, x1 + 0.2, 0.2, "sump bottom")
    x = x0
    i = 0
    while x + slat <= x1 + 1e-6:
        lv.rect("Floor", x, top - 0.2, x + slat, top, f"slat {i}")
        x += slat + gap
        i += 1
    return x - gap  # where the last slat ends


def walls(lv, w=10, h=12, slots=(), grates=()):
    """Floor, ceiling and side walls; slots = [(side, y0, y1)] are gaps a pin slides out through;
    grates = [(x0, x1)] are slatted parts of the floor over a sump."""
    x = 0
    for i, (g0, g1) in enumerate(sorted(grates)):
        lv.rect("Floor", x, 0, g0, 1, f"floor {i}")
        end = grate(lv, g0, g1)
        x = end
    lv.rect("Floor", x, 0, w, 1, "floor")
    for side, x0, x1 in (("left", 0, 0.5), ("right", w - 0.5, w)):
        gaps = sorted((y0, y1) for s_, y0, y1 in slots if s_ == side)
        y = 1
        for i, (y0, y1) in enumerate(gaps):
            lv.rect("Wall", x0, y, x1, y0, f"{side} wall {i}")
            y = y1
        lv.rect("Wall", x0, y, x1, h, f"{side} wall")
    lv.rect("Wall", 0.5, h - 0.5, w - 0.5, h, "ceiling")


@level("1-2")
def l_1_2():
    # Water and lava: water poured on lava turns it to stone. The hero and a pool of lava rest on one long pin
    # over the lower way; dropping them together drops the lava on the hero.
    lv = Level(10, 12, 5, "pull water; settle; pull trapdoor", mistake="pull trapdoor")
    walls(lv, slots=[("left", 4.55, 4.95), ("right", 7.4, 7.8)])
    path = lv.polyline("Path", [(2.6, 1.1), (9.0, 1.1)], "hero path")
    lv.point("Hero", 1.4, 5.05, "hero", path=path)
    lv.rect("Exit", 8.4, 1.0, 9.4, 2.4, "exit")
    # the long floor pin under the hero and the lava; it slides out to the left
    lv.pin("trapdoor", (7.0, 4.75), (0.3, 4.75), 6.5)
    lv.rect("Wall", 4.6, 4.95, 4.8, 6.8, "lava box left")
    lv.rect("Wall", 7.05, 4.4, 7.25, 7.4, "lava box right")
    lv.rect("Wall", 7.05, 7.8, 7.25, 9.5, "water box right")
    lv.rect("Lava", 4.85, 4.9, 7.0, 5.1, "lava drops")
    lv.rect("Loot", 3.1, 1.05, 4.5, 1.35, "coins below", worth=1)
    # water box above the lava; its floor slides out to the right
    lv.rect("Wall", 4.6, 7.8, 4.8, 9.5, "water box left")
    lv.pin("water", (4.85, 7.6), (7.7, 7.6), 2.3)
    lv.rect("Water", 4.85, 7.75, 7.0, 8.2, "water drops")
    return lv


@level("1-3")
def l_1_3():
    # Rocks: rocks are solid. A spiked pit cuts the way; rocks dropped into it make a bridge.
    # Opening the gate first walks the hero into the spikes.
    lv = Level(10, 12, 5, "pull rocks; settle; pull gate", mistake="pull gate")
    walls(lv, slots=[("right", 6.05, 6.45)])
    hero_walk(lv, 1.2, 9.0, 1.0, 8.4, 9.4)
    lv.pin("gate", (2.4, 1.03), (2.4, 2.7), 1.4)
    # the pit: the floor is split, spikes at the bottom
    lv.objects = [o for o in lv.objects if o["name"] != "floor"]
    lv.rect("Floor", 0, 0, 4.3, 1.0, "floor left")
    lv.rect("Floor", 4.3, 0, 5.5, 0.5, "pit bottom")
    lv.rect("Floor", 5.5, 0, 10, 1.0, "floor right")
    lv.rect("Spikes", 4.3, 0.5, 5.5, 0.75, "spikes")
    # rock box over the pit
    lv.rect("Wall", 4.1, 6.45, 4.3, 8.5, "box left")
    lv.rect("Wall", 5.7, 6.45, 5.9, 8.5, "box right")
    lv.pin("rocks", (4.35, 6.25), (8.5, 6.25), 3.0)
    lv.rect("Rock", 4.35, 6.4, 5.65, 6.75, "rock pile", spacing=0.32)
    lv.rect("Loot", 2.8, 1.05, 4.0, 1.35, "coins before the pit", worth=1)
    return lv


@level("1-4")
def l_1_4():
    # Acid: it eats what it meets. Acid and lava eat each other and leave only harmless gas. The hero and a
    # puddle of lava share a trapdoor over the coins; drop the acid on the lava before the trapdoor goes.
    lv = Level(10, 12, 5, "pull acid; settle; pull trapdoor", mistake="pull trapdoor")
    walls(lv, slots=[("left", 4.55, 4.95), ("right", 7.4, 7.8)])
    path = lv.polyline("Path", [(2.6, 1.1), (9.0, 1.1)], "hero path")
    lv.point("Hero", 1.4, 5.05, "hero", path=path)
    lv.rect("Exit", 8.4, 1.0, 9.4, 2.4, "exit")
    lv.pin("trapdoor", (7.0, 4.75), (0.3, 4.75), 6.5)
    lv.rect("Wall", 4.6, 4.95, 4.8, 6.8, "lava box left")
    lv.rect("Wall", 7.05, 4.4, 7.25, 7.4, "lava box right")
    lv.rect("Wall", 7.05, 7.8, 7.25, 9.5, "acid box right")
    lv.rect("Lava", 4.85, 4.9, 7.0, 5.1, "lava drops")
    lv.rect("Loot", 3.1, 1.05, 4.5, 1.35, "coins below", worth=1)
    lv.rect("Wall", 4.6, 7.8, 4.8, 9.5, "acid box left")
    lv.pin("acid", (4.85, 7.6), (7.7, 7.6), 2.3)
    lv.rect("Acid", 4.85, 7.75, 7.0, 8.0, "acid drops")
    return lv


def pit_floor(lv, x0, x1, bottom=0.5, spikes=True):
    """Floor with a pit from x0 to x1 (spikes at its bottom); replaces the plain floor."""
    lv.objects = [o for o in lv.objects if o["name"] != "floor"]
    lv.rect("Floor", 0, 0, x0, 1.0, "floor left")
    lv.rect("Floor", x0, 0, x1, bottom, "pit bottom")
    lv.rect("Floor", x1, 0, 10, 1.0, "floor right")
    if spikes:
        lv.rect("Spikes", x0, bottom, x1, bottom + 0.25, "spikes")


def gated_hero(lv):
    hero_walk(lv, 1.2, 9.0, 1.0, 8.4, 9.4)
    return lv.pin("gate", (2.4, 1.03), (2.4, 2.7), 1.4)


@level("1-5")
def l_1_5():
    # Ice: water that touches ice freezes. Water alone fills the spiked pit but will not carry the hero;
    # one block of ice dropped into it freezes the lot into a bridge.
    lv = Level(10, 12, 5, "pull water; settle; pull ice; settle; pull gate", mistake="pull ice; settle; pull gate")
    walls(lv, slots=[("right", 6.05, 6.45), ("left", 8.05, 8.45)])
    gated_hero(lv)
    pit_floor(lv, 4.3, 5.5, bottom=0.43)
    lv.rect("Wall", 4.1, 6.45, 4.3, 7.6, "water box left")
    lv.rect("Wall", 5.7, 6.45, 5.9, 7.6, "water box right")
    lv.pin("water", (4.35, 6.25), (8.5, 6.25), 3.0)
    lv.rect("Water", 4.5, 6.4, 5.5, 6.75, "water drops", spacing=0.32)
    lv.rect("Wall", 4.1, 8.45, 4.3, 9.6, "ice box left")
    lv.rect("Wall", 5.7, 7.8, 5.9, 9.6, "ice box right")
    lv.pin("ice", (5.65, 8.25), (1.5, 8.25), 3.0)
    lv.point("Ice", 4.9, 8.6, "ice block")
    lv.rect("Loot", 2.8, 1.05, 4.0, 1.35, "coins before the pit", worth=1)
    return lv


@level("1-6")
def l_1_6():
    # Pools: a pool takes in what falls into it. A pool of acid lies across the way; lava poured into it
    # eats it away to nothing but gas.
    lv = Level(10, 12, 5, "pull lava; settle; wait 3; pull gate", mistake="pull gate")
    walls(lv, slots=[("right", 6.05, 6.45)])
    gated_hero(lv)
    # Wider than the lava box on the side the pin opens to: a drop that bounces off still lands in the acid.
    lv.rect("Pool", 3.9, 1.0, 6.4, 1.35, "acid pool", kind="acid", volume=10.0, changeSpeed=0.6)
    lv.rect("Wall", 4.1, 6.45, 4.3, 7.6, "lava box left")
    lv.rect("Wall", 5.7, 6.45, 5.9, 7.6, "lava box right")
    lv.pin("lava", (4.35, 6.25), (8.5, 6.25), 3.0)
    lv.rect("Lava", 4.35, 6.4, 5.6, 6.85, "lava drops")
    lv.rect("Loot", 2.7, 1.05, 3.7, 1.35, "coins before the pool", worth=1)
    lv.rect("Loot", 6.7, 1.05, 7.8, 1.35, "coins past the pool", worth=1)
    return lv


@level("1-7")
def l_1_7():
    # A lever: tapped, it moves several pins at once. This one opens the gate and the lava box together,
    # so the lava has to be made stone first.
    lv = Level(10, 12, 5, "pull water; settle; tap lever", mistake="tap lever")
    walls(lv, slots=[("right", 7.4, 7.8)])
    hero_walk(lv, 1.2, 9.0, 1.0, 8.4, 9.4)
    gate = lv.pin("gate", (2.4, 1.03), (2.4, 2.7), 1.4, activatable=True)
    lv.rect("Wall", 4.6, 4.95, 4.8, 6.8, "lava box left")
    lv.rect("Wall", 7.05, 4.4, 7.25, 7.4, "lava box right")
    lv.rect("Wall", 7.05, 7.8, 7.25, 9.5, "water box right")
    floor = lv.pin("lava_floor", (7.0, 4.75), (3.9, 4.75), 2.4, activatable=True)
    lv.rect("Lava", 4.85, 4.9, 7.0, 5.1, "lava drops")
    lv.rect("Wall", 4.6, 7.8, 4.8, 9.5, "water box left")
    lv.pin("water", (4.85, 7.6), (7.7, 7.6), 2.3)
    lv.rect("Water", 4.85, 7.75, 7.0, 8.2, "water drops")
    lv.rect("Loot", 3.0, 1.05, 4.4, 1.35, "coins", worth=1)
    lv.rect("Wall", 0.5, 3.0, 1.8, 3.2, "lever ledge")
    lv.point("Lever", 1.15, 3.3, "lever", pin1=gate, pin2=floor)
    return lv


@level("1-8")
def l_1_8():
    # A locked pin: the gate will not move until the coin pin is open (it shows a cloud when tried).
    # The acid pin above is the trap: it eats the coins, and then the hero.
    lv = Level(10, 12, 5, "pull coins; settle; pull gate", mistake="pull acid; settle; pull coins; settle; pull gate")
    walls(lv, slots=[("right", 6.05, 6.45), ("left", 8.05, 8.45)])
    hero_walk(lv, 1.2, 9.0, 1.0, 8.4, 9.4)
    lv.rect("Wall", 4.1, 6.45, 4.3, 7.6, "coin box left")
    lv.rect("Wall", 5.7, 6.45, 5.9, 7.6, "coin box right")
    coins = lv.pin("coins", (4.35, 6.25), (8.5, 6.25), 3.0, gem="yellow")
    lv.rect("Loot", 4.35, 6.4, 5.65, 6.9, "coin pile", worth=1)
    lv.pin("gate", (2.4, 1.03), (2.4, 2.7), 1.4, lockedBy1=coins)
    lv.rect("Wall", 4.1, 8.45, 4.3, 9.6, "acid box left")
    lv.rect("Wall", 5.7, 7.8, 5.9, 9.6, "acid box right")
    lv.pin("acid", (5.65, 8.25), (1.5, 8.25), 3.0, gem="green")
    lv.rect("Acid", 4.35, 8.4, 5.65, 8.7, "acid drops")
    return lv


@level("1-9")
def l_1_9():
    # Enemies: a jelly kills the hero on touch, but falls to spikes like anyone. Let it out first: it walks
    # for the hero, into the spiked pit; then bridge the pit with rocks.
    lv = Level(10, 12, 5, "pull cage; settle; wait 3; pull rocks; settle; pull gate", mistake="pull cage; settle; pull rocks; settle; pull gate")
    walls(lv, slots=[("right", 6.05, 6.45)])
    gated_hero(lv)
    pit_floor(lv, 4.4, 5.4)
    jelly_path = lv.polyline("Path", [(7.0, 1.1), (1.5, 1.1)], "jelly path")
    lv.point("Jelly", 7.6, 1.0, "jelly", path=jelly_path)
    lv.pin("cage", (6.8, 1.03), (6.8, 2.7), 1.4)
    lv.rect("Wall", 4.1, 6.45, 4.3, 7.6, "box left")
    lv.rect("Wall", 5.7, 6.45, 5.9, 7.6, "box right")
    lv.pin("rocks", (4.35, 6.25), (8.5, 6.25), 3.0)
    # One rock more than the pit is wide: a rock that bounces off leaves no gap over the spikes.
    lv.rect("Rock", 4.35, 6.4, 5.65, 6.75, "rock pile", spacing=0.32)
    lv.rect("Loot", 2.8, 1.05, 4.0, 1.35, "coins", worth=1)
    return lv


@level("1-10")
def l_1_10():
    # A turnable pin: turn it, do not pull it. The coin box's floor swings down about its pivot.
    # Opening the gate first lets the hero out before the coins come down.
    lv = Level(10, 12, 5, "turn trap -90; settle; pull gate", mistake="pull gate")
    walls(lv)
    gated_hero(lv)
    lv.rect("Wall", 3.1, 5.0, 3.3, 7.5, "box left")
    lv.rect("Wall", 5.75, 4.5, 5.95, 7.5, "box right")
    lv.turnable("trap", (3.45, 4.9), (5.65, 4.9), (3.45, 2.7), 2.2)
    lv.rect("Loot", 3.6, 5.05, 5.6, 5.7, "coin pile", worth=1)
    return lv


@level("1-11")
def l_1_11():
    # Electricity: current runs through water. The puddle across the way is live while the generator works;
    # a rock dropped on the generator breaks it.
    lv = Level(10, 12, 5, "pull rocks; settle; pull gate", mistake="pull gate")
    walls(lv, slots=[("right", 6.05, 6.45)])
    lv.objects = [o for o in lv.objects if o["name"] != "floor"]
    gated_hero(lv)
    lv.rect("Floor", 0, 0, 3.6, 1.0, "floor left")
    lv.rect("Floor", 3.6, 0, 6.4, 0.83, "trough bottom")
    lv.rect("Floor", 6.4, 0, 10, 1.0, "floor right")
    lv.rect("Water", 3.62, 0.83, 6.38, 1.05, "puddle")
    circuit = lv.polyline("Circuit", [(3.6, 0.9), (6.4, 0.9)], "wire", width=0.3)
    lv.rect("Wall", 4.2, 2.8, 5.8, 3.0, "generator shelf")
    # As wide as the rock box above it: the pin drags the rock sideways as it opens, and it must still hit.
    lv.rect("Generator", 4.3, 3.0, 5.7, 3.8, "generator", circuit1=circuit)
    lv.rect("Wall", 4.1, 6.45, 4.3, 7.6, "rock box left")
    lv.rect("Wall", 5.7, 6.45, 5.9, 7.6, "rock box right")
    lv.pin("rocks", (4.35, 6.25), (8.5, 6.25), 3.0)
    lv.point("Rock", 5.0, 6.6, "rock")
    lv.rect("Loot", 2.7, 1.05, 3.55, 1.35, "coins", worth=1)
    return lv


@level("1-12")
def l_1_12():
    # The chapter's last level: water on lava once more.
    # Near the exit a cracked wall slides up: behind it the way to the chapter's secret level.
    lv = Level(10, 12, 5, "pull water; settle; pull trapdoor", mistake="pull trapdoor")
    walls(lv, slots=[("left", 4.55, 4.95), ("right", 7.4, 7.8), ("left", 8.05, 8.45)])
    path = lv.polyline("Path", [(2.6, 1.1), (9.0, 1.1)], "hero path")
    lv.point("Hero", 1.4, 5.05, "hero", path=path)
    lv.rect("Exit", 8.4, 1.0, 9.4, 2.4, "exit")
    lv.pin("trapdoor", (7.0, 4.75), (0.3, 4.75), 6.5)
    lv.rect("Wall", 4.6, 4.95, 4.8, 6.8, "lava box left")
    lv.rect("Wall", 7.05, 4.4, 7.25, 7.4, "lava box right")
    lv.rect("Wall", 7.05, 7.8, 7.25, 9.5, "water box right")
    lv.rect("Lava", 4.85, 4.9, 7.0, 5.1, "lava drops")
    lv.rect("Wall", 4.6, 7.8, 4.8, 9.5, "water box left")
    lv.pin("water", (4.85, 7.6), (7.7, 7.6), 2.3)
    lv.rect("Water", 4.85, 7.75, 7.0, 8.2, "water drops")
    # coins over the floor by the exit, held by a pin that slides out to the left
    lv.rect("Loot", 2.8, 1.05, 4.4, 1.35, "coins below", worth=1)
    # the cracked wall: a secret door in the right wall over the ledge; its entrance is on the way out
    lv.rect("Wall", 8.5, 4.2, 9.5, 4.4, "cracked ledge")
    entrance = lv.rect("SecretEntrance", 7.0, 1.0, 7.6, 2.3, "secret entrance")
    lv.pin("crack", (8.95, 4.45), (8.95, 5.9), 1.2, cls="SecretDoor", entrance=entrance, gem="purple")
    return lv


@level("1-13")
def l_1_13():
    # The secret level: the diadem lies in lava, which cannot harm it. Turn the lava to stone, then drop
    # the lot; dropping it while it is still lava drops the lava on the hero.
    lv = Level(10, 12, 5, "pull water; settle; pull trapdoor", mistake="pull trapdoor")
    walls(lv, slots=[("left", 4.55, 4.95), ("right", 7.4, 7.8)])
    path = lv.polyline("Path", [(2.6, 1.1), (9.0, 1.1)], "hero path")
    lv.point("Hero", 1.4, 5.05, "hero", path=path, player="quentrix")
    lv.rect("Exit", 8.4, 1.0, 9.4, 2.4, "exit")
    lv.pin("trapdoor", (7.0, 4.75), (0.3, 4.75), 6.5)
    lv.rect("Wall", 4.6, 4.95, 4.8, 6.8, "lava box left")
    lv.rect("Wall", 7.05, 4.4, 7.25, 7.4, "lava box right")
    lv.rect("Wall", 7.05, 7.8, 7.25, 9.5, "water box right")
    lv.rect("Lava", 4.85, 4.9, 7.0, 5.1, "lava drops")
    lv.point("Diadem", 4.95, 5.2, "diadem", worth=10)
    lv.rect("Loot", 2.8, 1.05, 4.6, 1.35, "coins below", worth=1)
    lv.rect("Wall", 4.6, 7.8, 4.8, 9.5, "water box left")
    lv.pin("water", (4.85, 7.6), (7.7, 7.6), 2.3)
    lv.rect("Water", 4.85, 7.75, 7.0, 8.2, "water drops")
    return lv


if __name__ == "__main__":
    LEVELS.main(sys.argv[1:])
