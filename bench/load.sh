#!/usr/bin/env bash
# The load run: starts the loopback server in a process of its own (durable, in a fresh folder),
# lets 100 game clients, each its own player, read and write for 2 minutes, and prints requests per
# second, errors (the goal is 0), p50 and p99 latency and the server's memory.
# Usage: bench/load.sh [--clients N] [--seconds S]
# The synthetic players write far faster than a person plays, so the per-user write-rate limit is
# lifted for this run, and so is the guest sign-in limit of one address; the size limits stay as they are.
set -uo pipefail
cd "$(dirname "$0")/.."
source scripts/server-url.sh
export DOTNET_CLI_TELEMETRY_OPTOUT=1 DOTNET_NOLOGO=1
clients=100; seconds=120
while [ $# -gt 0 ]; do
  case "$1" in
    --clients) clients=$2; shift 2 ;;
    --seconds) seconds=$2; shift 2 ;;
    *) echo "usage: bench/load.sh [--clients N] [--seconds S]" >&2; exit 2 ;;
  esac
done

dotnet build bench/Loopback.Bench -c Release -nologo -v q -clp:ErrorsOnly >/dev/null || { echo "build failed"; exit 1; }
work=$(mktemp -d)
server=""
cleanup() { [ -n "$server" ] && kill "$server" 2>/dev/null && wait "$server" 2>/dev/null; rm -rf "$work"; }
trap cleanup EXIT

dotnet src/Backend.Server/bin/Release/net10.0/Backend.Server.dll --urls http://127.0.0.1:0 --data-dir "$work/data" \
  --user-writes-per-second 0 --user-write-bytes-per-second 0 --guest-signins-per-minute 0 >"$work/server.log" 2>&1 &
server=$!
url=$(server_url "$work/server.log") || exit 1
grep '^backend connection limit' "$work/server.log"

dotnet bench/Loopback.Bench/bin/Release/net10.0/Loopback.Bench.dll --load --url "$url" --admin-file "$work/data/admin.secret" \
  --server-pid "$server" --clients "$clients" --seconds "$seconds"
rc=$?
if grep -qiE 'fail|error|exception' "$work/server.log"; then echo "server log:"; grep -iE 'fail|error|exception' "$work/server.log" | head -20; fi
exit $rc
