#!/usr/bin/env bash
# Plays the game as a new player would, in a window on the current display (run it under
# xvfb-run): a fresh data folder, the terms and "start as a guest" pressed as check-startup.sh
# does, the prologue, the first chapter played to its result by the developer auto-play flag, the
# lobby, the level-up tutorial's finger followed, each bottom tab (the store showing its goods), a
# side window, the title's arrow back to the first chapter, the start button into it played to its
# result, back to the lobby, a restart on the same data folder (into the first chapter and out by
# the pause menu, the lobby and the store again), and the extra-menu grid (in the growth scene of a
# chapter-20 player). Clicks are mousedown, a frame's sleep, mouseup, at reference-layout
# positions; a screenshot (F12) at each stop is kept in SHOTS=DIR (default: a folder beside the run
# that is removed at the end). Each screenshot's log line says what labels it shows: a screen that
# stays blank (fewer than 3 labels) or a label that reads "-" 3 s later still fails the run.
. "$(dirname "$0")/window-lib.sh"

work=$(mktemp -d)
data="$work/data"
shots=${SHOTS:-$work/shots}
mkdir -p "$shots"
pid=
cleanup() { [ -n "$pid" ] && kill "$pid" 2>/dev/null; wait "$pid" 2>/dev/null; rm -rf "$work"; }
trap cleanup EXIT
fail() { echo "lobby-playthrough: FAILED: $*"; grep -v "^\[Debug\]" "$work/run.log" 2>/dev/null | tail -25 | sed 's/^/     | /'; exit 1; }

