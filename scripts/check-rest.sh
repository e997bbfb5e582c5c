#!/usr/bin/env bash
# Starts the loopback back-end server on a free loopback port, then reads, writes and streams
# database locations with curl following the REST convention of hosted JSON tree databases,
# checks the refusals, and stops the server. Prints one line per check and a summary.
set -uo pipefail
cd "$(dirname "$0")/.."
source scripts/server-url.sh
command -v curl >/dev/null || { echo "curl is needed" >&2; exit 2; }
export DOTNET_CLI_TELEMETRY_OPTOUT=1 DOTNET_NOLOGO=1

work=$(mktemp -d)
data="$work/data"
log="$work/server.log"
pass=0; fail=0
server=""; streamer=""

cleanup() {
  [ -n "$streamer" ] && kill "$streamer" 2>/dev/null
  # The server runs in its own process group (dotnet run starts a child): stop the whole group.
  [ -n "$server" ] && kill -- "-$server" 2>/dev/null && wait "$server" 2>/dev/null
  rm -rf "$work"
}
trap cleanup EXIT

check() { # name, expected, actual
  if [ "$2" = "$3" ]; then pass=$((pass + 1)); echo "ok   $1"
  else fail=$((fail + 1)); echo "FAIL $1"; echo "     expected: $2"; echo "     actual:   $3"; fi
}
contains() { # name, needle, haystack
  case "$3" in *"$2"*) pass=$((pass + 1)); echo "ok   $1" ;;
  *) fail=$((fail + 1)); echo "FAIL $1"; echo "     missing:  $2"; echo "     in:       $3" ;; esac
}

dotnet build src/Backend.Server -nologo -v q -clp:ErrorsOnly --disable-build-servers >/dev/null || { echo "build failed"; exit 1; }
setsid dotnet run --no-build --project src/Backend.Server -- --urls http://127.0.0.1:0 --data-dir "$data" \
  --max-body-bytes 4096 --keep-alive-seconds 1 >"$log" 2>&1 &
server=$!

url=$(server_url "$log") || exit 1
echo "server at $url"

# Secrets go to curl in header files (owner-only), never on a command line where any process can read them.
umask 077
{ printf 'Authorization: Bearer '; cat "$data/admin.secret"; } >"$work/admin.header"
admin="@$work/admin.header"
json() { curl -s -H 'Content-Type: application/json' "$@"; }
status() { curl -s -o /dev/null -w '%{http_code}' "$@"; }

# Reads and writes as the back end's tools (admin secret).
check "a missing node reads null" "null" "$(json -H "$admin" "$url/_SET_/_CHECK_EMPTY_.json")"
check "PUT answers the value" '{"count":1,"name":"한글"}' "$(json -H "$admin" -X PUT -d '{"name":"한글","count":1}' "$url/_SET_/_OPTION_/check.json")"
check "GET reads it back" '{"count":1,"name":"한글"}' "$(json -H "$admin" "$url/_SET_/_OPTION_/check.json")"
check "PATCH updates children" '{"count":2}' "$(json -H "$admin" -X PATCH -d '{"count":2}' "$url/_SET_/_OPTION_/check.json")"
pushed=$(json -H "$admin" -X POST -d '{"v":1}' "$url/_SET_/list.json")
contains "POST answers the new key" '"name":"' "$pushed"
etag=$(curl -s -D - -o /dev/null -H "$admin" "$url/_SET_/_OPTION_/check.json" | tr -d '\r' | sed -n 's/^[Ee][Tt][Aa][Gg]: //p')
[ -n "$etag" ]; check "GET gives an ETag" "0" "$?"
check "PUT with the current ETag succeeds" "200" "$(status -H "$admin" -H "if-match: $etag" -X PUT -d '{"count":3}' "$url/_SET_/_OPTION_/check.json")"
check "PUT with a stale ETag is 412" "412" "$(status -H "$admin" -H "if-match: $etag" -X PUT -d '{"count":4}' "$url/_SET_/_OPTION_/check.json")"
check "the stale write changed nothing" '{"count":3}' "$(json -H "$admin" "$url/_SET_/_OPTION_/check.json")"
json -H "$admin" -X PUT -d '{"a":{"s":3},"b":{"s":1},"c":{"s":2}}' "$url/_SET_/scores.json" >/dev/null
check "orderBy child with limitToFirst" '{"b":{"s":1},"c":{"s":2}}' \
  "$(json -H "$admin" -G --data-urlencode 'orderBy="s"' --data-urlencode 'limitToFirst=2' "$url/_SET_/scores.json")"
check "orderBy key with startAt and endAt" '{"b":{"s":1},"c":{"s":2}}' \
  "$(json -H "$admin" -G --data-urlencode 'orderBy="$key"' --data-urlencode 'startAt="b"' --data-urlencode 'endAt="c"' "$url/_SET_/scores.json")"
check "equalTo on a child" '{"a":{"s":3}}' \
  "$(json -H "$admin" -G --data-urlencode 'orderBy="s"' --data-urlencode 'equalTo=3' "$url/_SET_/scores.json")"
check "limitToLast on values" '{"a":{"s":3}}' \
  "$(json -H "$admin" -G --data-urlencode 'orderBy="s"' --data-urlencode 'limitToLast=1' "$url/_SET_/scores.json")"
