"""Chapter 2 maps: this script owns content/levels/2-*.tmj (2-1 .. 2-8 and the secret level 2-9).
Chapter 1 lives in make_levels.py; keep the two apart.

Run from the repository root: python3 tools/levels/chapter2.py [names...]
Chapter 2 combines what chapter 1 taught one at a time, so each level needs two mechanics in the right order.
"""
import sys
from tmj import Level, LevelSet

LEVELS = LevelSet()
level = LEVELS.level
W, H = 10, 12


def shell(lv, slots=(), floor_parts=None):
    """Ceiling and side walls; slots = [(side, y0, y1)] are gaps a pin slides out through.
    floor_parts = [(x0, x1, top)] replaces the plain floor (pits and trenches)."""
    for x0, x1, top in floor_parts or [(0, W, 1.0)]:
        lv.rect("Floor", x0, 0, x1, top, f"floor {x0:g}")
    for side, x0, x1 in (("left", 0, 0.5), ("right", W - 0.5, W)):
        gaps = sorted((y0, y1) for s_, y0, y1 in slots if s_ == side)
        y = 1
        for i, (y0, y1) in enumerate(gaps):
            lv.rect("Wall", x0, y, x1, y0, f"{side} wall {i}")
            y = y1
        lv.rect("Wall", x0, y, x1, H, f"{side} wall")
    lv.rect("Wall", 0.5, H - 0.5, W - 0.5, H, "ceiling")


def hero_walk(lv, x_from=1.2, x_to=9.0, y=1.0, exit_x=(8.4, 9.4)):
    path = lv.polyline("Path", [(x_from + 0.5, y + 0.1), (x_to, y + 0.1)], "hero path")
    lv.point("Hero", x_from, y, "hero", path=path)
    lv.rect("Exit", exit_x[0], y, exit_x[1], y + 1.4, "exit")


def gate(lv, x=2.4, **props):
    return lv.pin("gate", (x, 1.03), (x, 2.7), 1.4, **props)


@level("2-1")
def l_2_1():
    # Make your own bridge: a spiked pit cuts the way and there are no rocks, only water and lava.
    # Water poured in first and lava dropped into it turn to stone; the gate first walks the hero onto the spikes,
    # and lava alone leaves a burning pit.
    lv = Level(W, H, 5, "pull water; settle; pull lava; settle; pull gate",
               mistake="pull lava; settle; pull gate")
    shell(lv, slots=[("right", 6.05, 6.45), ("left", 8.05, 8.45)],
          floor_parts=[(0, 3.96, 1.0), (4.2, 4.3, 1.0), (4.3, 5.5, 0.55), (5.5, W, 1.0)])
    # a drain by the pit takes the water that spills over, before it reaches the coins (the hero would shove
    # the drops into them and push the coins along instead of picking them up)
    lv.rect("Floor", 3.9, 0, 4.3, 0.2, "drain bottom")
    lv.rect("Spikes", 4.3, 0.55, 5.5, 0.8, "spikes")
    hero_walk(lv)
    gate(lv)
    lv.rect("Wall", 3.9, 6.45, 4.1, 7.6, "lava box left")
    lv.rect("Wall", 5.7, 6.45, 5.9, 7.6, "lava box right")
    lv.pin("lava", (4.15, 6.25), (8.6, 6.25), 3.0)
    lv.rect("Lava", 4.15, 6.4, 5.65, 6.6, "lava drops")
    lv.rect("Wall", 3.9, 8.45, 4.1, 9.8, "water box left")
    lv.rect("Wall", 5.7, 7.8, 5.9, 9.8, "water box right")
    lv.pin("water", (5.65, 8.25), (1.5, 8.25), 3.0)
    lv.rect("Water", 4.15, 8.4, 5.65, 8.8, "water drops")
    lv.rect("Loot", 2.7, 1.05, 3.9, 1.35, "coins before the pit", worth=1)
    return lv


