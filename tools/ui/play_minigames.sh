#!/usr/bin/env bash
# Plays the minigames in the game's window under a virtual display with the mouse (xdotool), keeping a screenshot
# (F9) of each: the cup game before and after rolling balls up its lane, then each ascension game (asteroids,
# invaders, dodge) started with a tap, played with the button held, and at its score screen.
# Usage: tools/ui/play_minigames.sh OUT_DIR [WIDTH HEIGHT]   (540 960 by default; positions scale with the size)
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
start() {  # scene, shots folder
  mkdir -p "$2"
  FIZZO_DATA_DIR=$(mktemp -d) XDG_CACHE_HOME=$(mktemp -d) FIZZO_SHOT_DIR=$2 \
    dotnet run --no-build --project "$root/src/Fizzo.Desktop" -- --scene "$1" --width "$w" --height "$h" >"$2/game.log" 2>&1 & game=$!
  win=$(xdotool search --sync --name Fizzo | head -1)
  sleep 9
}
stop() { kill $game 2>/dev/null || true; wait $game 2>/dev/null || true; game=; sleep 1; }

start skiball "$out/skiball"
shot                                           # the lane with its first ball and the tray
for ball in 1 2 3; do
  drag 540 1740 540 $((1500 - ball * 60))       # roll a ball up the lane, harder each time
  sleep 0.4; shot                              # the camera follows it
  sleep 3.5
done
shot                                           # the score after three balls
xdotool mousemove --window "$win" $(px 140 77) click 1; sleep 2; shot   # Leave: back in the hall
stop

for g in 0 1 2; do
  export FIZZO_ASCENSION_GAME=$g
  start ascension "$out/ascension-$g"
  shot                                         # tap to start
  xdotool mousemove --window "$win" $(px 540 960) click 1; sleep 3.6; shot   # after the countdown
  for side in 300 780 300 780 540; do          # hold the button at points around the screen
    xdotool mousemove --window "$win" $(px $side $((side + 400))) mousedown 1; sleep 1.5; xdotool mouseup 1
  done
  shot                                         # playing
  sleep 25; shot                               # over (or still going)
  xdotool mousemove --window "$win" $(px 540 960) click 1; sleep 1; shot
  stop
done
echo "screenshots in $out"
