"""Write level files (.tmj, the map editor's JSON format) from a short description in metres.

World units: metres, y up, origin at the map's bottom-left corner; 64 px = 1 m (a 32 px tile is 0.5 m).
The .tmj files are the source of truth: open them in the editor to go on from what this script made.
"""
import json

PPM = 64
TILE = 32


class Level:
    def __init__(self, width_m, height_m, stars, solution, mistake=None):
        self.w = width_m
        self.h = height_m
        self.objects = []
        self.next_id = 1
        self.props = [
            {"name": "solution", "type": "string", "value": solution},
            {"name": "stars", "type": "int", "value": stars},
        ]
        if mistake:
            self.props.append({"name": "mistake", "type": "string", "value": mistake})

    def _px(self, x, y):
        return round(x * PPM, 3), round((self.h - y) * PPM, 3)

    def _add(self, cls, name, obj, props):
        oid = self.next_id
        self.next_id += 1
        o = {"id": oid, "name": name or "", "type": cls, "rotation": 0, "visible": True}
        o.update(obj)
        plist = []
        for k, v in (props or {}).items():
            if isinstance(v, Ref):
                plist.append({"name": k, "type": "object", "value": v.id})
            elif isinstance(v, bool):
                plist.append({"name": k, "type": "bool", "value": v})
            elif isinstance(v, int):
                plist.append({"name": k, "type": "int", "value": v})
            elif isinstance(v, float):
                plist.append({"name": k, "type": "float", "value": v})
            else:
                plist.append({"name": k, "type": "string", "value": v})
        if plist:
            o["properties"] = plist
        self.objects.append(o)
        return Ref(oid)

    def rect(self, cls, x0, y0, x1, y1, name=None, **props):
        """A rectangle from corner (x0, y0) to corner (x1, y1), metres."""
        left, right = min(x0, x1), max(x0, x1)
        bottom, top = min(y0, y1), max(y0, y1)
        px, py = self._px(left, top)
        return self._add(cls, name, {"x": px, "y": py, "width": round((right - left) * PPM, 3),
                                     "height": round((top - bottom) * PPM, 3)}, props)

    def point(self, cls, x, y, name=None, **props):
        px, py = self._px(x, y)
        return self._add(cls, name, {"x": px, "y": py, "width": 0, "height": 0, "point": True}, props)

    def polyline(self, cls, pts, name=None, **props):
        ox, oy = self._px(*pts[0])
        line = []
        for x, y in pts:
            px, py = self._px(x, y)
            line.append({"x": round(px - ox, 3), "y": round(py - oy, 3)})
        return self._add(cls, name, {"x": ox, "y": oy, "width": 0, "height": 0, "polyline": line}, props)

    def poly(self, cls, pts, name=None, **props):
        ox, oy = self._px(*pts[0])
        shape = []
        for x, y in pts:
            px, py = self._px(x, y)
            shape.append({"x": round(px - ox, 3), "y": round(py - oy, 3)})
        return self._add(cls, name, {"x": ox, "y": oy, "width": 0, "height": 0, "polygon": shape}, props)

    def anchor(self, x, y, name=None):
        return self.point("Anchor", x, y, name)

    def pin(self, name, start, end, length, thickness=0.25, cls="Pin", **props):
        """A sliding pin: its base sits on start when closed and on end when fully pulled; the bar reaches
        from the base towards end for its length, with the handle at the far end."""
        a = self.anchor(*start, name=name + ".start")
        b = self.anchor(*end, name=name + ".end")
        # The rectangle only gives the bar's size; draw it where the closed bar lies.
        (sx, sy), (ex, ey) = start, end
        dx, dy = ex - sx, ey - sy
        if abs(dx) >= abs(dy):
            sign = 1 if dx > 0 else -1
            return self.rect(cls, sx, sy - thickness / 2, sx + sign * length, sy + thickness / 2, name, start=a, end=b, **props)
        sign = 1 if dy > 0 else -1
        return self.rect(cls, sx - thickness / 2, sy, sx + thickness / 2, sy + sign * length, name, start=a, end=b, **props)

    def turnable(self, name, pivot, start, end, length, thickness=0.25, cls="TurnablePin", **props):
        p = self.anchor(*pivot, name=name + ".pivot")
        a = self.anchor(*start, name=name + ".start")
        b = self.anchor(*end, name=name + ".end")
        (px, py), (sx, sy) = pivot, start
        return self.rect(cls, min(px, sx) - thickness / 2, min(py, sy) - thickness / 2,
                         min(px, sx) - thickness / 2 + max(length, thickness), min(py, sy) + thickness / 2,
                         name, pivot=p, start=a, end=b, **props)

    def write(self, path):
        doc = {
            "type": "map", "version": "1.10", "tiledversion": "1.10.2", "orientation": "orthogonal",
            "renderorder": "right-down", "infinite": False,
            "width": int(round(self.w * PPM / TILE)), "height": int(round(self.h * PPM / TILE)),
            "tilewidth": TILE, "tileheight": TILE, "nextlayerid": 2, "nextobjectid": self.next_id,
            "properties": self.props, "tilesets": [],
            "layers": [{"type": "objectgroup", "id": 1, "name": "level", "draworder": "topdown",
                        "opacity": 1, "visible": True, "x": 0, "y": 0, "objects": self.objects}],
        }
        with open(path, "w") as f:
            json.dump(doc, f, indent=1)
            f.write("\n")


