"""2-7, current as a weapon: a redcap guards a dry trough with a live wire in it. Water poured on it carries the
current to the redcap; only then drop the rock that breaks the generator, so the hero can wade through.
Breaking the generator first leaves the redcap standing.
Run from the repository root: python3 tools/levels/maps/2-7.py"""
import os
import sys

sys.path.insert(0, os.path.join(os.path.dirname(__file__), ".."))
from tmj import Level, carve  # noqa: E402

W, H = 7, 9


def build():
    lv = Level(W, H, 5, "pull water; settle; wait 2; pull rock; settle; turn hatch -90",
               mistake="pull rock; settle; pull water; settle; turn hatch -90")
    carve(lv, W, H, [
        (0.5, 1.2, 5.2, 2.6),      # the way along the bottom, ending at the exit
        (1.9, 0.9, 4.0, 1.2),      # the dry trough
        (3.3, 0.75, 3.54, 0.9),    # its drain: the water runs off, slowly, after it has done its work
        (2.2, 0.5, 4.0, 0.75),     # the sump under it
        (0.5, 2.6, 1.7, 4.0),      # the hero's cell
        (2.2, 2.6, 3.4, 5.2),      # the water and its shaft down to the trough
        (0, 4.425, 2.2, 4.775),    # the water pin's slot
        (5.0, 3.2, 6.5, 4.8),      # the generator's shelf
        (5.4, 4.8, 6.3, 6.0),      # the rock over it
        (6.3, 4.825, 7, 5.175),    # the rock pin's slot
    ])
    lv.poly("Wall", [(1.9, 1.2), (1.9, 0.9), (2.3, 0.9)], "trough left")
    lv.poly("Wall", [(2.3, 0.9), (3.3, 0.9), (2.3, 0.98)], "trough floor leaning to the drain")
    lv.poly("Wall", [(3.54, 0.9), (4.0, 0.9), (4.0, 1.2)], "trough right")
    lv.point("Redcap", 2.8, 0.94, "redcap")
    wire = lv.polyline("Circuit", [(2.1, 1.0), (3.3, 1.0), (3.8, 1.0), (4.2, 0.5), (5.7, 0.3), (5.7, 3.6), (5.9, 3.6)], "wire", width=0.4)
    lv.rect("Generator", 5.5, 3.2, 6.3, 4.0, "generator", circuit1=wire)
    lv.pin("rock", (5.45, 5.0), (6.55, 5.0), 2.0)
    lv.point("Rock", 5.85, 5.15, "the rock")
    lv.pin("water", (3.35, 4.6), (2.0, 4.6), 3.6)
    lv.rect("Water", 2.25, 4.75, 3.35, 5.15, "water drops")
    lv.turnable("hatch", (0.7, 2.75), (1.7, 2.75), (0.7, 1.5), 0.95, gem="green")
    path = lv.polyline("Path", [(1.2, 1.3), (4.8, 1.3)], "hero path")
    lv.point("Hero", 1.2, 2.88, "hero", path=path)
    for i, x in enumerate((3.75, 4.3, 4.55)):
        lv.point("Loot", x, 1.3 if x > 4 else 1.1, f"coin {i}")
    lv.rect("Exit", 4.75, 1.2, 5.2, 2.6, "exit")
    return lv


if __name__ == "__main__":
    build().write("content/levels/2-7.tmj")
    print("wrote 2-7")
