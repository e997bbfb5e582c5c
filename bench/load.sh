#!/usr/bin/env bash
# The load run: starts the loopback server in a process of its own (durable, in a fresh folder),
# lets 100 game clients, each its own player, read and write for 2 minutes, and prints requests per
# second, errors (the goal is 0), p50 and p99 latency and the server's memory.
# Usage: bench/load.sh [--clients N] [--seconds S] [--attack | --postgres]
# The synthetic players write far faster than a person plays, so the per-user write-rate limit is
# lifted for this run, and so is the guest sign-in limit of one address; the size limits stay as they are.
# --attack runs twice against a server under a 1,024 open-file limit (640 connections), 20 clients
# and 30 s each unless given: once as usual, then with an attacker from 127.0.0.2-9 holding every
# event stream it is given and dripping bodies without a session, and prints both side by side.
# --postgres starts a throw-away PostgreSQL cluster and two servers on one database, measures how soon a
# write on one is heard by a listener on the other, how many commits two processes make a second on
# parts of their own and on one part, the races of two servers on one player (potion uses from 1,000 and
# from 200, increments, the same txids on both, a sign-out and a deletion heard across, the database
# restarted under writes), then spreads the clients over both; then fills the
# world with 50,000 players and reads random ones through a third server keeping 4 MiB of each tree
# (--store-cache-bytes) and a fourth keeping the whole trees, and prints the memory of each.
# STORE_CACHE=N sets the two load servers' --store-cache-bytes.
set -uo pipefail
cd "$(dirname "$0")/.."
source scripts/server-url.sh
export DOTNET_CLI_TELEMETRY_OPTOUT=1 DOTNET_NOLOGO=1
clients=""; seconds=""; attack=0; postgres=0
while [ $# -gt 0 ]; do
  case "$1" in
    --clients) clients=$2; shift 2 ;;
    --seconds) seconds=$2; shift 2 ;;
    --attack) attack=1; shift ;;
    --postgres) postgres=1; shift ;;
    *) echo "usage: bench/load.sh [--clients N] [--seconds S] [--attack | --postgres]" >&2; exit 2 ;;
  esac
done
if [ "$attack" = 1 ]; then clients=${clients:-20}; seconds=${seconds:-30}; else clients=${clients:-100}; seconds=${seconds:-120}; fi

dotnet build bench/Loopback.Bench -c Release -nologo -v q -clp:ErrorsOnly >/dev/null || { echo "build failed"; exit 1; }
work=$(mktemp -d)
server=""
cleanup() { [ -n "$server" ] && kill "$server" 2>/dev/null && wait "$server" 2>/dev/null; rm -rf "$work"; }
trap cleanup EXIT