@level("2-2")
def l_2_2():
    # Lava is a weapon too: a redcap stands in a trench on the way. Lava dropped on it burns it, then the water
    # turns the burning trench to stone. Water first cools the lava in its box and only stones fall on the redcap,
    # which then stops the hero.
    lv = Level(W, H, 5, "pull lava; settle; pull water; settle; pull gate",
               mistake="pull water; settle; pull lava; pull gate")
    shell(lv, slots=[("right", 4.55, 4.95), ("left", 7.05, 7.45)],
          floor_parts=[(0, 4.4, 1.0), (4.4, 5.6, 0.75), (5.6, W, 1.0)])
    hero_walk(lv)
    gate(lv)
    # the trench climbs out on a ramp: the hero cannot step up even a little
    lv.poly("Floor", [(5.0, 0.75), (5.6, 0.75), (5.6, 1.0)], "trench ramp")
    # the redcap wants the hero, but cannot climb out of its trench until stones fill it
    redcap_path = lv.polyline("Path", [(4.5, 0.85), (1.5, 1.1)], "redcap path")
    lv.point("Redcap", 4.8, 0.75, "redcap", path=redcap_path)
    lv.rect("Wall", 4.2, 4.95, 4.4, 6.2, "lava box left")
    lv.rect("Wall", 5.6, 4.95, 5.8, 6.2, "lava box right")
    lv.pin("lava", (4.45, 4.75), (8.6, 4.75), 3.0)
    lv.rect("Lava", 4.45, 4.9, 5.55, 5.1, "lava drops")
    lv.rect("Wall", 4.2, 7.45, 4.4, 8.8, "water box left")
    lv.rect("Wall", 5.6, 6.8, 5.8, 8.8, "water box right")
    lv.pin("water", (5.55, 7.25), (1.5, 7.25), 3.0)
    lv.rect("Water", 4.45, 7.4, 5.55, 7.8, "water drops")
    lv.rect("Loot", 2.8, 1.05, 4.0, 1.35, "coins", worth=1)
    return lv


def trench(lv, x0=4.4, x1=5.6, bottom=0.75, ramp=0.6):
    """A shallow trench in the floor that climbs out on a ramp at its right end."""
    lv.poly("Floor", [(x1 - ramp, bottom), (x1, bottom), (x1, 1.0)], "trench ramp")
    return [(0, x0, 1.0), (x0, x1, bottom), (x1, W, 1.0)]


@level("2-3")
def l_2_3():
    # Cut the power first: lava fills a trench on the way and a live wire lies in it. Water cools the lava, but the
    # water left over carries the current; a rock dropped on the generator kills the wire first.
    lv = Level(W, H, 5, "pull rocks; settle; pull water; settle; pull gate",
               mistake="pull water; settle; pull gate")
    floor = trench(lv)
    shell(lv, slots=[("left", 6.05, 6.45), ("right", 6.55, 6.95)], floor_parts=floor)
    hero_walk(lv)
    gate(lv)
    lv.rect("Lava", 4.45, 0.78, 5.3, 0.98, "lava in the trench")
    # the generator on its ledge, the wire down into the trench
    lv.rect("Wall", 6.6, 3.0, 8.2, 3.2, "generator ledge")
    lv.rect("Wall", 6.6, 3.2, 6.75, 3.5, "ledge lip")
    circuit = lv.polyline("Circuit", [(4.5, 0.85), (6.1, 0.85), (6.1, 3.4), (7.0, 3.4)], "wire", width=0.4)
    lv.point("Generator", 7.4, 3.62, "generator", circuit1=circuit)
    lv.rect("Wall", 6.7, 6.6, 6.9, 8.2, "rock box left")
    lv.rect("Wall", 8.1, 6.95, 8.3, 8.2, "rock box right")
    lv.pin("rocks", (6.95, 6.75), (9.9, 6.75), 1.2)
    lv.rect("Rock", 7.0, 6.9, 8.05, 7.7, "rock pile")
    # water over the trench
    lv.rect("Wall", 4.2, 6.45, 4.4, 7.8, "water box left")
    lv.rect("Wall", 5.6, 6.05, 5.8, 7.8, "water box right")
    lv.pin("water", (5.55, 6.25), (1.5, 6.25), 3.0)
    lv.rect("Water", 4.45, 6.4, 5.55, 7.0, "water drops")
    lv.rect("Loot", 2.8, 1.05, 4.1, 1.35, "coins", worth=1)
    return lv


