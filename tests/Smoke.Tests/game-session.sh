# Helpers the play scripts share; source it after setting $dotnet (what runs the program: the dotnet
# host, wine for the Windows build, or env for a published native program), $program, $data (the game's data folder) and $log (its log file).

game=""

wait_for() { # log text, count; a busy machine may take a while
    for _ in $(seq 1 120); do
        [ "$(grep -c -F "$1" "$log" 2>/dev/null || true)" -ge "${2:-1}" ] && return 0
        sleep 0.5
    done
    echo "never logged: $1" >&2
    return 1
}

find_window() { # sets $window to the game's window once it shows; fails when the game ended first
    for _ in $(seq 1 240); do
        window=$(xdotool search --name '^Softfall$' 2>/dev/null | head -1 || true)
        [ -n "$window" ] && return 0
        if ! kill -0 "$game" 2>/dev/null; then
            echo "the game ended before its window showed" >&2
            return 1
        fi
        sleep 0.5
    done
    echo "the game's window never showed" >&2
    return 1
}

# A virtual display on a loaded machine refuses one connection in a hundred or so, just after the
# game's own probe of it succeeded; the native window library then crashes before the game runs,
# saying so. Such a start is made again; any other failure stands.
DISPLAY_REFUSED="X11: Failed to open display"

launch() { # arguments of the game; starts it in the background as $game and waits for its window, $window
    local attempt output
    for attempt in 1 2 3; do
        output=$(mktemp)
        "$dotnet" "$program" --data-dir "$data" --no-ads "$@" > >(tee "$output") 2> >(tee -a "$output" >&2) &
        game=$!
        if find_window; then rm -f "$output"; return 0; fi
        wait "$game" 2>/dev/null || true
        sleep 0.5
        if ! grep -q -F "$DISPLAY_REFUSED" "$output"; then rm -f "$output"; return 1; fi
        rm -f "$output"
        echo "the display refused the game's window (start $attempt); starting it again" >&2
    done
    return 1
}

measure_window() { # sets $X, $Y, $WIDTH and $HEIGHT to the window's place on the screen, for frame()
    eval "$(xdotool getwindowgeometry --shell "$window")"
}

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
