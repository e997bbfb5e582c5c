#!/usr/bin/env bash
# Two players on one loopback back-end server, each in its own window on the current display (run
# it under xvfb-run with a screen that holds both, e.g. xvfb-run -a -s "-screen 0 1200x1000x24"): Backend.Server on a free loopback port with the bundles published, two
# clients (./play --backend URL, their own data folders and accounts) started once through the
# terms and "start as a guest", lifted past chapter 20 by the back end's tools, then started again
# side by side. A opens the chat from the lobby's ticker and types a line in World; B sees it in
# its ticker and its chat, reports A and blocks A; A's lines vanish for B only. A rune notice of A
# lands in the notice feed "_NOTIFY_/0/<day>" and scrolls on B's lobby within a poll (60 s), never on
# A's; the all-user mails of the settings reach both mailboxes, once each, and B opens its mailbox
# from the extra menu and claims them all. A and B in one guild: A checks in, B's attendance window
# shows the experience 30 higher, and both rankings list the same guilds, the two of the session among them. Then, guildless again,
# A founds an open guild for 500 gems; B finds it in the list and joins; B's line shows in A's lobby
# preview and on A's chat page; B's fifth line in 10 s is refused. Clicks are
# mousedown, a short sleep, mouseup per window; both windows are screenshotted (F12) at each stop
# into SHOTS=DIR (default: a folder beside the run that is removed at the end). Later social
# issues add their steps here.
# The guild dungeon: the server is started again on the same data with its clock moved by
# --clock-offset SECONDS (by default to 10:00 of day 1 of the next coop week), a guild of A and B is
# seeded, both open the guild hub's dungeon page (its key refill gives each two keys); A enters map 3
# of level 1 (through the potion pick) and B's coop window shows
# A's name and countdown live; A's win (its "CompleteGuildDungeon" with A's token) raises "complete"
# and B's bar, a repeated request id counts once and another guild's path is refused.
. "$(dirname "$0")/window-lib.sh"
. "$(dirname "$0")/server-url.sh"

gd_offset=
while [ $# -gt 0 ]; do
    case "$1" in
        --clock-offset) gd_offset=${2:?--clock-offset needs seconds}; shift 2 ;;
        *) echo "usage: social-session.sh [--clock-offset SECONDS]"; exit 2 ;;
    esac
done
# the seconds to 10:00 of day 1 of the next coop week: the schedule's guild column is 1 (coop) every
# fourth server week from week 2970
coop_offset() {
    local now d
    now=$(date +%s); d=$(( now / 86400 + 1 ))
    while [ $(( d % 7 )) -ne 1 ] || [ $(( (d / 7 - 2970) % 4 )) -ne 0 ]; do d=$((d + 1)); done
    echo $(( d * 86400 + 36000 - now ))
}