@level("2-4")
def l_2_4():
    # Aim the acid: a wall of ice shuts the way and only acid eats ice. The acid falls on a spinning deflector that
    # leans towards the hero and the coins; turned a quarter round it sends the acid to the ice instead.
    # Pouring without turning burns the coins and the hero. The drains under the ice let spent acid away.
    lv = Level(W, H, 5, "turn deflector -90; pull acid; settle; pull gate",
               mistake="pull acid; settle; pull gate")
    shell(lv, slots=[("right", 8.05, 8.45)],
          floor_parts=[(0, 5.32, 1.0), (5.32, 8.26, 0.1), (9.5, W, 1.0)])
    # the floor past the sump leans gently back into it, so stray acid runs off
    lv.poly("Floor", [(8.26, 0.1), (9.5, 0.1), (9.5, 1.06), (8.26, 0.98)], "sloping floor", friction=0.05)
    # the ice stands on a grate over a sump: spent acid runs away under the hero's feet
    for i, x in enumerate((5.56, 6.1, 6.64, 7.18, 7.72)):
        # ridged and slick, so no drop comes to rest on a slat
        lv.poly("Floor", [(x, 0.8), (x + 0.3, 0.8), (x + 0.3, 0.97), (x + 0.15, 1.0), (x, 0.97)], f"grate slat {i}",
                friction=0.05)
    path = lv.polyline("Path", [(1.7, 1.1), (9.0, 1.1)], "hero path")
    lv.point("Hero", 1.2, 1.0, "hero", path=path)
    lv.rect("Exit", 8.4, 1.0, 9.4, 2.4, "exit")
    gate(lv)
    lv.rect("Loot", 2.6, 1.05, 4.4, 1.35, "coins", worth=1)
    # the ice wall; a baffle on its far side catches the acid thrown that way (the hero passes under it)
    lv.rect("Wall", 8.05, 2.3, 8.25, 7.0, "baffle")
    lv.rect("Ice", 6.95, 1.02, 7.75, 2.85, "ice wall")
    # the acid box and the deflector under it
    lv.rect("Wall", 5.3, 8.45, 5.5, 9.8, "acid box left")
    lv.rect("Wall", 6.9, 8.45, 7.1, 9.8, "acid box right")
    lv.pin("acid", (5.55, 8.25), (9.9, 8.25), 1.5)
    lv.rect("Acid", 5.55, 8.4, 6.85, 8.8, "acid drops")
    lv.turnable("deflector", (6.2, 6.6), (7.2, 7.4), (7.2, 5.8), 2.6, cls="SpinningPin")
    return lv


@level("2-5")
def l_2_5():
    # Let the jelly burn first: a small jelly waits in its cage for the hero, and a trench of lava lies between.
    # Lava shrinks a jelly and water makes it grow. Open the cage and it shrinks away in the lava; then cool
    # what is left and go. Pouring the water first feeds the jelly and gives it a stone road to the hero.
    lv = Level(W, H, 5, "pull cage; settle; wait 3; pull water; settle; pull gate",
               mistake="pull water; settle; pull cage; settle; wait 3; pull gate")
    floor = trench(lv, x0=4.1, x1=5.8)  # long enough that the stones lie in one layer
    shell(lv, slots=[("left", 6.05, 6.45)], floor_parts=floor)
    hero_walk(lv)
    gate(lv)
    lv.rect("Lava", 4.15, 0.78, 5.25, 0.98, "lava in the trench")
    jelly_path = lv.polyline("Path", [(7.2, 1.1), (1.5, 1.1)], "jelly path")
    lv.point("Jelly", 7.8, 1.0, "jelly", path=jelly_path, volume=1.5)
    lv.pin("cage", (7.0, 1.03), (7.0, 2.7), 1.4, gem="red")
    lv.rect("Wall", 3.9, 6.45, 4.1, 7.8, "water box left")
    lv.rect("Wall", 5.3, 6.05, 5.5, 7.8, "water box right")
    lv.pin("water", (5.25, 6.25), (1.2, 6.25), 3.0)
    lv.rect("Water", 4.15, 6.4, 5.25, 6.8, "water drops")
    lv.rect("Loot", 2.7, 1.05, 3.8, 1.35, "coins", worth=1)
    return lv


