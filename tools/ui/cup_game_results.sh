#!/usr/bin/env bash
# Plays the cup game to its last ball in the game's window (xdotool under a virtual display) and keeps screenshots
# (F9) of the results dialog while it counts and once it has counted.
# Usage: tools/ui/cup_game_results.sh OUT_DIR [WIDTH HEIGHT]   (540 960 by default; positions scale with the size)
set -euo pipefail
out=${1:?output folder}; w=${2:-540}; h=${3:-960}
root=$(cd "$(dirname "$0")/../.." && pwd)
mkdir -p "$out"; cd "$out"
display=:$((90 + RANDOM % 9))
Xvfb "$display" -screen 0 1280x2000x24 >/dev/null 2>&1 & xvfb=$!
game=
trap '[ -n "$game" ] && kill $game 2>/dev/null; kill $xvfb 2>/dev/null' EXIT
sleep 1; export DISPLAY=$display
# Reference positions are of the 1080 x 1920 canvas.
px() { echo $(($1 * w / 1080)) $(($2 * h / 1920)); }
shot() { xdotool key --window "$win" F9; sleep 0.5; }
drag() {  # from x1 y1 to x2 y2 in steps, as a swipe
  xdotool mousemove --window "$win" $(px $1 $2) mousedown 1; sleep 0.1
  for i in 1 2 3 4 5 6; do
    xdotool mousemove --window "$win" $(px $(($1 + ($3 - $1) * i / 6)) $(($2 + ($4 - $2) * i / 6))); sleep 0.03
  done
  xdotool mouseup 1
}
FIZZO_DATA_DIR=$(mktemp -d) XDG_CACHE_HOME=$(mktemp -d) FIZZO_SHOT_DIR=$out \
  dotnet run --no-build --project "$root/src/Fizzo.Desktop" -- --scene skiball --width "$w" --height "$h" >"$out/game.log" 2>&1 & game=$!
win=$(xdotool search --sync --name Fizzo | head -1)
sleep 9
for ball in 1 2 3 4 5 6 7 8 9 10 11 12; do         # the shortcut's ten balls (and two spare swipes), each a little harder
  drag 540 1740 $((480 + ball * 12)) $((1500 - (ball % 4) * 60))
  sleep 4.5
done
sleep 1.5; shot                                   # the results while they count
sleep 3; shot; sleep 1                            # counted: the rung reached
kill $game 2>/dev/null || true; wait $game 2>/dev/null || true; game=
echo "screenshots in $out"
