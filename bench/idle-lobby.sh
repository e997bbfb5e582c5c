#!/usr/bin/env bash
# The idle lobby's cost: a new player's program in a virtual window (run it under xvfb-run), the
# prologue passed with xdotool, then nothing pressed; prints the share of one core the program uses
# over the idle seconds (its user and system time from /proc over the wall time) and the frames drawn.
# Usage: [SHOT=FILE] xvfb-run -a -s "-screen 0 1280x1024x24" bench/idle-lobby.sh [seconds]   (default 20)
. "$(dirname "$0")/../scripts/window-lib.sh"
seconds=${1:-20}
work=$(mktemp -d)
pid=""
trap '[ -n "$pid" ] && kill "$pid" 2>/dev/null; rm -rf "$work"' EXIT
fail() { echo "idle-lobby: FAILED: $*"; tail -5 "$work/run.log"; exit 1; }
data="$work/data"; mkdir -p "$data"
echo '{"KEY_TERMSOFSERVICE0":["Int","1"],"KEY_TERMSOFSERVICE1":["Int","1"],"KEY_LOGIN":["Int","0"]}' > "$data/keyvalues.json"
dotnet "$game" --no-audio --data-dir "$data" >"$work/run.log" 2>&1 &
pid=$!
await_window "$data" "$work/run.log"
for _ in $(seq 1 300); do grep -q "\[Analytics\] prologue" "$work/run.log" && break; sleep 0.1; done
grep -q "\[Analytics\] prologue" "$work/run.log" || fail "no prologue"
sleep 1.5
press 270 580 0.15            # the prologue's button
sleep 8                       # the lobby's rebuild and its first pop-ups settle
ticks() { awk '{print $14 + $15}' "/proc/$pid/stat"; }
hz=$(getconf CLK_TCK)
t0=$(ticks); w0=$(date +%s.%N)
sleep "$seconds"
t1=$(ticks); w1=$(date +%s.%N)
if [ -n "${SHOT:-}" ]; then   # SHOT=FILE keeps a screenshot of the idle lobby
  xdotool keydown F12; sleep 0.05; xdotool keyup F12; sleep 1
  cp "$(ls -t "$data"/roomquest-*.png | head -1)" "$SHOT"
fi
awk -v t="$((t1 - t0))" -v hz="$hz" -v w0="$w0" -v w1="$w1" \
  'BEGIN { printf "idle lobby: %.1f %% of a core over %.1f s\n", 100 * t / hz / (w1 - w0), w1 - w0 }'
