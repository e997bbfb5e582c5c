# Shared by the scripts that play the program in a window on the current display (sourced, run
# them under xvfb-run): the built program, xdotool and a display, and a press at a window point.
set -uo pipefail
cd "$(dirname "${BASH_SOURCE[0]}")/.."
export DOTNET_CLI_TELEMETRY_OPTOUT=1 DOTNET_NOLOGO=1 DOTNET_EnableDiagnostics=0
game="$PWD/src/Game.Desktop/bin/Release/net10.0/roomquest.dll"
[ -f "$game" ] || { echo "build the program first (./test)"; exit 2; }
command -v xdotool >/dev/null || { echo "xdotool is needed (scripts/setup.sh installs it)"; exit 2; }
[ -n "${DISPLAY:-}" ] || { echo "no display: run under xvfb-run"; exit 2; }

# A press at window coordinates of window $wid: mousedown, held for $3 seconds, mouseup.
press() { xdotool mousemove --window "$wid" "$1" "$2"; sleep 0.1; xdotool mousedown 1; sleep "$3"; xdotool mouseup 1; }

# The program's window ($wid) once it shows, focused, its start screen up (the data folder $1 has
# its settings or the log $2 says the start-up runs).
await_window() {
    wid=$(timeout 30 xdotool search --sync --name "Room Quest" | head -1)
    [ -n "$wid" ] || fail "no window"
    xdotool windowfocus "$wid" 2>/dev/null
    for _ in $(seq 1 100); do [ -f "$1/keyvalues.json" ] || grep -q "attribution" "$2" && break; sleep 0.1; done
    sleep 1.5
}
