#!/usr/bin/env bash
# Draws the pictures of the secret-level hints from the levels themselves: each level's start as a player sees
# it, cropped to its secret door and the way the door opens, written into content/sprites as an SVG holding the PNG (the game draws
# every picture from an SVG). Run it again whenever one of these levels changes.
#
#   bash tools/levels/hint_pictures.sh        (from the repository root; needs ImageMagick and a display or xvfb-run)
set -euo pipefail

# sprite name, level, the secret door's name in that level
pictures=(
    "hint_door_cracked_block 1-12 crack"
    "hint_door_over_exit 1-10 loose_block"
    "hint_door_loose_brick 2-6 loose_brick"
    "hint_door_road_ceiling 2-10 loose_block"
    "hint_door_hanging_block 3-1 loose_block"
    "hint_door_ceiling_notch 3-2 loose_slab"
)
# the smallest picture, and its shape (the hint panel shows it in a 780 x 560 box)
CROP_W=400
CROP_H=288

root=$(cd "$(dirname "$0")/../.." && pwd)
cd "$root"
for tool in convert base64 python3; do
    command -v "$tool" >/dev/null || { echo "hint_pictures: $tool is missing (apt-get install imagemagick)" >&2; exit 1; }
done

# The game refuses to start while the chapter list names a picture that does not exist: a new one starts blank.
for entry in "${pictures[@]}"; do
    read -r sprite _ _ <<<"$entry"
    out="content/sprites/$sprite.svg"
    [ -f "$out" ] || printf '<svg xmlns="http://www.w3.org/2000/svg" width="%s" height="%s" viewBox="0 0 %s %s"><rect width="%s" height="%s" fill="#2e2724"/></svg>\n' \
        $CROP_W $CROP_H $CROP_W $CROP_H $CROP_W $CROP_H >"$out"
done

dotnet build src/Pinhollow -c Release -v quiet -nologo >/dev/null
game=src/Pinhollow/bin/Release/net10.0/pinhollow
work=$(mktemp -d)
trap 'rm -rf "$work"' EXIT

snap() {
    "$game" simulate "content/levels/$1.tmj" --moves none --seconds 1.2 --snapshot "$2" --at 1 >/dev/null
}

for entry in "${pictures[@]}"; do
    read -r sprite level door <<<"$entry"
    if [ -n "${DISPLAY:-}" ]; then snap "$level" "$work/$level.png"
    else xvfb-run -a -s "-screen 0 540x960x24" bash -c "$(declare -f snap); game=$game; snap $level $work/$level.png"; fi
    # The door and the way it opens, as drawn: the portrait window shows the map width first with 4 % room
    # around it, centred in the band between the top bar and the bottom buttons (y 111-849 of 960).
    geometry=$(python3 - "content/levels/$level.tmj" "$door" $CROP_W $CROP_H <<'PY'
import json, sys
path, door, cw, ch = sys.argv[1], sys.argv[2], int(sys.argv[3]), int(sys.argv[4])
m = json.load(open(path))
objs = {o["id"]: o for layer in m["layers"] for o in layer["objects"]}
d = next(o for o in objs.values() if o["name"] == door)
props = {p["name"]: p["value"] for p in d["properties"]}
w, h = m["width"] * m["tilewidth"] / 64, m["height"] * m["tileheight"] / 64
ppm = 540 / (w * 1.04)
def px(x, y):
    return 270 + (x - w / 2) * ppm, 480 - (y - h / 2) * ppm
start, end = objs[props["start"]], objs[props["end"]]
sx, sy = start["x"] / 64, h - start["y"] / 64
ex, ey = end["x"] / 64, h - end["y"] / 64
length = ((ex - sx) ** 2 + (ey - sy) ** 2) ** 0.5
# the closed door reaches 1.2 m from its start towards its end
points = [px(sx, sy), px(sx + (ex - sx) / length * 1.2, sy + (ey - sy) / length * 1.2)]
e = objs[props["entrance"]]
points += [px(e["x"] / 64, h - e["y"] / 64), px((e["x"] + e["width"]) / 64, h - (e["y"] + e["height"]) / 64)]
margin = 70
x0, x1 = min(p[0] for p in points) - margin, max(p[0] for p in points) + margin
y0, y1 = min(p[1] for p in points) - margin, max(p[1] for p in points) + margin
# at least the picture's own size, widened to its shape
bw, bh = max(x1 - x0, cw), max(y1 - y0, ch)
bw, bh = max(bw, bh * cw / ch), max(bh, bw * ch / cw)
bw, bh = min(round(bw), 540), min(round(bh), 738)
left = min(max(round((x0 + x1 - bw) / 2), 0), 540 - bw)
top = min(max(round((y0 + y1 - bh) / 2), 111), 849 - bh)
print(f"{bw}x{bh}+{left}+{top}")
PY
)
    convert "$work/$level.png" -crop "$geometry" +repage -strip -define png:exclude-chunks=date,time "$work/$sprite.png"
    size=${geometry%%+*}
    pw=${size%x*}
    ph=${size#*x}
    {
        printf '<svg xmlns="http://www.w3.org/2000/svg" width="%s" height="%s" viewBox="0 0 %s %s">' "$pw" "$ph" "$pw" "$ph"
        printf '<image width="%s" height="%s" href="data:image/png;base64,%s"/></svg>\n' "$pw" "$ph" "$(base64 -w0 "$work/$sprite.png")"
    } >"content/sprites/$sprite.svg"
    echo "hint_pictures: content/sprites/$sprite.svg ($level, round '$door', $geometry)"
done
