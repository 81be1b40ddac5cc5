#!/usr/bin/env bash
# Plays the first minute of a fresh save in the game's window under a virtual display, clicking the HUD and the
# hall with xdotool, and keeps a screenshot (F9) after each step: the first frame, a machine bought and collected
# with its coins in flight, a goal's information card and the quit question.
# Usage: tools/ui/click_through.sh OUT_DIR [WIDTH HEIGHT]   (540 960 by default; positions scale with the size)
set -euo pipefail
out=${1:?output folder}; w=${2:-540}; h=${3:-960}
root=$(cd "$(dirname "$0")/../.." && pwd)
mkdir -p "$out"; cd "$out"  # the window library writes its own files where it runs
export FIZZO_DATA_DIR=$(mktemp -d) XDG_CACHE_HOME=$(mktemp -d) FIZZO_SHOT_DIR=$out
display=:$((90 + RANDOM % 9))
Xvfb "$display" -screen 0 1280x2000x24 >/dev/null 2>&1 & xvfb=$!
sleep 1; export DISPLAY=$display
dotnet run --no-build --project "$root/src/Fizzo.Desktop" -- --width "$w" --height "$h" >"$out/game.log" 2>&1 & game=$!
trap 'kill $game 2>/dev/null; kill $xvfb 2>/dev/null' EXIT
win=$(xdotool search --sync --name Fizzo | head -1)
# Reference positions are of the 1080 x 1920 canvas.
at() { xdotool mousemove --window "$win" $(($1 * w / 1080)) $(($2 * h / 1920)) click 1; sleep "${3:-0.4}"; }
shot() { xdotool key --window "$win" F9; sleep 0.5; }
sleep 8; shot                                # 01 the first frame of the hall
at 270 1060 1.5                              # buy the first machine (free)
sleep 3; at 270 950 0.25; shot             # 02 collect: coins in flight to the counter
sleep 2; shot                                # 03 landed
at 326 390 1; shot                           # 04 a goal's information card
at 540 1225 0.5                              # close it
xdotool key --window "$win" Escape; sleep 1; shot   # 05 the quit question
at 702 1185 0.5                              # No
echo "screenshots in $out"