@level("2-6")
def l_2_6():
    # Ice, not acid: a live puddle lies across the way and the generator sits out of reach. Ice dropped into the
    # puddle freezes it, and ice carries no current. The acid next to it turns the puddle into acid.
    # A loose brick high on the right wall is the secret door: pulled, it opens a way to the secret level.
    lv = Level(W, H, 5, "pull ice; settle; pull gate", mistake="pull acid; settle; pull gate")
    shell(lv,
          floor_parts=[(0, 4.36, 1.0), (4.36, 5.66, 0.68), (5.66, W, 1.0)])
    hero_walk(lv)
    gate(lv)
    # the trough takes four blocks side by side: three drops and the one block of ice
    for i, x in enumerate((4.64, 4.94, 5.24)):
        lv.rect("Water", x - 0.05, 0.75, x + 0.05, 0.85, f"puddle {i}")
    circuit = lv.polyline("Circuit", [(4.36, 0.8), (5.66, 0.8)], "wire", width=0.3)
    # the generator behind bars under the ceiling, where nothing falls on it
    lv.rect("Wall", 6.8, 10.2, 9.5, 10.4, "generator shelf")
    lv.rect("Wall", 6.8, 10.4, 7.0, 11.5, "generator wall")
    lv.rect("Generator", 7.6, 10.4, 8.4, 11.2, "generator", circuit1=circuit)
    # acid over the left of the puddle, ice over the right; low, so the block drops into its place unshaken
    lv.rect("Wall", 3.6, 2.75, 3.8, 4.0, "acid box left")
    lv.rect("Wall", 4.9, 2.35, 5.1, 4.0, "acid box right")
    lv.pin("acid", (4.85, 2.55), (0.9, 2.55), 1.2, gem="green")
    lv.rect("Acid", 3.85, 2.7, 4.85, 3.0, "acid drops")
    lv.rect("Wall", 5.1, 2.35, 5.3, 4.0, "ice box left")
    lv.rect("Wall", 6.4, 2.75, 6.6, 4.0, "ice box right")
    lv.pin("ice", (5.35, 2.55), (9.1, 2.55), 1.2)
    lv.point("Ice", 5.48, 2.7, "ice block")
    lv.rect("Loot", 2.6, 1.05, 3.9, 1.35, "coins", worth=1)
    # the secret door: a loose brick; the entrance opens on the hero's way, far enough before the exit that the
    # hero is still inside when the next scene takes over
    entrance = lv.rect("SecretEntrance", 6.1, 1.0, 6.7, 2.3, "secret entrance")
    lv.pin("loose_brick", (9.45, 9.25), (8.2, 9.25), 0.6, cls="SecretDoor", entrance=entrance, gem="purple")
    return lv


@level("2-7")
def l_2_7():
    # Current as a weapon: a redcap guards a dry trough with a live wire in it. Water poured on it carries the
    # current to the redcap; only then drop the rock that breaks the generator, so the hero can wade through.
    # Breaking the generator first leaves the redcap standing.
    lv = Level(W, H, 5, "pull water; settle; wait 2; pull rock; settle; pull gate",
               mistake="pull rock; settle; pull water; settle; pull gate")
    shell(lv, slots=[("left", 6.05, 6.45), ("right", 8.05, 8.45)],
          floor_parts=[(0, 3.6, 1.0), (3.6, 6.4, 0.83), (6.4, W, 1.0)])
    hero_walk(lv)
    gate(lv)
    lv.point("Redcap", 5.0, 0.83, "redcap")
    # the wire's live end lies in the trough; the rest only shows where the current comes from
    circuit = lv.polyline("Circuit", [(3.6, 0.9), (6.5, 0.9), (6.5, 5.2), (7.4, 5.2)], "wire", width=0.3)
    lv.rect("Wall", 6.9, 4.6, 8.7, 4.8, "generator shelf")
    lv.rect("Generator", 7.4, 4.8, 8.2, 5.6, "generator", circuit1=circuit)
    lv.rect("Wall", 7.0, 8.0, 7.2, 9.4, "rock box left")
    lv.rect("Wall", 8.4, 8.45, 8.6, 9.4, "rock box right")
    lv.pin("rock", (7.25, 8.25), (9.9, 8.25), 1.2)
    lv.point("Rock", 7.8, 8.5, "the rock")
    lv.rect("Wall", 4.2, 6.45, 4.4, 7.8, "water box left")
    lv.rect("Wall", 5.6, 6.05, 5.8, 7.8, "water box right")
    lv.pin("water", (5.55, 6.25), (1.5, 6.25), 3.0)
    lv.rect("Water", 4.45, 6.4, 5.55, 7.0, "water drops")
    lv.rect("Loot", 2.6, 1.05, 3.5, 1.35, "coins", worth=1)
    return lv


