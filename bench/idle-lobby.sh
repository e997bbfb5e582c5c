#!/usr/bin/env bash
# What the program costs while a player leaves it alone, in a virtual window (run it under xvfb-run):
#   prologue  a new player's start (terms agreed, a guest sign-in remembered) waiting on the
#             prologue's "Start the adventure" button;
#   lobby     a returning player's lobby (the idle developer lobby of a chapter-6 player: past the
#             first chapter and its tutorials), its notice ticker and pop-ups as they come.
# Each waits for its screen, lets it settle, then measures: the share of one core over the idle
# seconds (user and system time from /proc over the wall time), split by thread: the drawing thread
# (the program's main thread), the software renderer's pixel threads (llvmpipe) and the rest; and
# the load beside it, as a shared machine moves the clock.
# PROGRAM=FILE measures another build of the program (an earlier one, to compare).
# Usage: [SHOTS=DIR] [PROGRAM=FILE] xvfb-run -a -s "-screen 0 1280x1024x24" bench/idle-lobby.sh [seconds] [prologue|lobby ...]
#   (default 20 s, both); SHOTS=DIR keeps a screenshot of each idle screen (F12) as DIR/NAME.png.
. "$(dirname "$0")/../scripts/window-lib.sh"
game=${PROGRAM:-$game}
seconds=${1:-20}
shift || true
which=("$@")
[ ${#which[@]} -gt 0 ] || which=(prologue lobby)
work=$(mktemp -d)
pid=""
stop() { [ -n "$pid" ] && kill "$pid" 2>/dev/null; [ -n "$pid" ] && wait "$pid" 2>/dev/null; pid=""; }
trap 'stop; rm -rf "$work"' EXIT
fail() { echo "idle-lobby: FAILED: $*"; tail -5 "$work/run.log"; exit 1; }
hz=$(getconf CLK_TCK)

# "tid kind ticks" for every thread of the program: kind is main, pixels (llvmpipe) or rest.
threads() {
    local t comm stat
    for t in /proc/"$pid"/task/*; do
        comm=$(cat "$t/comm" 2>/dev/null) || continue
        stat=$(cat "$t/stat" 2>/dev/null) || continue
        stat=${stat##*) }   # past the name, which may hold spaces
        set -- $stat
        local kind=rest
        [ "${t##*/}" = "$pid" ] && kind=main
        case "$comm" in llvmpipe*) kind=pixels ;; esac
        echo "${t##*/} $kind $(( ${12} + ${13} ))"
    done
}

# Measures the idle seconds and prints one line for the screen named $1.
measure() {
    threads > "$work/t0"; local w0; w0=$(date +%s.%N)
    sleep "$seconds"
    threads > "$work/t1"; local w1; w1=$(date +%s.%N)
    local load; load=$(cut -d' ' -f1-3 /proc/loadavg)
    awk -v hz="$hz" -v w="$(echo "$w1 - $w0" | bc -l)" -v name="$1" -v load="$load" -v cores="$(nproc)" '
        FNR == NR { start[$1] = $3; next }
        { used = $3 - ($1 in start ? start[$1] : 0); by[$2] += used; all += used; if ($2 == "pixels") n++ }
        END {
            printf "%-8s %5.1f %% of a core over %.1f s: drawing thread %.1f %%, pixel threads (%d) %.1f %%, rest %.1f %%; load %s on %d cores\n",
                name, 100 * all / hz / w, w, 100 * by["main"] / hz / w, n, 100 * by["pixels"] / hz / w, 100 * by["rest"] / hz / w, load, cores
        }' "$work/t0" "$work/t1"
    if [ -n "${SHOTS:-}" ]; then
        mkdir -p "$SHOTS"
        local before; before=$(ls "$data"/*.png 2>/dev/null | wc -l)
        xdotool keydown F12; sleep 0.05; xdotool keyup F12
        for _ in $(seq 1 50); do [ "$(ls "$data"/*.png 2>/dev/null | wc -l)" -gt "$before" ] && break; sleep 0.1; done
        sleep 1
        cp "$(ls -t "$data"/*.png | head -1)" "$SHOTS/$1.png" 2>/dev/null || echo "idle-lobby: no screenshot of the $1"
    fi
}

for screen in "${which[@]}"; do
    data="$work/$screen"; rm -rf "$data"; mkdir -p "$data"; : > "$work/run.log"
    case "$screen" in
        prologue)
            echo '{"KEY_TERMSOFSERVICE0":["Int","1"],"KEY_TERMSOFSERVICE1":["Int","1"],"KEY_LOGIN":["Int","0"]}' > "$data/keyvalues.json"
            dotnet "$game" --no-audio --data-dir "$data" >"$work/run.log" 2>&1 &
            pid=$!
            await_window "$data" "$work/run.log"
            for _ in $(seq 1 300); do grep -q "\[Analytics\] prologue" "$work/run.log" && break; sleep 0.1; done
            grep -q "\[Analytics\] prologue" "$work/run.log" || fail "no prologue"
            sleep 5 ;;           # its pictures and the button's entrance settle
        lobby)
            dotnet "$game" --no-audio --data-dir "$data" --scene idle --page lobby >"$work/run.log" 2>&1 &
            pid=$!
            await_window "$data" "$work/run.log"
            for _ in $(seq 1 600); do grep -q "\[Idle\] server time" "$work/run.log" && break; sleep 0.1; done
            grep -q "\[Idle\] server time" "$work/run.log" || fail "the lobby did not open"
            sleep 10 ;;          # the lobby's rebuild and its first pop-ups settle
        *) fail "no screen \"$screen\" (prologue, lobby)" ;;
    esac
    kill -0 "$pid" 2>/dev/null || fail "the program ended"
    measure "$screen"
    stop
done