# A point of the 1080 x 1920 reference layout, in the 540 x 960 window; y from the top.
click() { press $(($1 / 2)) $(($2 / 2)) 0.02; sleep 0.3; }
# F12 writes a PNG (named after the scene) into the data folder; it is copied out under the stop's
# name. The shot's "[Screen]" log line is checked: a blank screen or a "-" label is shot again 3 s
# later, and fails when it stays.
shot() {
    snap "$1"
    local why; why=$(screen_fault) || return 0
    sleep 3; snap "$1"
    why=$(screen_fault) || return 0
    fail "$1: $why"
}
# The last screenshot's label line: prints what is wrong and succeeds, or fails when all is well.
screen_fault() {
    local line n; line=$(grep -F "[Screen] " "$work/run.log" | tail -1)
    [ -n "$line" ] || { echo "no [Screen] line for the shot"; return 0; }
    n=$(echo "$line" | sed 's/.*\[Screen\] \([0-9]*\) labels.*/\1/')
    [ "$n" -ge 3 ] || { echo "the screen is blank ($n labels)"; return 0; }
    echo "$line" | grep -qF 'reading "-": none' && return 1
    echo "labels read \"-\": ${line#*reading \"-\": }"; return 0
}
snap() {
    local before last=""; before=$(ls "$data"/*.png 2>/dev/null | wc -l)
    # A loaded machine can miss or be slow with the key: pressed again after 5 s, three times at most.
    for _ in 1 2 3; do
        xdotool keydown F12; sleep 0.05; xdotool keyup F12
        for _ in $(seq 1 50); do [ "$(ls "$data"/*.png 2>/dev/null | wc -l)" -gt "$before" ] && break 2; sleep 0.1; done
    done
    last=$(ls -t "$data"/*.png 2>/dev/null | head -1)
    [ "$(ls "$data"/*.png 2>/dev/null | wc -l)" -gt "$before" ] && [ -n "$last" ] || fail "no screenshot for $1"
    for _ in $(seq 1 100); do [ -s "$last" ] && grep -q "screenshot written: $last" "$work/run.log" && break; sleep 0.1; done
    cp "$last" "$shots/$1.png"
}
# Waits until the log shows a line (a fixed string), up to $2 seconds.
await() {
    local n=$(( ${2:-60} * 10 ))
    for _ in $(seq 1 "$n"); do grep -qF "$1" "$work/run.log" && return 0; sleep 0.1; done
    fail "no \"$1\" within ${2:-60} s"
}
# Presses the result's "to the lobby" (it shows once the result has counted up) until the lobby is back.
to_lobby() {
    [ "${1:-}" = keep ] || mark
    for _ in $(seq 1 40); do
        tail -n +"$((mark + 1))" "$work/run.log" | grep -qF "[Lobby] shown" && return 0
        click 750 1755
        tail -n +"$((mark + 1))" "$work/run.log" | grep -qF "[Lobby] shown" && return 0
        sleep 1.5
    done
    fail "the result did not lead back to the lobby"
}
# The start button, pressed again (with a screenshot of what was in the way) while no battle starts.
start_battle() {
    mark
    for i in 1 2 3; do
        click 540 1555
        for _ in $(seq 1 80); do tail -n +"$((mark + 1))" "$work/run.log" | grep -qF "[Lobby] start: chapter" && return 0; sleep 0.1; done
        shot "$1-start-$i"
    done
    fail "the start button started no battle"
}
# A battle played to its result by the autopilot within $2 seconds, then the result's way back to the lobby.
battle() {
    local n=$(( $2 * 10 ))
    for _ in $(seq 1 "$n"); do
        if tail -n +"$((mark + 1))" "$work/run.log" | grep -qF "[Result] "; then
            sleep 3; shot "$1"; to_lobby; return 0
        fi
        sleep 0.1
    done
    shot "$1-stalled"
    fail "the autopilot did not end the battle within $2 s (the screenshot $1-stalled.png shows where it stood)"
}
# The lines the log gained since the mark.
mark() { mark=$(wc -l <"$work/run.log"); }
await_new() {
    local n=$(( ${2:-60} * 10 ))
    for _ in $(seq 1 "$n"); do tail -n +"$((mark + 1))" "$work/run.log" | grep -qF "$1" && return 0; sleep 0.1; done
    fail "no new \"$1\" within ${2:-60} s"
}

mkdir -p "$data" "$work/grid"
dotnet "$game" --no-audio --autoplay --data-dir "$data" >"$work/run.log" 2>&1 &
pid=$!
wid=$(timeout 30 xdotool search --sync --name "Room Quest" | head -1)
[ -n "$wid" ] || fail "no window"
xdotool windowfocus "$wid" 2>/dev/null
for _ in $(seq 1 100); do [ -f "$data/keyvalues.json" ] || grep -q "attribution" "$work/run.log" && break; sleep 0.1; done
sleep 1.5
click 540 1134                   # the terms: "agree to all and start"
sleep 1.5
click 540 1410                   # the sign-in panel: "start as a guest"
await "[Analytics] prologue" 90
sleep 3.5; shot 01-prologue      # its start button shows after 3 s

# The prologue's start button: the first chapter, played by the hero to its result.
mark
click 540 1360
sleep 3; shot 03-chapter1
battle 04-result1 420
sleep 1.2; shot 05-lobby

# The level-up tutorial's finger (the bag tab, the worn weapon, its level-up), tapped where the log
# says it is; the level-up's item window is closed by its close button once the tutorial has ended.
follow_itemlvup() {
    local step at
    for step in 0 1 2; do
        await_new "[Tuto] finger: tutorial ItemLvUp step $step at" 30
        at=$(tail -n +"$((mark + 1))" "$work/run.log" | grep -F "[Tuto] finger: tutorial ItemLvUp step $step at" | tail -1 | sed 's/.* at //')
        sleep 0.5; shot "$1-tuto-$step"
        click "${at%,*}" "${at#*,}"
    done
    await_new "[Analytics] tuto_end_itemlvup" 30
    sleep 1.2; shot "$1-tuto-end"
    click 540 1680; sleep 0.8       # the item window's close
}
follow_itemlvup 05
click 540 1820; sleep 1.2; shot 02-lobby-new

# The store's log line says what it shows: sections open, or sections listed with the chapter that opens them.
store_shows() {
    local line
    # a loaded machine may take a few seconds past the screenshot's wait to open it
    for _ in $(seq 1 60); do
        line=$(tail -n +"$((mark + 1))" "$work/run.log" | grep -F "[Store] shown: " | tail -1)
        [ -n "$line" ] && break
        sleep 0.1
    done
    [ -n "$line" ] || fail "$1: the store did not show"
    echo "$line" | grep -qE "shown: ([1-9][0-9]*) sections open|, [1-9][0-9]* listed as opening later" || fail "$1: the store shows nothing ($line)"
}

# The bottom tabs: store and bag open, ability locked (a click only), dungeon locked (a toast).
mark; click 108 1820; sleep 1.2; shot 06-tab-store; store_shows 06-tab-store
click 324 1820; sleep 1.2; shot 07-tab-bag
click 756 1820; sleep 1.2; shot 08-tab-ability-locked
click 972 1820; sleep 0.3; shot 09-tab-dungeon-toast
click 540 1820; sleep 1.2; shot 10-tab-lobby

# Side windows: the extra menu and its options window; the right column's missions window.
click 971 1625; sleep 1.2; shot 11-extra-menu
click 906 1410; sleep 1.2; shot 12-options
click 540 1766; sleep 0.5       # the options window's close
click 971 1625; sleep 0.5       # the extra menu closes again
click 991 365; sleep 1.2; shot 13-missions
click 540 1810; sleep 0.5       # the missions window's close

# The title's arrow back to the first chapter (the autopilot wins its rooms; the second chapter's
# waves it does not yet), then the start button into it, played to its result, and back.
click 212 620; sleep 1.2; shot 14-chapter-arrow
start_battle 14b
sleep 3; shot 15-chapter-again
battle 16-result2 420
sleep 1.2; shot 17-lobby-again
kill "$pid" 2>/dev/null; wait "$pid" 2>/dev/null; pid=

# A restart on the same data folder: the autopilot's runs keep the tutorial unplayed, so the
# prologue shows again; its start goes into the first chapter, left at once by the pause menu
# (which keeps nothing), back to the lobby with its texts and the store.
dotnet "$game" --no-audio --autoplay --data-dir "$data" >"$work/run.log" 2>&1 &
pid=$!
await_window "$data" "$work/run.log"
await "[Analytics] prologue" 90
sleep 3.5; shot 18-restart-prologue
click 540 1360; sleep 8           # its start button; the room shows after its fade
mark
for _ in 1 2 3; do                # the pause button, "leave the battle" and its "yes", again while no lobby shows
    click 989 92; sleep 1.5
    click 842 636; sleep 1
    click 360 1095
    for _ in $(seq 1 150); do tail -n +"$((mark + 1))" "$work/run.log" | grep -qF "[Lobby] shown" && break 2; sleep 0.1; done
done
await_new "[Lobby] shown" 10
sleep 2; shot 19-restart-lobby
# A player whose battles left an item worth levelling meets the level-up tutorial again; its
# finger holds the screen, so it is followed before the store's tab.
if tail -n +"$((mark + 1))" "$work/run.log" | grep -qF "[Tuto] finger: tutorial ItemLvUp step 0 at"; then
    follow_itemlvup 19b
    click 540 1820; sleep 1.2
fi
mark; click 108 1820; sleep 1.2; shot 20-restart-store; store_shows 20-restart-store
kill "$pid" 2>/dev/null; wait "$pid" 2>/dev/null; pid=

# The grid needs hard mode (chapter 10): the shop scene's chapter-20 player opens it.
dotnet "$game" --no-audio --scene shop --page lobby --data-dir "$work/grid" >"$work/run.log" 2>&1 &
pid=$!
wid=$(timeout 30 xdotool search --sync --name "Room Quest" | head -1)
[ -n "$wid" ] || fail "no window for the grid"
xdotool windowfocus "$wid" 2>/dev/null
await "[Lobby] shown" 90
sleep 1.5
click 109 1205; sleep 1.2         # the grid's button
data="$work/grid"; shot 21-grid
echo "lobby-playthrough: ok in $SECONDS s (screenshots in $shots)"
