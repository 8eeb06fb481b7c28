"""2-6, ice, not acid: a live puddle lies across the way and the generator sits out of reach. Ice dropped into
the puddle freezes it, and ice carries no current; the acid beside it turns the puddle into acid.
A loose brick high above the exit is the secret door: pulled, it opens a way to the secret level.
Run from the repository root: python3 tools/levels/maps/2-6.py"""
import os
import sys

sys.path.insert(0, os.path.join(os.path.dirname(__file__), ".."))
from tmj import Level, carve  # noqa: E402

W, H = 7, 9


def build():
    lv = Level(W, H, 5, "pull ice; settle; tap lever", mistake="pull acid; settle; tap lever")
    carve(lv, W, H, [
        (0.5, 1.0, 6.5, 2.2),      # the way along the bottom
        (2.7, 0.68, 4.0, 1.0),     # the puddle's trough
        (0.5, 2.2, 1.8, 3.6),      # the hero's cell
        (0, 2.175, 0.5, 2.525),    # the trapdoor's slot
        (2.2, 2.2, 2.9, 6.1),      # the acid and its shaft
        (0, 4.025, 2.2, 4.375),    # the acid pin's slot
        (3.6, 2.2, 4.0, 3.4),      # the ice and its chute, no wider than the block
        (4.0, 2.425, 7, 2.775),    # the ice pin's slot
        (0.8, 4.7, 1.7, 5.4),      # the lever's niche
        (0.6, 6.6, 2.6, 7.9),      # the generator's vault, out of reach
        (3.8, 5.7, 6.5, 6.7),      # a dark alcove high above the exit
        (6.5, 5.75, 7, 6.65),      # behind the loose brick
    ])
    for i, x in enumerate((2.98, 3.28, 3.58)):
        lv.rect("Water", x - 0.05, 0.75, x + 0.05, 0.85, f"puddle {i}")
    wire = lv.polyline("Circuit", [(2.7, 0.8), (4.0, 0.8), (4.4, 0.4), (4.4, 4.4), (2.9, 6.9), (1.8, 6.9)], "wire", width=0.3)
    lv.rect("Generator", 1.0, 6.6, 1.8, 7.4, "generator", circuit1=wire)
    lv.pin("acid", (2.85, 4.2), (2.0, 4.2), 3.1, gem="green")
    lv.rect("Acid", 2.25, 4.35, 2.85, 5.95, "acid drops")
    lv.pin("ice", (3.62, 2.6), (4.1, 2.6), 3.5)
    lv.point("Ice", 3.82, 2.75, "ice block")
    trapdoor = lv.pin("trapdoor", (1.75, 2.35), (0.35, 2.35), 1.9, activatable=True)
    lv.point("Lever", 1.25, 4.95, "lever", pin1=trapdoor)
    path = lv.polyline("Path", [(1.2, 1.1), (6.1, 1.1)], "hero path")
    lv.point("Hero", 1.15, 2.48, "hero", path=path)
    lv.rect("Loot", 1.8, 1.05, 2.6, 1.35, "coins", worth=1)
    # the entrance opens on the hero's way, far enough before the exit that the hero is still inside when the
    # next scene takes over
    entrance = lv.rect("SecretEntrance", 4.4, 1.0, 5.0, 2.2, "secret entrance")
    lv.pin("loose_brick", (6.45, 6.2), (5.1, 6.2), 0.6, cls="SecretDoor", entrance=entrance, gem="purple",
           secretLevel=-23)
    lv.rect("Exit", 5.6, 1.0, 6.5, 2.2, "exit")
    return lv


if __name__ == "__main__":
    build().write("content/levels/2-6.tmj")
    print("wrote 2-6")
