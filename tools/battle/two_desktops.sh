#!/bin/bash
# Two desktop games against one standalone server, each in its own Xvfb display with its own data folder: they
# meet in a random room, battle one song (tiles pressed by tools/battle/follow_tiles.py, one player longer than the
# other) and reach the result. Each game photographs its room, its live battle and its result into OUT.
# Usage: tools/battle/two_desktops.sh [OUT]   (default /tmp/halvora-battle)
# Needs: the .NET SDK, Xvfb, xdotool's library (libxdo), python3, curl.
set -eu
root=$(cd "$(dirname "$0")/../.." && pwd)
out=$(mkdir -p "${1:-/tmp/halvora-battle}" && cd "${1:-/tmp/halvora-battle}" && pwd)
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

# The taps are canvas pixels (1080x1920) of a fresh player's screens: the daily reward and the wheel that greet it,
# five videos for a diamond each (a random match needs five to enter), the online tab and its random match.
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
tap 540 1054
scene 4
wait $2
shot $out/$1-room.png
$([ "$1" = second ] && printf 'tap 540 1648\nwait 0.1\nshot %s\nwait 1\nshot %s\ntap 190 1185\nwait 0.5\nshot %s\n' "$out/$1-chat-opening.png" "$out/$1-chat.png" "$out/$1-chat-sent.png")
scene 2
wait 3.5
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
}

game_pids=()
start_game first 70 40
# The second arrives while the first waits alone in its random room.
sleep 8
start_game second 40 4
# Both games quit at the end of their steps; a run that lost its way is stopped after seven minutes.
for _ in $(seq 420); do
    alive=0
    for p in "${game_pids[@]}"; do kill -0 "$p" 2>/dev/null && alive=1; done
    [ "$alive" = 0 ] && break
    sleep 1
done
[ "$alive" = 0 ] || echo "the games did not finish their steps; see the pictures and logs in $out" >&2
ls "$out"/*.png