@level("2-8")
def l_2_8():
    # The last forge: lava and then water into the spiked pit make the stone bridge (the gate stays locked until
    # the lava is out). But the water left over runs on into the trough of a live wire: break the generator
    # with the rock first, or the hero crosses the bridge into live water.
    lv = Level(W, H, 5, "pull rock; settle; pull lava; settle; pull water; settle; pull gate",
               mistake="pull lava; settle; pull water; settle; pull gate")
    shell(lv, slots=[("right", 8.05, 8.45)],
          floor_parts=[(0, 4.3, 1.0), (4.3, 5.1, 0.55), (6.0, 7.6, 0.83), (7.6, W, 1.0)])
    lv.rect("Spikes", 4.3, 0.55, 5.1, 0.8, "spikes")
    # the pit's far side is a ramp, so a bridge that settles a little low still lets the hero out; ramp and floor
    # are one piece, since the hero catches on the seam between two
    lv.poly("Floor", [(5.1, 0.0), (6.0, 0.0), (6.0, 1.0), (5.5, 1.0), (5.1, 0.8)], "pit ramp")
    hero_walk(lv)
    circuit = lv.polyline("Circuit", [(6.0, 0.9), (7.6, 0.9), (7.8, 0.9), (7.8, 5.2), (8.0, 5.2)], "wire", width=0.3)
    lv.rect("Wall", 7.9, 4.6, 9.5, 4.8, "generator shelf")
    lv.rect("Generator", 8.3, 4.8, 9.1, 5.6, "generator", circuit1=circuit)
    lv.rect("Wall", 7.95, 8.0, 8.15, 9.4, "rock box left")
    lv.rect("Wall", 9.25, 8.45, 9.45, 9.4, "rock box right")
    lv.pin("rock", (8.2, 8.25), (10.4, 8.25), 1.1)
    lv.point("Rock", 8.7, 8.5, "the rock")
    # lava under water over the pit
    lv.rect("Wall", 4.1, 6.45, 4.3, 7.6, "lava box left")
    lv.rect("Wall", 5.5, 6.45, 5.7, 7.6, "lava box right")
    lava = lv.pin("lava", (4.35, 6.25), (7.6, 6.25), 1.3, gem="red")
    lv.rect("Lava", 4.35, 6.4, 5.45, 6.6, "lava drops", spacing=0.16)
    lv.rect("Wall", 4.1, 8.2, 4.3, 9.6, "water box left")
    lv.rect("Wall", 5.5, 8.2, 5.7, 9.6, "water box right")
    lv.pin("water", (5.45, 8.0), (2.2, 8.0), 1.3)
    lv.rect("Water", 4.35, 8.15, 5.45, 8.75, "water drops")
    gate(lv, lockedBy1=lava)
    lv.rect("Loot", 2.7, 1.05, 3.8, 1.35, "coins", worth=1)
    return lv


@level("2-9")
def l_2_9():
    # The secret vault (behind the loose brick of 2-6): the diadem and its coins hang by a trench of acid that
    # the hero must cross. Lava and acid burn each other away. Grabbing the treasure and going walks the hero
    # into the acid.
    lv = Level(W, H, 5, "pull lava; settle; pull treasure; settle; pull gate",
               mistake="pull treasure; settle; pull gate")
    floor = trench(lv)
    shell(lv, floor_parts=floor)
    hero_walk(lv)
    gate(lv)
    # one drop of lava for the one of acid, low and straight over it: side by side drops do not mix, from high up
    # a drop bounces out, and one lava drop may take two acid drops with it
    lv.rect("Acid", 4.6, 0.77, 4.8, 0.97, "acid in the trench")
    # (its floor slides towards the ramp: a pin drags what sits on it, and the ramp sends it back)
    lv.rect("Wall", 4.2, 2.6, 4.4, 3.8, "lava box left")
    lv.rect("Wall", 5.0, 3.0, 5.2, 3.8, "lava box right")
    lv.pin("lava", (4.45, 2.8), (8.0, 2.8), 0.6)
    lv.rect("Lava", 4.6, 2.95, 4.8, 3.15, "lava drop")
    # the treasure lower down over the ramp end
    lv.rect("Wall", 5.0, 4.05, 5.2, 5.8, "treasure box left")
    lv.rect("Wall", 6.6, 4.45, 6.8, 5.8, "treasure box right")
    lv.pin("treasure", (5.25, 4.25), (9.4, 4.25), 1.4, gem="yellow")
    lv.point("Diadem", 5.9, 4.42, "diadem")
    lv.rect("Loot", 5.2, 4.6, 6.6, 5.5, "coins", worth=1)
    return lv


if __name__ == "__main__":
    LEVELS.main(sys.argv[1:])
