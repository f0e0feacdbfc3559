#!/usr/bin/env bash
# Plays the Windows build under Wine inside an X display with the real mouse: wins the first level
# by dragging its piece over the arena and letting go, waits for the save, presses Next with a click
# that goes down and up between two frames, then closes the window with Alt+F4 as a Windows player would. Ends with the game's own exit code, once Wine's processes
# of the prefix ($WINEPREFIX) are gone, so that none outlives the display.
# Usage: play-level-one-under-wine.sh WINE SOFTFALL.EXE DATA_DIR
set -euo pipefail
dotnet=$1 program=$2 data=$3
log="$data/softfall.log"
. "$(dirname "$0")/game-session.sh"
trap 'kill "$game" 2>/dev/null || true' EXIT
launch
wait_for "[WindowHost] First frame shown"
sleep 2
measure_window

drag 0 -2.4 1.5 8
wait_for "[GameController] Level_1 won"
wait_for "[WinCanvas] Show level 1"
sleep 3                     # the win sequence, then the next button is in place
read -r nx ny < <(frame 540 1472)
xdotool mousemove "$nx" "$ny"
sleep 0.2
xdotool click 1
wait_for "[GameController] Loading Level_2"
sleep 1
# With no window manager the keyboard follows the pointer, which is over the game's window.
xdotool key alt+F4
for _ in $(seq 1 60); do
    kill -0 "$game" 2>/dev/null || break
    sleep 0.5
done
if kill -0 "$game" 2>/dev/null; then
    echo "the game did not close on Alt+F4" >&2
    exit 1
fi
status=0
wait "$game" || status=$?
wineserver -w
exit "$status"