check "shallow reads keys only" '{"a":true,"b":true,"c":true}' "$(json -H "$admin" "$url/_SET_/scores.json?shallow=true")"
stamp=$(json -H "$admin" -X PUT -d '{".sv":"timestamp"}' "$url/_SET_/stamp.json")
case "$stamp" in [0-9]*) check "a server timestamp is filled in" "number" "number" ;; *) check "a server timestamp is filled in" "number" "$stamp" ;; esac
check "DELETE answers null" "null" "$(json -H "$admin" -X DELETE "$url/_SET_/scores.json")"

# A signed-in player: its own subtree only.
session=$(json -X POST "$url/auth/anonymous")
uid=$(printf '%s' "$session" | sed -n 's/.*"uid":"\([^"]*\)".*/\1/p')
token=$(printf '%s' "$session" | sed -n 's/.*"idToken":"\([^"]*\)".*/\1/p')
[ -n "$uid" ] && [ -n "$token" ]; check "anonymous sign-in gives a user and a token" "0" "$?"
printf 'Authorization: Bearer %s\n' "$token" >"$work/user.header"
user="@$work/user.header"
check "a user writes its own data" "200" "$(status -H "$user" -X PUT -d '5' "$url/_USERDATA_/$uid/0/_DATA_/2.json")"
check "a user cannot write a key the server keeps" "401" "$(status -H "$user" -X PATCH -d '{"4":60}' "$url/_USERDATA_/$uid/0/_DATA_.json")"
check "a user cannot write settings" "401" "$(status -H "$user" -X PUT -d '5' "$url/_SET_/x.json")"
check "a user cannot write another user's data" "401" "$(status -H "$user" -X PUT -d '5' "$url/_USERDATA_/someone/x.json")"
check "a user reads settings" '{"count":3}' "$(json -H "$user" "$url/_SET_/_OPTION_/check.json")"
check "functions answer form posts" '{"success":1}' "$(curl -s -H "$user" -d "uid=$uid" "$url/fn/CheckNetwork")"
check "a foreign uid in a form is refused" "403" "$(status -H "$user" -d "uid=someone" "$url/fn/GetTime")"

# Streaming a location as server-sent events.
curl -s -N -H "$user" -H 'Accept: text/event-stream' "$url/_USERDATA_/$uid/live.json" >"$work/stream.txt" &
streamer=$!
sleep 0.7
json -H "$user" -X PUT -d '{"a":1}' "$url/_USERDATA_/$uid/live.json" >/dev/null
json -H "$user" -X PUT -d '2' "$url/_USERDATA_/$uid/live/b.json" >/dev/null
json -H "$user" -X PATCH -d '{"a":null,"c":3}' "$url/_USERDATA_/$uid/live.json" >/dev/null
sleep 1.6
json -X POST -d '{}' -H "$user" "$url/auth/signout" >/dev/null
sleep 0.5
stream=$(tr -d '\r' <"$work/stream.txt")
contains "stream opens with a put of the location" $'event: put\ndata: {"path":"/","data":null}' "$stream"
contains "a write arrives as a put" $'event: put\ndata: {"path":"/","data":{"a":1}}' "$stream"
contains "a child write arrives as a put of the child" $'event: put\ndata: {"path":"/b","data":2}' "$stream"
contains "a multi-child change arrives as a patch" $'event: patch\ndata: {"path":"/","data":{"c":3,"a":null}}' "$stream"
contains "a quiet stream sends keep-alive" $'event: keep-alive\ndata: null' "$stream"
contains "sign-out revokes the stream" 'event: auth_revoked' "$stream"
kill "$streamer" 2>/dev/null; streamer=""

# Bad input: a clear status and message, nothing changed, the server stays up.
check "malformed JSON is 400" "400" "$(status -H "$admin" -X PUT -d '{"a":' "$url/_SET_/bad.json")"
check "an oversized body is 413" "413" "$(head -c 5000 /dev/zero | tr '\0' '1' | status -H "$admin" -X PUT --data-binary @- "$url/_SET_/big.json")"
check "an unknown path is 404" "404" "$(status "$url/no/such/thing")"
check "an unknown function is 404" "404" "$(status -X POST "$url/fn/NoSuchFunction")"
check "a bad token is 401" "401" "$(status -H 'Authorization: Bearer nonsense' "$url/_SET_.json")"
check "a filter without orderBy is 400" "400" "$(status -H "$admin" "$url/_SET_.json?limitToFirst=1")"
check "a lone surrogate is 400" "400" "$(status -H "$admin" -X PUT -d '"\ud800"' "$url/_SET_/bad.json")"
check "bad writes changed nothing" "null" "$(json -H "$admin" "$url/_SET_/bad.json")$(json -H "$admin" "$url/_SET_/big.json" | sed 's/null//')"
check "the server is still up" '{"success":1}' "$(curl -s "$url/fn/CheckNetwork")"

# Secrets stay out of the log, and their files are owner-only.
for f in admin.secret signing.key; do
  if grep -qFf "$data/$f" "$log"; then check "$f is not logged" "absent" "present"; else check "$f is not logged" "absent" "absent"; fi
  check "$f is owner-only" "600" "$(stat -c '%a' "$data/$f")"
done
check "the data folder is owner-only" "700 700" "$(stat -c '%a' "$data" "$data/database" | tr '\n' ' ' | sed 's/ $//')"
check "database files are owner-only" "600" "$(stat -c '%a' "$data"/*.db "$data"/database/*.db | sort -u | tr -d '\n')"

echo "check-rest: $pass passed, $fail failed"
[ "$fail" -eq 0 ]