work=$(mktemp -d)
shots=${SHOTS:-$work/shots}
mkdir -p "$shots"
server=
pids=()
cleanup() {
    for p in "${pids[@]}"; do kill "$p" 2>/dev/null; wait "$p" 2>/dev/null; done
    [ -n "$server" ] && { kill -- -"$server" 2>/dev/null || kill "$server" 2>/dev/null; wait "$server" 2>/dev/null; }
    rm -rf "$work"
}
trap cleanup EXIT
fail() { echo "social-session: FAILED: $*"; for f in "$work"/*.log; do echo "  -- $f"; grep -v "^\[Debug\]" "$f" | tail -12 | sed 's/^/     | /'; done; exit 1; }

# A window's point of the 1080 x 1920 reference layout (the window is 540 x 960); y from the top.
click() { xdotool windowfocus "${wins[$1]}" 2>/dev/null; wid=${wins[$1]}; press $(($2 / 2)) $(($3 / 2)) 0.05; sleep 0.4; }
# F12 in a window writes roomquest-<n>.png into its data folder: copied out under the stop's name.
shot() {
    local who=$1 name=$2 data="$work/$1" before last
    before=$(ls "$data"/roomquest-*.png 2>/dev/null | wc -l)
    xdotool windowfocus "${wins[$who]}" 2>/dev/null; sleep 0.1
    xdotool keydown F12; sleep 0.05; xdotool keyup F12
    for _ in $(seq 1 50); do [ "$(ls "$data"/roomquest-*.png 2>/dev/null | wc -l)" -gt "$before" ] && break; sleep 0.1; done
    last=$(ls -t "$data"/roomquest-*.png 2>/dev/null | head -1)
    [ -n "$last" ] || fail "no screenshot of $who for $name"
    for _ in $(seq 1 50); do grep -q "screenshot written: $last" "$work/$who.log" && break; sleep 0.1; done
    cp "$last" "$shots/$who-$name.png"
}
await_log() { # who, fixed text, seconds
    for _ in $(seq 1 $(( ${3:-60} * 10 ))); do grep -qF "$2" "$work/$1.log" && return 0; sleep 0.1; done
    fail "$1: no \"$2\" within ${3:-60} s"
}
admin() { curl -s -H "Authorization: Bearer $(cat "$work/server/admin.secret")" "$@"; }
uid_of() { grep -o '"uid":"[^"]*"' "$work/$1/auth-session.json" | head -1 | cut -d'"' -f4; }
# the guild records' id hash (GuildRecords.GetIdHashCode): two 33-times hashes of the even and odd characters
idhash() {
    local s=$1 h1=5381 h2=5381 i c r
    for ((i = 0; i < ${#s}; i += 2)); do
        printf -v c '%d' "'${s:i:1}"; h1=$(( ((h1 * 33) ^ c) & 0xFFFFFFFF ))
        (( i + 1 < ${#s} )) || break
        printf -v c '%d' "'${s:i+1:1}"; h2=$(( ((h2 * 33) ^ c) & 0xFFFFFFFF ))
    done
    r=$(( (h1 + h2 * 1566083941) & 0xFFFFFFFF ))
    (( r >= 2147483648 )) && r=$(( r - 4294967296 ))
    echo "$r"
}

dotnet build src/Backend.Server -c Release -nologo -v q -clp:ErrorsOnly >/dev/null || { echo "build failed"; exit 1; }
packer=tools/DataPack/bin/Release/net10.0/DataPack.dll
[ -f "$packer" ] || { echo "build the data packer first (./test)"; exit 2; }
mkdir -p "$work/server"
dotnet "$packer" --out artifacts/bundles --publish "$work/server" >/dev/null || { echo "publishing the bundles failed"; exit 1; }
# the guild dungeon needs a coop week: the server's clock moves by --clock-offset (by default to the next one)
[ -n "$gd_offset" ] || gd_offset=$(coop_offset)
setsid dotnet src/Backend.Server/bin/Release/net10.0/Backend.Server.dll --urls http://127.0.0.1:0 --data-dir "$work/server" \
    --clock-offset "$gd_offset" >"$work/server.log" 2>&1 &
server=$!
url=$(server_url "$work/server.log") || exit 1

# Each player's first start: the terms and "start as a guest", up to the lobby.
declare -A wins
for who in A B; do
    mkdir -p "$work/$who"
    printf '{"title": "Room Quest %s"}\n' "$who" >"$work/$who/settings.json"
    dotnet "$game" --no-audio --exit-at-lobby --backend "$url" --data-dir "$work/$who" >"$work/$who.log" 2>&1 &
    pid=$!
    wins[$who]=$(timeout 30 xdotool search --sync --name "Room Quest $who" | head -1)
    [ -n "${wins[$who]}" ] || fail "no window for $who"
    for _ in $(seq 1 100); do [ -f "$work/$who/keyvalues.json" ] || grep -q "attribution" "$work/$who.log" && break; sleep 0.1; done
    sleep 1.5
    click "$who" 540 1134     # "agree to all and start"
    sleep 1.5
    click "$who" 540 1410     # "start as a guest"
    wait "$pid" || fail "$who: the first start ended with $?"
    uid=$(uid_of "$who")
    [ -n "$uid" ] || fail "$who: no account"
    # past the prologue at chapter 20, where the chat is open
    for kv in 4:20 5:20 10:1; do
        admin -X PUT -d "${kv#*:}" "$url/_USERDATA_/$uid/0/_DATA_/${kv%%:*}.json" >/dev/null
    done
    # A pays a guild's founding: exactly 500 gems
    [ "$who" = A ] && admin -X PUT -d 500 "$url/_PROPERTY_/$uid/0/102.json" >/dev/null
done
uidA=$(uid_of A); uidB=$(uid_of B)
[ "$uidA" != "$uidB" ] || fail "both players have one account"

# Both side by side: a generated milestone and a co-op help request are in the world room already.
now=$(date +%s); season=$(( now / 86400 / 30 ))
admin -X PUT -d "{\"uid\":\"seed-1\",\"username\":\"하늘바람\",\"server\":0,\"talk\":\"-\",\"time\":$((now - 60)),\"profile\":1,\"profilebg\":0,\"uidhashcode\":11,\"notify\":99999,\"milestoneText\":1436,\"milestoneLevel\":100}" \
    "$url/_CHAT_/_WORLD_/0/milestone_0_seed-1_1436_100.json?ns=guild" >/dev/null
admin -X PUT -d "{\"uid\":\"seed-2\",\"username\":\"불꽃주먹\",\"server\":0,\"talk\":\"-\",\"time\":$((now - 30)),\"profile\":2,\"profilebg\":1,\"uidhashcode\":11,\"notify\":99999,\"coopCode\":\"ABC123\",\"coopSeason\":$season}" \
    "$url/_CHAT_/_WORLD_/0/coophelp_0_seed-2_${season}_1.json?ns=guild" >/dev/null
# Both players' windows side by side, each up to its lobby.
open_side_by_side() {
    local x=0
    for who in A B; do
        dotnet "$game" --no-audio --backend "$url" --data-dir "$work/$who" >"$work/$who.log" 2>&1 &
        pids+=($!)
        wins[$who]=$(timeout 30 xdotool search --sync --name "Room Quest $who" | head -1)
        [ -n "${wins[$who]}" ] || fail "no window for $who"
        # side by side: a press goes to the window under the pointer
        xdotool windowmove "${wins[$who]}" "$x" 0
        x=$((x + 600))
    done
    for who in A B; do await_log "$who" "[Lobby] shown" 60; done
}
open_side_by_side
sleep 3
shot A lobby
shot B lobby

# A opens the chat from the ticker and types a line in World.
click A 540 895
sleep 2
shot A chat
click A 330 1815
xdotool type --delay 60 "hello from A"
click A 760 1815          # send
sleep 3
shot A sent
line=$(admin "$url/_CHAT_/_WORLD_/0.json?ns=guild")
case "$line" in *'"talk":"hello from A"'*"\"uid\":\"$uidA\""*|*"\"uid\":\"$uidA\""*'"talk":"hello from A"'*) ;; *) fail "A's line is not in the world room: $line" ;; esac

# B sees it in its ticker, then in its chat, and reports and blocks A.
sleep 2
shot B ticker
click B 540 895
sleep 2
shot B chat
click B 300 1640          # A's line, the newest, just above the input bar
sleep 1.5
shot B report
click B 540 725           # the first reason
click B 540 1010          # report
sleep 2
shot B reported
[ -n "$(admin "$url/_REPORT_/_USER_.json?ns=guild" | grep -o "$uidA")" ] || fail "B's report of A is not stored"
click B 540 895
sleep 1
click B 300 1640
sleep 1.5
click B 540 1155          # block: the block list opens
sleep 2
shot B blocklist
[ "$(admin "$url/_CHAT_/_BLOCK_/0/$uidB/0/$uidA.json?ns=guild")" != "null" ] || fail "B's block of A is not stored"
click B 540 1780          # close the block list
click B 540 1455          # close the report window
sleep 1.5
shot B blocked
shot A after

# A's rune notice (grade 5: code 31) as "SendNotifyV2" stores it: B's ticker scrolls it, A's never.
day=$(( ($(date +%s) + gd_offset) / 86400 ))
admin -X PUT -d "{\"name\":\"A-rune\",\"notify\":31,\"value\":1,\"time\":$(date +%s),\"uid\":\"$uidA\",\"server\":0,\"language\":0}" \
    "$url/_NOTIFY_/0/$day/-session-rune.json?ns=log" >/dev/null
await_log B "[Notify] scrolling: " 75
grep -F "[Notify] scrolling: " "$work/B.log" | grep -q "A-rune" || fail "B's ticker did not scroll A's notice"
sleep 1
shot B notice
grep -F "[Notify] scrolling: " "$work/A.log" | grep -q "A-rune" && fail "A's own notice scrolled on A's ticker"

# A and B in one guild (A its master) beside a second one: A checks in from its info page, the
# guild's experience is 30 higher on the server and in B's attendance window, and both windows list
# the same guilds in the rankings (the two of the session among the settings' sample guilds).
click A 940 92            # A's chat closes
for _ in 1 2 3; do xdotool windowfocus "${wins[B]}" 2>/dev/null; xdotool keydown Escape; sleep 0.05; xdotool keyup Escape; sleep 0.8; done
g=-Gsession01
admin -X PUT -d "{\"name\":\"Dawn\",\"master_uid\":\"$uidA\",\"membercount\":2,\"exp\":0,\"rule_join\":0,\"server\":0}" "$url/_GUILD_/_LIST_/$g/_INFO_.json?ns=guild" >/dev/null
for u in "$uidA" "$uidB"; do
    admin -X PUT -d "{\"name\":\"${u:0:6}\",\"uid\":\"$u\",\"uidhashcode\":$(idhash "$u"),\"totalpower\":100,\"chapter\":20,\"time\":$(date +%s)}" "$url/_GUILD_/_LIST_/$g/_MEMBERS_/$u.json?ns=guild" >/dev/null
    admin -X PUT -d "\"$g\"" "$url/_GUILD_/_USER_/$u/guildkey.json?ns=guild" >/dev/null
done
admin -X PUT -d "{\"name\":\"Dawn\",\"membercount\":2,\"server\":0,\"guildlv\":0,\"time\":$(date +%s),\"score\":40}" "$url/_GUILD_/_GUILDPREVIEW_/$g.json?ns=guild" >/dev/null
admin -X PUT -d "{\"name\":\"Northwind\",\"membercount\":28,\"server\":0,\"guildlv\":6,\"time\":$(date +%s),\"score\":412}" "$url/_GUILD_/_GUILDPREVIEW_/-Gsession02.json?ns=guild" >/dev/null
# the lobby's guild button: the hub finds the new key and opens as a member (pressed again if the lobby missed it)
open_guild() {
    for _ in 1 2 3; do
        click "$1" 950 1365
        for _ in $(seq 1 150); do grep -qF "[Guild] Power ranking: " "$work/$1.log" && return 0; sleep 0.1; done
    done
    fail "$1: the guild hub did not open as a member"
}
open_guild A
sleep 2
shot A guild
click A 420 655           # the info page's check-in button
await_log A "[Guild] attendance: experience 0, today's check-ins" 20
sleep 1
shot A attendance
click A 540 965           # the free check-in
for _ in $(seq 1 100); do [ "$(admin "$url/_GUILD_/_LIST_/$g/_INFO_/exp.json?ns=guild")" = 30 ] && break; sleep 0.1; done
[ "$(admin "$url/_GUILD_/_LIST_/$g/_INFO_/exp.json?ns=guild")" = 30 ] || fail "A's check-in did not raise the guild's experience to 30"
sleep 2
shot A checkedin
open_guild B              # B's hub loads the guild's info again
sleep 2
click B 420 655
await_log B "[Guild] attendance: experience 30, today's check-ins 0" 20
sleep 1
shot B attendance
# the back key closes A's item pop-up and attendance window and B's attendance window: the info pages again
for who in A A B; do xdotool windowfocus "${wins[$who]}" 2>/dev/null; xdotool keydown Escape; sleep 0.05; xdotool keyup Escape; sleep 0.8; done
for who in A B; do
    xdotool windowfocus "${wins[$who]}" 2>/dev/null
    click "$who" 910 580      # rankings
    sleep 1.5
    shot "$who" rankings
done
ranksA=$(grep -F "[Guild] Power ranking: " "$work/A.log" | tail -1 | sed 's/.*ranking: //')
ranksB=$(grep -F "[Guild] Power ranking: " "$work/B.log" | tail -1 | sed 's/.*ranking: //')
# the settings' sample guilds rank beside them: both session guilds in order of power, and one list for both
[ "$(echo "$ranksA" | tr ',' '\n' | grep -x -- '-Gsession0[12]' | paste -sd,)" = "-Gsession02,$g" ] || fail "the rankings miss a session guild or misorder them: A $ranksA"
[ "$ranksB" = "$ranksA" ] || fail "the rankings differ: A $ranksA, B $ranksB"
xdotool windowfocus "${wins[B]}" 2>/dev/null; xdotool keydown Escape; sleep 0.05; xdotool keyup Escape; sleep 0.8
click B 700 580           # buffs
sleep 1.5
shot B buffs

# The all-user mails reached both mailboxes, once each; B claims them from its mailbox.
for u in "$uidA" "$uidB"; do
    marks=$(admin "$url/_MAIL_/_USER_/0/$u/_ALLUSER_.json?ns=mail")
    case "$marks" in *'"welcome"'*'"maintenance"'*|*'"maintenance"'*'"welcome"'*) ;; *) fail "the all-user mails did not reach $u: $marks" ;; esac
    [ "$(admin "$url/_MAIL_/_USER_/0/$u/_LIST_.json?ns=mail" | grep -o '"texttitlenum"' | wc -l)" = 4 ] || fail "$u's mailbox does not hold the 4 all-user mails once each"
done
# back to B's lobby: the back key closes what is still open of the chat
for _ in 1 2 3; do xdotool windowfocus "${wins[B]}" 2>/dev/null; xdotool keydown Escape; sleep 0.05; xdotool keyup Escape; sleep 0.8; done
sleep 1
shot B back
click B 970 1620          # the extra menu
sleep 1
click B 906 1290          # its mail button, the second from the bottom
sleep 2
shot B mailbox
click B 310 1530          # claim all
sleep 0.3
shot B claiming
sleep 3
shot B claimed
[ "$(admin "$url/_MAIL_/_USER_/0/$uidB/_LIST_.json?ns=mail" | grep -o '"state":1' | wc -l)" -ge 3 ] || fail "B's claim-all did not mark its mails claimed"
# Both leave the guild of the attendance step (the server's records), so each meets the guest hub.
for u in "$uidA" "$uidB"; do
    admin -X DELETE "$url/_GUILD_/_LIST_/$g/_MEMBERS_/$u.json?ns=guild" >/dev/null
    admin -X DELETE "$url/_GUILD_/_USER_/$u/guildkey.json?ns=guild" >/dev/null
done
# A member record that goes while the game watches it is an expulsion: a day's lock on founding and
# joining, kept in memory. So both start again, guildless, in their lobbies.
for p in "${pids[@]}"; do kill "$p" 2>/dev/null; wait "$p" 2>/dev/null; done
pids=()
open_side_by_side
sleep 3
# A guildless player's guild button: the hub's guild list (pressed again if the lobby missed it).
open_guest_hub() {
    local before
    for _ in 1 2 3; do
        before=$(grep -cF "[Guild] guild list: " "$work/$1.log")
        click "$1" 950 1365
        for _ in $(seq 1 100); do [ "$(grep -cF "[Guild] guild list: " "$work/$1.log")" -gt "$before" ] && return 0; sleep 0.1; done
    done
    fail "$1: the guild hub did not open as a guest"
}
# A founds an open guild for its 500 gems (the founding page: the name typed, then found).
open_guest_hub A
sleep 1
click A 760 195           # the founding tab
sleep 1
click A 540 629           # the name
xdotool type --delay 60 "Dawn$$"
sleep 1
shot A guild-create
click A 540 1523          # found
sleep 7
shot A guild-founded
keyA=$(admin "$url/_GUILD_/_USER_/$uidA/guildkey.json?ns=guild" | tr -d '"')
[ "${#keyA}" -gt 5 ] || fail "A founded no guild: $keyA"
[ "$(admin "$url/_PROPERTY_/$uidA/0/102.json")" = 0 ] || fail "the founding did not take A's 500 gems"
[ "$(admin "$url/_GUILD_/_LIST_/$keyA/_INFO_/charged.json?ns=guild")" != null ] || fail "A's guild is not marked paid"
for _ in 1 2; do xdotool windowfocus "${wins[A]}" 2>/dev/null; xdotool keydown Escape; sleep 0.05; xdotool keyup Escape; sleep 0.8; done

# B finds it first in the list (the newest guild), opens its page and joins at once.
open_guest_hub B
sleep 1
shot B guild-list
click B 540 370           # the first row
sleep 3
click B 540 1665          # join
sleep 5
shot B guild-joined
[ "$(admin "$url/_GUILD_/_LIST_/$keyA/_MEMBERS_/$uidB.json?ns=guild")" != null ] || fail "B is no member of A's guild"
admin "$url/_GUILD_/_LIST_/$keyA/_CHAT_.json?ns=guild" | grep -q '"notify":103' || fail "the join line is not in the guild room"

# A reads the founding and join lines on its chat page and goes back to the lobby; B talks on its
# chat page: A's lobby preview shows B's line (the oldest A has not had on screen), then A's chat page.
click A 950 1365
sleep 4
click A 418 195
sleep 3
for _ in 1 2; do xdotool windowfocus "${wins[A]}" 2>/dev/null; xdotool keydown Escape; sleep 0.05; xdotool keyup Escape; sleep 0.8; done
click B 418 195           # the chat tab
sleep 2
click B 419 1606
xdotool type --delay 60 "hi A"
click B 915 1606          # send
sleep 3
shot B guild-chat
shot A guild-preview
click A 950 1365
sleep 4
click A 418 195
sleep 3
shot A guild-chat
admin "$url/_GUILD_/_LIST_/$keyA/_CHAT_.json?ns=guild" | grep -q '"talk":"hi A"' || fail "B's line is not in the guild room"

# B's fifth line within 10 s is refused on the device (the chat mute's text) and never stored: five
# lines in a row (the steps since "hi A" take about 10 s, so it may not count among them).
for n in 1 2 3 4 5; do click B 419 1606; xdotool type --delay 20 "line $n"; click B 915 1606; sleep 0.5; done
sleep 1
shot B guild-flood
room=$(admin "$url/_GUILD_/_LIST_/$keyA/_CHAT_.json?ns=guild")
for n in 1 2 3 4; do case "$room" in *"\"talk\":\"line $n\""*) ;; *) fail "B's line $n of five is not in the guild room" ;; esac; done
case "$room" in *'"talk":"line 5"'*) fail "B's fifth line within 10 s was stored" ;; esac

# ---- the guild dungeon -------------------------------------------------------------------------
# A's ID token from its kept session
token_of() {
    local refresh
    refresh=$(grep -o '"refreshToken":"[^"]*"' "$work/$1/auth-session.json" | head -1 | cut -d'"' -f4)
    curl -s -H "Content-Type: application/json" -d "{\"refreshToken\":\"$refresh\"}" "$url/auth/refresh" | grep -o '"idToken":"[^"]*"' | cut -d'"' -f4
}
guild_dungeon_session() {
    local gkey=-Gsession0001 week slot path id token r day
    day=$(( ($(date +%s) + gd_offset) / 86400 )); week=$(( day / 7 ))
    # the guild: A masters it, B is its member; the hub's key refill gives both their two keys
    admin -X PUT -d "{\"name\":\"새벽별\",\"master_uid\":\"$uidA\",\"membercount\":2,\"exp\":600,\"rule_join\":1,\"server\":0}" \
        "$url/_GUILD_/_LIST_/$gkey/_INFO_.json?ns=guild" >/dev/null
    for u in "$uidA" "$uidB"; do
        admin -X PUT -d "{\"name\":\"$([ "$u" = "$uidA" ] && echo A || echo B)\",\"uid\":\"$u\",\"uidhashcode\":$(idhash "$u"),\"time\":$(( $(date +%s) + gd_offset ))}" \
            "$url/_GUILD_/_LIST_/$gkey/_MEMBERS_/$u.json?ns=guild" >/dev/null
        admin -X PUT -d "\"$gkey\"" "$url/_GUILD_/_USER_/$u/guildkey.json?ns=guild" >/dev/null
    done
    # both started again, each in its fresh lobby
    for p in "${pids[@]}"; do kill "$p" 2>/dev/null; wait "$p" 2>/dev/null; done
    pids=()
    open_side_by_side
    sleep 3
    shot A lobby-gd
    shot B lobby-gd
    # the guild button (pressed again if the fresh lobby missed it), then the hub's Dungeon tab: the coop window
    for who in A B; do open_guild "$who"; done
    sleep 2
    for who in A B; do click "$who" 667 195; done
    sleep 5
    [ "$(admin "$url/_PROPERTY_/$uidA/0/119.json")" = 2 ] || fail "A's keys were not refilled: $(admin "$url/_PROPERTY_/$uidA/0/119.json")"
    shot A coop
    shot B coop
    # A enters map 3 (slot 2) of level 1; B sees A's name and countdown live
    click A 540 830
    sleep 1
    click A 340 1655
    sleep 1.5
    shot A potions
    click A 540 1374          # the potion pick's "start battle"
    slot="_GUILD_/_LIST_/$gkey/_DUNGEON_/$week/2"
    for _ in $(seq 1 100); do [ "$(admin "$url/$slot/isbattle.json?ns=guild")" = 1 ] && break; sleep 0.2; done
    [ "$(admin "$url/$slot/battle_uid.json?ns=guild")" = "\"$uidA\"" ] || fail "A's fight is not in its slot: $(admin "$url/$slot.json?ns=guild")"
    sleep 3
    shot B fight
    shot A battle
    # A's win as its result posts it, then the same request again and another guild's slot
    token=$(token_of A)
    [ -n "$token" ] || fail "no token of A"
    id=$(head -c 16 /dev/urandom | od -An -tx1 | tr -d ' \n')
    path="_GUILD_/_LIST_/$gkey/_DUNGEON_/$week/2"
    complete() { curl -s -H "Authorization: Bearer $token" --data-urlencode "complete=1" --data-urlencode "complete_user=A" \
        --data-urlencode "battle_user=A" --data-urlencode "path=$1" --data-urlencode "skip=0" --data-urlencode "scoreWeek=$week" \
        --data-urlencode "scoreRequestId=$2" --data-urlencode "scoreGuildId=$gkey" --data-urlencode "scoreServer=0" \
        --data-urlencode "idtoken=$token" --data-urlencode "version=1_0_0" "$url/fn/completeguilddungeon"; }
    r=$(complete "$path" "$id")
    case "$r" in *'"success":1'*) ;; *) fail "A's win was not counted: $r" ;; esac
    [ "$(admin "$url/$slot/complete.json?ns=guild")" = 1 ] || fail "the slot's complete is not 1"
    complete "$path" "$id" >/dev/null
    [ "$(admin "$url/$slot/complete.json?ns=guild")" = 1 ] || fail "a repeated request id counted twice"
    r=$(complete "_GUILD_/_LIST_/-Gotherguild1/_DUNGEON_/$week/2" "$(head -c 16 /dev/urandom | od -An -tx1 | tr -d ' \n')")
    case "$r" in *'"success":1'*) fail "another guild's path was taken: $r" ;; esac
    sleep 3
    shot B complete
    grep -qF "[GuildDungeon] coop listener" "$work/B.log" && fail "B's coop listener failed"
    echo "social-session: guild dungeon ok (B saw A's fight live and its win; offset $gd_offset s)"
}
guild_dungeon_session

echo "social-session: ok (A's line reached B's ticker and chat; B reported and blocked A; A's notice scrolled on B only; the all-user mails reached both and B claimed them; A's check-in raised the guild's experience by 30 in B's attendance window; both list the same guilds; A founded a guild for 500 gems, B found and joined it, its join line and B's talk reached A's preview and chat page, B's fifth line in 10 s was refused; B saw A's guild-dungeon fight live; screenshots in $shots)"
