#!/usr/bin/env bash
# Plays the first level with the real mouse inside an X display: the game is started, its piece is
# dragged from the panel up over the arena and let go, and the game runs until the win is saved.
# Usage: play-first-level.sh DOTNET PROGRAM.dll DATA_DIR
set -euo pipefail
dotnet=$1 program=$2 data=$3
"$dotnet" "$program" --data-dir "$data" &
game=$!
window=$(xdotool search --sync --name '^Softfall$' | head -1)
sleep 3
eval "$(xdotool getwindowgeometry --shell "$window")"
# World point to screen point: the 1080 x 1920 frame is letterboxed in the window; the camera shows
# 22 units from bottom to top around y = 6.0.
point() {
    python3 - "$@" <<PY
import sys
x, y = float(sys.argv[1]), float(sys.argv[2])
s = min($WIDTH / 1080, $HEIGHT / 1920)
ox, oy = ($WIDTH - 1080 * s) / 2, ($HEIGHT - 1920 * s) / 2
ppu = 1920 / 22
print(int($X + ox + (540 + x * ppu) * s), int($Y + oy + (960 - (y - 6.0) * ppu) * s))
PY
}
read -r px py < <(point 0 -2.4)
read -r ax ay < <(point 1.5 8)
xdotool mousemove "$px" "$py"
sleep 0.3
xdotool mousedown 1
for i in $(seq 1 20); do
    xdotool mousemove $((px + (ax - px) * i / 20)) $((py + (ay - py) * i / 20))
    sleep 0.03
done
sleep 0.8
xdotool mouseup 1
# Progress is written the moment the level is won; a busy machine may take a while to get there.
for _ in $(seq 1 120); do
    grep -q '<Level>2</Level>' "$data/prefs.json" 2>/dev/null && break
    sleep 0.5
done
kill "$game"
wait "$game" || true
grep -q '<Level>2</Level>' "$data/prefs.json"
