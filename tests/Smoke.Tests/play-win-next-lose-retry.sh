#!/usr/bin/env bash
# Plays the game with the real mouse inside an X display: wins the first level, presses the win
# screen's next button, loses the second level by dropping every piece unturned in the middle, and
# presses the lose screen's retry button. Each step waits for the game's own log line.
# Usage: play-win-next-lose-retry.sh DOTNET PROGRAM.dll DATA_DIR
set -euo pipefail
dotnet=$1 program=$2 data=$3
log="$data/softfall.log"
. "$(dirname "$0")/game-session.sh"
trap 'kill "$game" 2>/dev/null || true' EXIT
launch
sleep 3
eval "$(xdotool getwindowgeometry --shell "$window")"

# Frame point (1080 x 1920, from the top left) to screen point: the frame is letterboxed in the window.
frame() {
    python3 - "$@" <<PY
import sys
x, y = float(sys.argv[1]), float(sys.argv[2])
s = min($WIDTH / 1080, $HEIGHT / 1920)
ox, oy = ($WIDTH - 1080 * s) / 2, ($HEIGHT - 1920 * s) / 2
print(int($X + ox + x * s), int($Y + oy + y * s))
PY
}
# World point to frame point: the camera shows 23.2 units from bottom to top around y = 5.4.
world() {
    python3 - "$@" <<PY
import sys
x, y = float(sys.argv[1]), float(sys.argv[2])
ppu = 1920 / 23.2
print(540 + x * ppu, 960 - (y - 5.4) * ppu)
PY
}
drag() { # world x y of the piece, world x y to let go at
    read -r fx fy < <(world "$1" "$2"); read -r px py < <(frame "$fx" "$fy")
    read -r fx fy < <(world "$3" "$4"); read -r ax ay < <(frame "$fx" "$fy")
    xdotool mousemove "$px" "$py"
    sleep 0.3
    xdotool mousedown 1
    for i in $(seq 1 20); do
        xdotool mousemove $((px + (ax - px) * i / 20)) $((py + (ay - py) * i / 20))
        sleep 0.03
    done
    sleep 0.8
    xdotool mouseup 1
}
click() { # frame x y
    read -r cx cy < <(frame "$1" "$2")
    xdotool mousemove "$cx" "$cy"
    sleep 0.2
    xdotool mousedown 1
    sleep 0.1
    xdotool mouseup 1
}

drag 0 -2.4 1.5 8
wait_for "[WinCanvas] Show level 1"
sleep 3                     # the win sequence, then the next button is in place
click 540 1472              # the next button
wait_for "[GameController] Loading Level_2"
sleep 1
drag -5 -2.2 0 8
sleep 2
drag 0 -2.3 0 8
sleep 2
drag 5 -2.35 0 8
wait_for "[LoseCanvas] Show"
sleep 1.5                   # the lose sequence
click 540 1262              # the retry button
wait_for "[GameController] Loading Level_2" 2
grep -q '<Level>2</Level>' "$data/prefs.json"
