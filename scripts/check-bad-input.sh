#!/usr/bin/env bash
# Runs the desktop program over the ordinary mistakes a player makes (bad options, broken settings,
# damaged or locked data folders) and checks each answer: the exit code, exactly one error line that
# names the file or option, no stack trace, and the data folder left as it was (its logs aside).
# Needs the built program and bundles (./test makes both). Prints one line per case and a summary.
set -uo pipefail
cd "$(dirname "$0")/.."
# No debugger pipes: a program stopped by a signal would leave them in the temporary folder.
export DOTNET_CLI_TELEMETRY_OPTOUT=1 DOTNET_NOLOGO=1 DOTNET_EnableDiagnostics=0

game="$PWD/src/Game.Desktop/bin/Release/net10.0/roomquest.dll"
packer="$PWD/tools/DataPack/bin/Release/net10.0/DataPack.dll"
[ -f "$game" ] || { echo "build the program first (./test)"; exit 2; }

work=$(mktemp -d)
# The read-only cases run as another user, who must reach their folders: a parent of $TMPDIR may be private.
shared=$(mktemp -d /tmp/rq-readonly.XXXXXX)
chmod 755 "$shared"
holder=""
pass=0; fail=0; skip=0
mounted_full=""
cleanup() {
  [ -n "$holder" ] && kill "$holder" 2>/dev/null && wait "$holder" 2>/dev/null
  [ -n "$mounted_full" ] && umount "$work/full" 2>/dev/null
  chmod -R u+w "$work" "$shared" 2>/dev/null
  rm -rf "$work" "$shared"
}
trap cleanup EXIT

# A populated data folder from one good run, long enough for the start-up to settle at the terms
# window (bundle copies, key-value defaults); each case works on its own copy.
fixture="$work/fixture"
if ! dotnet "$game" --headless --frames 150 --no-audio --data-dir "$fixture" >"$work/fixture.log" 2>&1; then
  echo "the fixture run failed:"; cat "$work/fixture.log"; exit 1
fi

# Running the program as another user is the only way to meet a read-only folder as root. That user
# may not reach the checkout (a private parent folder), so it runs a copy of the program with its
# bundles beside it, in the shared folder.
as_other=()
other_game=$game
if [ "$(id -u)" -eq 0 ]; then
  if command -v setpriv >/dev/null && id nobody >/dev/null 2>&1; then
    as_other=(setpriv --reuid="$(id -u nobody)" --regid="$(id -g nobody)" --clear-groups env HOME=/nonexistent TMPDIR=/tmp)
    mkdir -p "$shared/program/bundles" && cp -a "$(dirname "$game")/." "$shared/program/" \
      && cp -a "$PWD/artifacts/bundles/." "$shared/program/bundles/" && chmod -R a+rX "$shared/program" \
      || { echo "cannot copy the program for another user"; exit 1; }
    other_game="$shared/program/$(basename "$game")"
  else
    as_other=(none)
  fi
fi

digest() { # every file's content and mode under a folder, logs aside; "absent" when there is none
  [ -e "$1" ] || { echo absent; return; }
  (cd "$1" && find . -path ./logs -prune -o -type f -printf '%p %m\n' | sort && find . -path ./logs -prune -o -type f -exec md5sum {} + | sort) | md5sum
}