if [ "$postgres" = 1 ]; then
  bin=$(ls -d /usr/lib/postgresql/*/bin 2>/dev/null | sort -V | tail -1)
  [ -x "$bin/initdb" ] || { echo "PostgreSQL not found (scripts/setup.sh installs it)"; exit 1; }
  # Outside the private temporary folder: the postgres user must reach it.
  pg=$(mktemp -d /tmp/roomquest-pgload-XXXXXX); chmod 755 "$pg"; mkdir "$pg/socket"
  as=""; if [ "$(id -u)" = 0 ]; then chown -R postgres:postgres "$pg"; as="runuser -u postgres --"; fi
  $as "$bin/initdb" -D "$pg/data" -A trust -U postgres -E UTF8 >"$work/initdb.log" 2>&1 || { cat "$work/initdb.log"; exit 1; }
  $as "$bin/pg_ctl" -D "$pg/data" -l "$pg/server.log" -o "-p 5432 -k $pg/socket -c listen_addresses= -c max_connections=300" -w start >/dev/null || exit 1
  $as "$bin/psql" -q -h "$pg/socket" -U postgres -c "CREATE DATABASE world" || exit 1
  store="postgres://postgres@localhost/world?host=$pg/socket&port=5432"
  servers=()
  cleanup() {
    for p in "${servers[@]}"; do kill "$p" 2>/dev/null; wait "$p" 2>/dev/null; done
    $as "$bin/pg_ctl" -D "$pg/data" -m fast -w stop >/dev/null 2>&1; rm -rf "$work" "$pg"
  }
  urls=()
  for side in a b; do
    dotnet src/Backend.Server/bin/Release/net10.0/Backend.Server.dll --urls http://127.0.0.1:0 --data-dir "$work/$side" --store "$store" \
      --user-writes-per-second 0 --user-write-bytes-per-second 0 --guest-signins-per-minute 0 ${STORE_CACHE:+--store-cache-bytes $STORE_CACHE} >"$work/$side.log" 2>&1 &
    servers+=($!)
    urls+=("$(server_url "$work/$side.log")") || exit 1
  done
  dotnet bench/Loopback.Bench/bin/Release/net10.0/Loopback.Bench.dll --propagation --write-url "${urls[0]}" --write-admin "$work/a/admin.secret" \
    --listen-url "${urls[1]}" --listen-admin "$work/b/admin.secret"; rc=$?
  dotnet bench/Loopback.Bench/bin/Release/net10.0/Loopback.Bench.dll --commits --store "$store" || rc=1
  dotnet bench/Loopback.Bench/bin/Release/net10.0/Loopback.Bench.dll --races --a "${urls[0]}" --a-admin "$work/a/admin.secret" \
    --b "${urls[1]}" --b-admin "$work/b/admin.secret" --restart "$as '$bin/pg_ctl' -D '$pg/data' -m fast -w restart >/dev/null" || rc=1
  half=$(( (clients + 1) / 2 ))
  for i in 0 1; do
    side=$([ $i = 0 ] && echo a || echo b)
    dotnet bench/Loopback.Bench/bin/Release/net10.0/Loopback.Bench.dll --load --url "${urls[$i]}" --admin-file "$work/$side/admin.secret" \
      --server-pid "${servers[$i]}" --clients "$half" --seconds "$seconds" >"$work/load-$side.txt" 2>&1 &
    loads+=($!)
  done
  for i in 0 1; do wait "${loads[$i]}" || rc=1; done
  for side in a b; do echo "server $side ($half clients):"; sed 's/^/  /' "$work/load-$side.txt"; done
  for side in c d; do
    cache=$([ $side = c ] && echo 4194304 || echo 0)
    dotnet src/Backend.Server/bin/Release/net10.0/Backend.Server.dll --urls http://127.0.0.1:0 --data-dir "$work/$side" --store "$store" \
      --store-cache-bytes "$cache" >"$work/$side.log" 2>&1 &
    servers+=($!)
    urls+=("$(server_url "$work/$side.log")") || exit 1
  done
  dotnet bench/Loopback.Bench/bin/Release/net10.0/Loopback.Bench.dll --world --url "${urls[0]}" --admin "$work/a/admin.secret" \
    --reader "server c (4 MiB cache)" "${urls[2]}" "$work/c/admin.secret" "${servers[2]}" \
    --reader "server d (whole trees)" "${urls[3]}" "$work/d/admin.secret" "${servers[3]}" || rc=1
  grep -qiE 'fail|exception' "$work/a.log" "$work/b.log" && { echo "server logs:"; grep -iE 'fail|exception' "$work/a.log" "$work/b.log" | head -20; }
  exit $rc
fi

files=""
[ "$attack" = 1 ] && files="ulimit -Sn 1024; ulimit -Hn 1024;"
bash -c "$files exec dotnet src/Backend.Server/bin/Release/net10.0/Backend.Server.dll --urls http://127.0.0.1:0 --data-dir '$work/data' \
  --user-writes-per-second 0 --user-write-bytes-per-second 0 --guest-signins-per-minute 0" >"$work/server.log" 2>&1 &
server=$!
url=$(server_url "$work/server.log") || exit 1
grep -E '^backend (connection limit|slots)' "$work/server.log"

run() {
  dotnet bench/Loopback.Bench/bin/Release/net10.0/Loopback.Bench.dll --load --url "$url" --admin-file "$work/data/admin.secret" \
    --server-pid "$server" --clients "$clients" --seconds "$seconds" "$@"
}
if [ "$attack" = 1 ]; then
  run | tee "$work/plain.txt"; rc=${PIPESTATUS[0]}
  echo
  run --attack | tee "$work/attack.txt"; rc2=${PIPESTATUS[0]}
  echo
  printf '%-16s %14s %14s\n' "honest clients" "alone" "under attack"
  rps() { sed -n 's/^requests .*(\([0-9,]*\)\/s)/\1/p' "$1"; }
  p99() { sed -n 's/^latency .*p99 \([0-9.]*\) ms.*/\1/p' "$1"; }
  err() { sed -n 's/^errors *\([0-9,]*\).*/\1/p' "$1"; }
  printf '%-16s %14s %14s\n' "requests/s" "$(rps "$work/plain.txt")" "$(rps "$work/attack.txt")"
  printf '%-16s %14s %14s\n' "p99 ms" "$(p99 "$work/plain.txt")" "$(p99 "$work/attack.txt")"
  printf '%-16s %14s %14s\n' "errors" "$(err "$work/plain.txt")" "$(err "$work/attack.txt")"
  [ "$rc" = 0 ] && rc=$rc2
else
  run; rc=$?
fi
if grep -qiE 'fail|error|exception' "$work/server.log"; then echo "server log:"; grep -iE 'fail|error|exception' "$work/server.log" | head -20; fi
exit $rc
