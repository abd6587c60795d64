#!/bin/sh
# Share of one core the desktop game uses on its home screen at rest, under Xvfb's software rendering.
# Usage: tools/perf/idle_cpu.sh [settle seconds] [measure seconds]
set -eu
settle=${1:-15}
measure=${2:-10}
root=$(cd "$(dirname "$0")/../.." && pwd)
data=$(mktemp -d)
dotnet build "$root/src/Halvora.Desktop" -c Release -v q >/dev/null
xvfb-run -a -s '-screen 0 1280x1024x24' dotnet "$root/src/Halvora.Desktop/bin/Release/net10.0/Halvora.Desktop.dll" --data "$data" >/dev/null 2>&1 &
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
rm -rf "$data"
echo "idle home: $(( (b - a) * 100 / (hz * measure) ))% of one core over ${measure}s"
