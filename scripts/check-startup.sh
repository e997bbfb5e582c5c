#!/usr/bin/env bash
# Plays the start-up as a new player would, in a window on the current display (run it under
# xvfb-run): a fresh data folder, the terms accepted and "start as a guest" pressed with xdotool,
# then the program must reach the lobby (--exit-at-lobby). A second start on the same folder must
# reach the lobby by itself, with the same account and without downloading the bundles again.
# With SHOTS=DIR it also presses F12 along the way and leaves the screenshots in DIR.
. "$(dirname "$0")/window-lib.sh"

work=$(mktemp -d)
trap 'rm -rf "$work"' EXIT
data="$work/data"
shots=${SHOTS:-}
fail() { echo "check-startup: FAILED: $*"; sed 's/^/     | /' "$work/run.log" 2>/dev/null | tail -20; exit 1; }

# Window coordinates of the reference layout (1080 x 1920 drawn into the 540 x 960 window).
click() { press "$1" "$2" 0.15; }
shot() { [ -n "$shots" ] && { xdotool keydown F12; sleep 0.05; xdotool keyup F12; sleep 0.03; }; }

dotnet "$game" --no-audio --exit-at-lobby --data-dir "$data" ${shots:+--screenshot "$shots/lobby.png"} >"$work/run.log" 2>&1 &
pid=$!
await_window "$data" "$work/run.log"
shot                         # the terms window
click 270 567                # "agree to all and start"
sleep 1.5
shot                         # the sign-in panel
click 270 705                # "start as a guest"
for _ in 1 2 3 4 5 6 7 8 9 10; do shot; done
wait "$pid"; rc=$?
[ "$rc" = 0 ] || fail "the first start ended with $rc"
grep -q "lobby reached" "$work/run.log" || fail "the lobby was not reached"
uid=$(grep -o '"uid":"[^"]*"' "$data/auth-session.json")
stamp=$(stat -c %Y "$data/data_assets_all_aos.bundle" "$data/img_assets_all_aos.bundle")
[ -n "$shots" ] && cp "$data"/roomquest-*.png "$shots"/ 2>/dev/null

sleep 1
dotnet "$game" --no-audio --exit-at-lobby --data-dir "$data" >"$work/run.log" 2>&1 || fail "the second start ended with $?"
[ "$uid" = "$(grep -o '"uid":"[^"]*"' "$data/auth-session.json")" ] || fail "the second start has another account"
[ "$stamp" = "$(stat -c %Y "$data/data_assets_all_aos.bundle" "$data/img_assets_all_aos.bundle")" ] || fail "the bundles were fetched again"
echo "check-startup: ok (lobby reached twice, one account, bundles kept)"
