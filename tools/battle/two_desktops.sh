#!/bin/bash
# Two desktop games against one standalone server, each in its own Xvfb display with its own data folder, battle
# one song (tiles pressed by tools/battle/follow_tiles.py, one player longer than the other) and reach the result.
# "random" (the default): they meet in a random room. "custom": the first makes a custom room from its popup, the
# second joins it from the room list, and the host starts the battle. Each game photographs its screens into OUT.
# Usage: tools/battle/two_desktops.sh [OUT [random|custom]]   (default /tmp/halvora-battle random)
# Needs: the .NET SDK, Xvfb, xdotool's library (libxdo), python3, curl.
set -eu
root=$(cd "$(dirname "$0")/../.." && pwd)
out=$(mkdir -p "${1:-/tmp/halvora-battle}" && cd "${1:-/tmp/halvora-battle}" && pwd)
mode=${2:-random}
case "$mode" in random|custom) ;; *) echo "the mode is random or custom, not $mode" >&2; exit 2 ;; esac
work=$(mktemp -d)
pids=()
cleanup() {
    for p in "${pids[@]}"; do kill "$p" 2>/dev/null || true; done
    wait 2>/dev/null || true
    rm -rf "$work"
}
trap cleanup EXIT
trap 'exit 1' INT TERM

dotnet build "$root/src/Halvora.Desktop" -c Release -v q -nologo >/dev/null
dotnet build "$root/src/Halvora.Server" -c Release -v q -nologo >/dev/null
bin() { echo "$root/src/$1/bin/Release/net10.0/$1.dll"; }

# The standalone server on a free loopback port.
port=$(python3 -c 'import socket; s = socket.socket(); s.bind(("127.0.0.1", 0)); print(s.getsockname()[1])')
server_url="http://127.0.0.1:$port"
mkdir -p "$work/server"
dotnet "$(bin Halvora.Server)" --urls "$server_url" --data "$work/server" --content "$root/resources/Content" > "$out/server.log" 2>&1 &
pids+=($!)
for _ in $(seq 60); do curl -sf "$server_url/health" >/dev/null && break; sleep 0.5; done
curl -sf "$server_url/health" >/dev/null || { echo "the server did not start (see $out/server.log)" >&2; exit 1; }

free_display() {
    local n=$1
    while [ -e "/tmp/.X$n-lock" ] || [ -e "/tmp/.X11-unix/X$n" ]; do n=$((n + 1)); done
    echo "$n"
}

# From the online tab into the room and on to the battle's start.
enter_battle() { # name room_wait
    if [ "$mode" = random ]; then
        printf 'tap 540 1054\nscene 4\nwait %s\nshot %s\n' "$2" "$out/$1-room.png"
        # The second opens the chat (photographed as it grows and at rest) and sends a sticker.
        [ "$1" = second ] && printf 'tap 540 1648\nwait 0.1\nshot %s\nwait 1\nshot %s\ntap 190 1185\nwait 0.5\nshot %s\n' \
            "$out/$1-chat-opening.png" "$out/$1-chat.png" "$out/$1-chat-sent.png"
        return 0
    fi
    printf 'tap 540 1244\nscene 4\nwait 2\nshot %s\n' "$out/$1-rooms.png"
    if [ "$1" = first ]; then
        # The create popup, growing in and at rest; then the room is made with the first bet and the host starts it.
        printf 'tap 180 1810\nwait 0.1\nshot %s\nwait 1\nshot %s\ntap 340 1285\nwait 22\nshot %s\ntap 540 1805\n' \
            "$out/$1-create-opening.png" "$out/$1-create.png" "$out/$1-room.png"
    else
        # The top row of the list is the first player's room.
        printf 'tap 540 395\nwait 4\nshot %s\n' "$out/$1-room.png"
    fi
}

# The taps are canvas pixels (1080x1920) of a fresh player's screens: the daily reward and the wheel that greet it,
# five videos for a diamond each (a random match needs five to enter), the online tab and the way into the room.
write_script() { # name room_wait
    cat <<STEPS
scene 1
wait 7
tap 948 440
wait 1.5
tap 958 350
wait 1.5
tap 1016 94
wait 2
$(for _ in 1 2 3 4 5; do printf 'tap 820 1176\nwait 17\ntap 972 180\nwait 2\n'; done)
shot $out/$1-diamonds.png
tap 906 500
wait 1
tap 744 1810
wait 1.5
shot $out/$1-online.png
$(enter_battle "$1" "$2")
scene 2
wait 6
shot $out/$1-battle.png
scene 5
wait 24
shot $out/$1-result.png
wait 1
quit
STEPS
}

start_game() { # name presses room_wait
    local d data
    d=$(free_display 91)
    Xvfb ":$d" -screen 0 540x960x24 -nolisten tcp > "$out/$1-xvfb.log" 2>&1 &
    pids+=($!)
    for _ in $(seq 50); do [ -e "/tmp/.X11-unix/X$d" ] && break; sleep 0.1; done
    data="$work/$1"
    mkdir -p "$data"
    # Past the first launch (its tutorial song) and the consent question, as a returning player.
    echo '{"ints":{"CheckUserConsentAds":1,"first_time_join_game":1,"FirstTimeBackMenu":1,"first_time_play_game":1},"floats":{},"strings":{}}' > "$data/prefs.json"
    write_script "$1" "$3" > "$work/$1.steps"
    DISPLAY=":$d" dotnet "$(bin Halvora.Desktop)" --data "$data" --size 540x960 --set region=out --set "server_url=$server_url" \
        --script "$work/$1.steps" --latency-log "$work/$1.trace" > "$out/$1.log" 2>&1 &
    pids+=($!)
    game_pids+=($!)
    python3 "$root/tools/battle/follow_tiles.py" ":$d" "$work/$1.trace" "$2" 300 2>> "$out/$1.log" &
    pids+=($!)
    followers+=("$!:$1")
}

followers=()

game_pids=()
start_game first 70 9
# The second arrives while the first waits alone in its room.
sleep 8
start_game second 40 4
# Both games quit at the end of their steps; a run that lost its way is stopped after seven minutes.
for _ in $(seq 420); do
    alive=0
    for p in "${game_pids[@]}"; do kill -0 "$p" 2>/dev/null && alive=1; done
    [ "$alive" = 0 ] && break
    sleep 1
done
status=0
[ "$alive" = 0 ] || { echo "the games did not finish their steps; see the pictures and logs in $out" >&2; status=1; }
# A tile follower that stopped early (a missing library, say) leaves a battle of no taps: that is no battle shown.
for f in "${followers[@]}"; do
    pid=${f%%:*}
    kill -0 "$pid" 2>/dev/null && continue
    wait "$pid" || { echo "the tile follower of the ${f#*:} game failed; see $out/${f#*:}.log" >&2; status=1; }
done
ls "$out"/*.png
exit "$status"