# case NAME EXPECTED_CODE NEEDLE DATA_DIR [RUNNER...] -- ARGS...
check_case() {
  local name=$1 want=$2 needle=$3 dir=$4; shift 4
  local runner=()
  while [ $# -gt 0 ] && [ "$1" != "--" ]; do runner+=("$1"); shift; done
  shift
  local before after out code program=$game
  [ ${#runner[@]} -gt 0 ] && [ "${runner[0]}" = setpriv ] && program=$other_game
  before=$(digest "$dir")
  out=$("${runner[@]}" dotnet "$program" --no-audio "$@" 2>&1); code=$?
  after=$(digest "$dir")
  local errors; errors=$(grep -c '^\[Error\]' <<<"$out")
  local problems=()
  [ "$code" = "$want" ] || problems+=("exit code $code, expected $want")
  [ "$errors" = 1 ] || problems+=("$errors error lines, expected 1")
  grep -q '^\[Error\].*'"$needle" <<<"$out" || problems+=("no error line naming $needle")
  if grep -qE '^\s+at |Unhandled exception|Exception:' <<<"$out"; then problems+=("a stack trace or raw exception"); fi
  [ "$before" = "$after" ] || problems+=("the data folder changed")
  if [ ${#problems[@]} -eq 0 ]; then pass=$((pass + 1)); echo "ok   $name"
  else
    fail=$((fail + 1)); echo "FAIL $name"
    printf '     %s\n' "${problems[@]}"
    sed 's/^/     | /' <<<"$out"
  fi
}

copy() { rm -rf "$work/$1"; cp -a "$fixture" "$work/$1"; echo "$work/$1"; }
headless=(--headless --frames 3)

d=$(copy settings-array); echo '[1, 2]' >"$d/settings.json"
check_case "settings.json that is not an object" 1 "settings.json" "$d" -- "${headless[@]}" --data-dir "$d"
d=$(copy settings-type); echo '{"windowWidth": "wide"}' >"$d/settings.json"
check_case "settings.json with a wrong type" 1 "windowWidth" "$d" -- "${headless[@]}" --data-dir "$d"
d=$(copy settings-json); echo '{"windowWidth": 5x}' >"$d/settings.json"
check_case "settings.json that is not JSON" 1 "settings.json, line 1" "$d" -- "${headless[@]}" --data-dir "$d"
d=$(copy rules); sed -i '0,/"_SET_"/s/"_SET_"/x"_SET_"/' "$d/backend/database.rules.json"
check_case "a typo in the access rules" 1 "database.rules.json, line [0-9]" "$d" -- "${headless[@]}" --data-dir "$d"
d=$(copy not-a-db); echo "not a database" >"$d/backend/database/guild.db"
check_case "a database file that is not a database" 1 "guild.db" "$d" -- "${headless[@]}" --data-dir "$d"
d=$(copy not-auth); echo "not a database" >"$d/backend/auth.db"
check_case "an account file that is not a database" 1 "auth.db" "$d" -- "${headless[@]}" --data-dir "$d"
# Damaged pages inside a database (its header good): named in the one line, as a file that is no database is.
damage() { python3 -c "import sys; f=open(sys.argv[1],'r+b'); f.seek(4096); f.write(b'\xde\xad'*2048)" "$1"; }
d=$(copy pages); damage "$d/backend/database/default.db"
check_case "a database with damaged pages" 1 "default.db: cannot use" "$d" -- "${headless[@]}" --data-dir "$d"
d=$(copy auth-pages); damage "$d/backend/auth.db"
check_case "an account file with damaged pages" 1 "auth.db: cannot use" "$d" -- "${headless[@]}" --data-dir "$d"

# A full disk at start: an earlier run's data on a small file system of its own, filled up (root mounts one).
full="$work/full"; mkdir -p "$full"
# Room for the copy and a little more, whatever the fixture holds.
room=$(( $(du -sk "$fixture" | cut -f1) * 2 + 1024 ))k
if [ "$(id -u)" -eq 0 ] && mount -t tmpfs -o size="$room" tmpfs "$full" 2>/dev/null; then
  mounted_full=1
  cp -a "$fixture" "$full/populated" || echo "the fixture did not fit on the small file system"
  dd if=/dev/zero of="$full/filler" bs=4k 2>/dev/null
  check_case "a full disk at start" 1 "default.db: cannot use" "$full/populated" -- "${headless[@]}" --data-dir "$full/populated"
  umount "$full"; mounted_full=""
else
  skip=$((skip + 1)); echo "skip a full disk at start (no small file system to fill)"
fi

d=$(copy options)
check_case "--screenshot into a missing folder" 1 "--screenshot: the folder" "$d" -- "${headless[@]}" --data-dir "$d" --screenshot "$work/no/such/shot.png"
check_case "--screenshot that is not a PNG" 1 "--screenshot" "$d" -- "${headless[@]}" --data-dir "$d" --screenshot "$work/shot.jpg"
check_case "an empty --data-dir" 1 "--data-dir" "$d" -- "${headless[@]}" --data-dir ""
check_case "--frames that is not a number" 1 "--frames" "$d" -- --headless --frames 5x --data-dir "$d"
check_case "an unknown option" 1 "--bogus" "$d" -- --bogus --data-dir "$d"
check_case "--backend that is not an address" 1 "--backend" "$d" -- "${headless[@]}" --data-dir "$d" --backend "not a url"
check_case "--backend on another machine" 1 "--allow-remote" "$d" -- "${headless[@]}" --data-dir "$d" --backend http://192.0.2.1:5080
check_case "an unknown --scene" 1 "--scene" "$d" -- "${headless[@]}" --data-dir "$d" --scene nowhere
check_case "an unknown --show" 1 "--show" "$d" -- "${headless[@]}" --data-dir "$d" --scene widgets --show nothing
check_case "--show without the widgets scene" 1 "--show" "$d" -- "${headless[@]}" --data-dir "$d" --show getitem
check_case "no display for a window" 2 "no display" "$work/never-made" env -u DISPLAY -- --frames 3 --data-dir "$work/never-made"
check_case "no display for a screenshot" 2 "needs a display" "$work/never-made" env -u DISPLAY -- "${headless[@]}" --data-dir "$work/never-made" --screenshot "$work/shot.png"
if [ -n "${DISPLAY:-}" ]; then
  check_case "a screenshot that cannot be written" 4 "screenshot not written" "$d" -- "${headless[@]}" --data-dir "$d" --screenshot /proc/shot.png
else
  skip=$((skip + 1)); echo "skip a screenshot that cannot be written (no display)"
fi

# A font that cannot show Korean is not fatal: one warning, and the default Korean font is used.
d=$(copy font); echo "not a font" >"$work/font.ttf"; echo "{\"fontPath\": \"$work/font.ttf\"}" >"$d/settings.json"
out=$(dotnet "$game" --no-audio "${headless[@]}" --data-dir "$d" 2>&1); code=$?
if [ "$code" = 0 ] && [ "$(grep -c "^\[Warning\] font $work/font.ttf" <<<"$out")" = 1 ] && ! grep -q '^\[Error\]' <<<"$out"; then
  pass=$((pass + 1)); echo "ok   a font without Korean glyphs falls back with one warning"
else fail=$((fail + 1)); echo "FAIL a font without Korean glyphs (exit $code)"; sed 's/^/     | /' <<<"$out"; fi

# A second program on a folder in use, and the packer publishing into it.
d=$(copy held)
dotnet "$game" --headless --no-audio --data-dir "$d" >"$work/holder.log" 2>&1 &
holder=$!
for _ in $(seq 1 100); do grep -q "bundles" "$work/holder.log" 2>/dev/null && break; sleep 0.1; done
# The holder goes on with its start-up (bundle copies, caches) until it waits at the terms: let it settle.
prev=""
for _ in $(seq 1 30); do cur=$(digest "$d"); [ "$cur" = "$prev" ] && break; prev=$cur; sleep 0.5; done
check_case "a data folder in use" 1 "in use" "$d" -- "${headless[@]}" --data-dir "$d"
check_case "the gallery on a data folder in use" 1 "in use" "$d" -- --scene gallery --headless --frames 3 --data-dir "$d"
out=$(dotnet "$packer" --no-images --out "$work/bundles" --publish "$d/backend" 2>&1); code=$?
if [ "$code" = 1 ] && grep -q "in use" <<<"$out" && ! grep -qE '^\s+at ' <<<"$out"; then pass=$((pass + 1)); echo "ok   DataPack --publish into a back end in use"
else fail=$((fail + 1)); echo "FAIL DataPack --publish into a back end in use (exit $code)"; sed 's/^/     | /' <<<"$out"; fi
kill "$holder" 2>/dev/null; wait "$holder" 2>/dev/null; holder=""

# Read-only data folders: empty, and populated by an earlier run.
if [ "${as_other[0]:-}" = none ]; then
  skip=$((skip + 2)); echo "skip read-only folders (running as root without setpriv)"
else
  ro="$shared/ro-empty"; mkdir "$ro"; chmod 555 "$ro"
  check_case "an empty read-only data folder" 1 "not writable" "$ro" "${as_other[@]}" -- "${headless[@]}" --data-dir "$ro"
  ro="$shared/ro-full"
  if [ ${#as_other[@]} -gt 0 ]; then
    mkdir "$ro" && chown nobody "$ro" && "${as_other[@]}" dotnet "$other_game" --headless --unpaced --frames 2 --no-audio --data-dir "$ro" >/dev/null 2>&1
  else
    cp -a "$fixture" "$ro"
  fi
  chmod -R a-w "$ro"
  check_case "a read-only data folder from an earlier run" 1 "not writable" "$ro" "${as_other[@]}" -- "${headless[@]}" --data-dir "$ro"
fi

summary="check-bad-input: $pass passed, $fail failed"; [ "$skip" -gt 0 ] && summary="$summary, $skip skipped"; echo "$summary"
[ "$fail" -eq 0 ]
