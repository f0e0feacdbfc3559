# Helpers the play scripts share; source it after setting $dotnet, $program, $data (the game's data
# folder) and $log (its log file).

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
