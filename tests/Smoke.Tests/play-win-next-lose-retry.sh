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
measure_window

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
sleep 2.6                   # the lost arena in view, then the lose sequence
click 540 1398              # the retry button
wait_for "[GameController] Loading Level_2" 2
grep -q '<Level>2</Level>' "$data/prefs.json"
