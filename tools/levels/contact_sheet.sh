#!/usr/bin/env bash
# Draws every shipped level at its start and as its solution wins, and joins the pictures into one
# labelled PNG, for a designer to see all the maps side by side. Not part of CI.
#
#   bash tools/levels/contact_sheet.sh [OUT.png] [LEVEL...]      (from the repository root)
#
# OUT defaults to contact_sheet.png; no LEVEL means every map in content/levels. Needs a display (or xvfb-run) and
# ImageMagick's montage.
set -euo pipefail

out=${1:-contact_sheet.png}
shift || true

if ! command -v montage >/dev/null; then
    echo "contact_sheet: ImageMagick's 'montage' is missing (it is installed by hand here: apt-get install imagemagick)" >&2
    exit 1
fi
if [ -z "${DISPLAY:-}" ] && ! command -v xvfb-run >/dev/null; then
    echo "contact_sheet: no display and no xvfb-run (apt-get install xvfb)" >&2
    exit 1
fi

root=$(cd "$(dirname "$0")/../.." && pwd)
cd "$root"
dotnet build src/Pinhollow -c Release -v quiet -nologo >/dev/null
game=src/Pinhollow/bin/Release/net10.0/pinhollow

if [ $# -gt 0 ]; then
    levels=("$@")
else
    # In play order: 1-1 … 1-20, then the secret levels 1-21, 1-22, then 2-1 …
    mapfile -t levels < <(ls content/levels/*.tmj | xargs -n1 basename | sed 's/\.tmj$//' | sort -t- -k1,1n -k2,2n)
fi

pictures=$(mktemp -d)
trap 'rm -rf "$pictures"' EXIT

draw() {
    local failed=0
    for level in "${levels[@]}"; do
        # The start as a player sees it once the opening dialogue is tapped away (no move made, 1 s in); then how
        # long the solution runs, and a moment before its end (the win panel's blur comes down over the last frame).
        local end
        "$game" simulate "content/levels/$level.tmj" --moves none --seconds 1.5 --snapshot "$pictures/$level-a.png" --at 1 \
            >/dev/null 2>"$pictures/$level.err" || { echo "contact_sheet: $level did not start:" >&2; cat "$pictures/$level.err" >&2; failed=1; }
        end=$("$game" simulate "content/levels/$level.tmj" 2>/dev/null | grep -o '"gameSeconds": [0-9.]*' | grep -o '[0-9.]*$' || true)
        end=$(awk -v t="${end:-0}" 'BEGIN { t -= 0.25; if (t < 0) t = 0; printf "%.2f", t }')
        if ! "$game" simulate "content/levels/$level.tmj" --snapshot "$pictures/$level-b.png" --at "$end" \
            >"$pictures/$level.json" 2>"$pictures/$level.err"; then
            echo "contact_sheet: $level did not run:" >&2
            cat "$pictures/$level.err" >&2
            failed=1
        fi
    done
    return $failed
}

if [ -n "${DISPLAY:-}" ]; then
    draw || true
else
    xvfb-run -a -s "-screen 0 1280x1024x24" bash -c "$(declare -p levels pictures game); $(declare -f draw); draw" || true
fi

args=()
for level in "${levels[@]}"; do
    [ -f "$pictures/$level-a.png" ] && [ -f "$pictures/$level-b.png" ] || continue
    outcome=$(grep -o '"outcome": "[a-z]*"' "$pictures/$level.json" | cut -d'"' -f4 || true)
    stars=$(grep -o '"stars": [0-9]*' "$pictures/$level.json" | head -1 | grep -o '[0-9]*$' || true)
    args+=(-label "$level start" "$pictures/$level-a.png" -label "$level ${outcome:-?} ${stars:-0}*" "$pictures/$level-b.png")
done
if [ ${#args[@]} -eq 0 ]; then
    echo "contact_sheet: no pictures were drawn" >&2
    exit 1
fi
montage "${args[@]}" -tile 8x -geometry 270x480+6+6 -pointsize 18 -background '#1b1714' -fill '#f0e6d2' "$out"
echo "contact_sheet: $out (${#levels[@]} levels)"
