#!/usr/bin/env bash
# Plays level 1 with the keyboard alone inside an X display, switches to the whole screen and back,
# resizes the window and takes a picture of the screen, then starts the game again at level 3 to
# find the window as it was left, and there presses the HUD's retry button with clicks that go down
# and up between two frames, taps its R key, and hides the window so that game time stops. Each step waits for the game's own log line; sizes
# go to OUT/geometry.txt and the picture to OUT/resized.png.
# Usage: play-with-keyboard-and-window.sh DOTNET PROGRAM.dll DATA_DIR OUT_DIR
set -euo pipefail
dotnet=$1 program=$2 data=$3 out=$4
log="$data/softfall.log"
. "$(dirname "$0")/game-session.sh"
mkdir -p "$out"
geometry() { # label
    eval "$(xdotool getwindowgeometry --shell "$window")"
    echo "$1 $X $Y $WIDTH $HEIGHT" >> "$out/geometry.txt"
}
start() { # arguments of the game
    launch "$@"
    # Each start begins a fresh log; the one before is kept as softfall.log.1.
    sleep 0.5
    wait_for "[WindowHost] First frame shown"
    sleep 2
}
stop() {
    kill "$game"
    wait "$game"
}
trap 'kill "$game" 2>/dev/null || true' EXIT

start
xdotool key 1
sleep 0.5
xdotool key Right Right Up Return
wait_for "[GameController] Level_1 won"
xdotool key F11
wait_for "[WindowHost] Fullscreen."
sleep 1
geometry fullscreen
xdotool key alt+Return
wait_for "[WindowHost] Windowed"
sleep 1
geometry windowed
xdotool windowsize "$window" 1000 600
sleep 1.5
geometry resized
import -window root "$out/resized.png"
stop

start --level 3
geometry restarted
eval "$(xdotool getwindowgeometry --shell "$window")"
# The HUD's retry button: 124 frame pixels from the frame's top left, the frame letterboxed in the window.
read -r rx ry < <(python3 -c "s = min($WIDTH / 1080, $HEIGHT / 1920); print(int($X + ($WIDTH - 1080 * s) / 2 + 124 * s), int($Y + ($HEIGHT - 1920 * s) / 2 + 124 * s))")
xdotool mousemove "$rx" "$ry"
sleep 0.3
for i in 1 2 3 4 5; do
    xdotool click 1
    wait_for "[GameController] Loading Level_3" $((1 + i))
    sleep 0.8
done
for i in 1 2 3 4 5; do
    xdotool key r
    wait_for "[GameController] Loading Level_3" $((6 + i))
    sleep 0.8
done
# Hidden, the window loses the focus and game time stops; shown and focused again, it runs on.
xdotool windowfocus --sync "$window"
xdotool windowunmap --sync "$window"
wait_for "[WindowHost] Game time paused"
xdotool windowmap --sync "$window"
xdotool windowfocus --sync "$window"
wait_for "[WindowHost] Game time runs again"
stop
