#!/bin/bash
# Photographs every screen of tour.script in English, Vietnamese and Spanish at 540x960 and 1280x720, each run from
# a fresh data folder that has settled the consent question and played its first song, so the game opens on the home.
# Needs an X display (Xvfb) in DISPLAY. Usage: tools/tour/tour.sh OUT_DIR [language ...]
set -eu
here=$(cd "$(dirname "$0")" && pwd)
repo=$(cd "$here/../.." && pwd)
out=$(mkdir -p "$1" && cd "$1" && pwd); shift
languages=${*:-en vi es}
game="$repo/src/Halvora.Desktop/bin/Release/net10.0/Halvora.Desktop.dll"
[ -f "$game" ] || dotnet build "$repo/src/Halvora.Desktop" -c Release >/dev/null
for lang in $languages; do
  for size in 540x960 1280x720; do
    shots="$out/$lang-$size"
    data=$(mktemp -d)
    mkdir -p "$shots"
    cat > "$data/prefs.json" <<JSON
{"ints":{"CheckUserConsentAds":1,"ConfigUserAds":1,"first_time_join_game":1,"first_time_play_game":1,"FirstTimeBackMenu":1},"floats":{},"strings":{"Language":"$lang"}}
JSON
    sed "s|OUT|$shots|g" "$here/tour.script" > "$data/tour.script"
    echo "tour: $lang $size -> $shots"
    timeout 600 dotnet "$game" --data "$data" --size "$size" --script "$data/tour.script" > "$shots/game.log" 2>&1 || echo "tour: $lang $size ended with $?"
    rm -rf "$data"
  done
done
