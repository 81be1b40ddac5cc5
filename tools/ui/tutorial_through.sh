#!/usr/bin/env bash
# Follows the first stage's tutorial of a fresh save in the game's window under a virtual display, tapping what it
# points at with xdotool, and keeps a screenshot (F9) of each highlight.
# The rest of the tutorial (goal, upgrade, automation, ascension) is followed headless by the shipped tutorial's test.
# Usage: tools/ui/tutorial_through.sh OUT_DIR [WIDTH HEIGHT]   (540 960 by default; positions scale with the size)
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
sleep 8
for i in $(seq 1 16); do at 540 1800 0.9; done   # the introduction and the first stage's story
sleep 2; shot                                  # 01 the claw's buy button pointed at
at 270 884 3                                   # buy the claw
shot                                           # 02 its collect button pointed at
for i in 1 2 3; do at 270 792 2.5; done        # collect three times
shot                                           # 03 the collect button again, until a unit is affordable
# The hall may scroll the unit bar into view, lifting the machine's buttons by 80: both places are tapped.
for i in $(seq 1 16); do at 270 792 1.1; at 270 712 1.1; done  # collect until a unit is affordable
shot                                           # 04 the unit button pointed at
echo "screenshots in $out"
