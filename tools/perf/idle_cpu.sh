#!/bin/sh
# Share of one core the desktop game uses on its home screen at rest, under Xvfb's software rendering, for a
# returning player: a first launch plays the first song (the tutorial, tiles pressed by a script as they reach
# the touch line, then a miss), sees the result and goes home; the measured launch is the next one, with the
# day's popup closed.
# Usage: tools/perf/idle_cpu.sh [settle seconds] [measure seconds]
# GAME=path/to/Halvora.Desktop.dll measures another build (the data folder is still made by this one).
set -eu
settle=${1:-15}
measure=${2:-10}
root=$(cd "$(dirname "$0")/../.." && pwd)
data=$(mktemp -d)
scripts=$(mktemp -d)
trap 'rm -rf "$data" "$scripts"' EXIT
dotnet build "$root/src/Halvora.Desktop" -c Release -v q >/dev/null
built="$root/src/Halvora.Desktop/bin/Release/net10.0/Halvora.Desktop.dll"
game=${GAME:-$built}

cat > "$scripts/first" <<'STEPS'
scene 2
wait 2
tile
wait 1.5
tap 540 1000
wait 0.2
play 5
scene 3
wait 6
back
scene 1
wait 3
quit
STEPS
cat > "$scripts/rest" <<'STEPS'
scene 1
wait 3
back
STEPS
timeout 120 xvfb-run -a -s '-screen 0 1280x1024x24' dotnet "$built" --data "$data" --set region=out --script "$scripts/first" >/dev/null 2>&1 \
    || { echo "the first launch did not finish" >&2; exit 1; }
grep -q '"first_time_play_game":1' "$data/prefs.json" || { echo "the first launch did not play" >&2; exit 1; }

xvfb-run -a -s '-screen 0 1280x1024x24' dotnet "$game" --data "$data" --set region=out --script "$scripts/rest" >/dev/null 2>&1 &
runner=$!
sleep "$settle"
pid=""
for _ in 1 2 3 4 5 6 7 8 9 10; do
    pid=$(pgrep -n -f "Halvora.Desktop.dll --data $data" || true)
    [ -n "$pid" ] && break
    sleep 1
done
[ -n "$pid" ] || { echo "the game did not start" >&2; kill "$runner" 2>/dev/null || true; exit 1; }
ticks() { awk '{print $14 + $15}' "/proc/$pid/stat"; }
hz=$(getconf CLK_TCK)
a=$(ticks)
sleep "$measure"
b=$(ticks)
kill -9 "$pid" 2>/dev/null || true
wait "$runner" 2>/dev/null || true
echo "idle home, returning player: $(( (b - a) * 1000 / (hz * measure) / 10 )).$(( (b - a) * 1000 / (hz * measure) % 10 ))% of one core over ${measure}s"