class Ref:
    def __init__(self, oid):
        self.id = oid


def room(lv, w, h, floor=1.0, side=0.5):
    """Outer walls: floor, ceiling and both sides."""
    lv.rect("Floor", 0, 0, w, floor, "floor")
    lv.rect("Wall", 0, floor, side, h, "left wall")
    lv.rect("Wall", w - side, floor, w, h, "right wall")
    lv.rect("Wall", side, h - side, w - side, h, "ceiling")


class LevelSet:
    """The maps one script makes, by scene name; `main` writes the named ones (all when none are named)."""

    def __init__(self):
        self.builders = {}

    def level(self, name):
        def wrap(f):
            self.builders[name] = f
            return f
        return wrap

    def main(self, names):
        for name in names or self.builders:
            self.builders[name]().write(f"content/levels/{name}.tmj")
            print("wrote", name)


def carve(lv, w, h, chambers, name="rock"):
    """Solid rock over the whole map with the given chambers (x0, y0, x1, y1) cut out of it.
    The rock is laid as upright columns, and neighbouring pieces with the same top and bottom are joined,
    so a floor under a chamber is one piece (no seam to trip on) and every top edge meets a chamber."""
    xs = sorted({0.0, float(w)} | {float(v) for c in chambers for v in (c[0], c[2]) if 0 < v < w})
    pieces = []  # [x0, x1, y0, y1]
    open_ = {}
    for xa, xb in zip(xs, xs[1:]):
        cut = sorted((max(0.0, c[1]), min(float(h), c[3])) for c in chambers
                     if min(c[0], c[2]) <= xa and max(c[0], c[2]) >= xb)
        solid, y = [], 0.0
        for y0, y1 in cut:
            if y0 > y + 1e-9:
                solid.append((y, y0))
            y = max(y, y1)
        if y < h - 1e-9:
            solid.append((y, float(h)))
        still = {}
        for span in solid:
            if span in open_:
                open_[span][1] = xb
                still[span] = open_.pop(span)
            else:
                still[span] = [xa, xb, span[0], span[1]]
        pieces.extend(open_.values())
        open_ = still
    pieces.extend(open_.values())
    for i, (x0, x1, y0, y1) in enumerate(sorted(pieces, key=lambda p: (p[0], p[2]))):
        lv.rect("Wall", x0, y0, x1, y1, f"{name} {i}")
