#!/usr/bin/env bash
# Opens the collection screens of a fresh save in the game's window under a virtual display and keeps a screenshot
# (F9) of each: the story tapped through and the welcome news closed, then the characters list, the machines list and
# a machine's upgrade dialog.
# Usage: tools/ui/collection_shots.sh OUT_DIR [WIDTH HEIGHT]   (540 960 by default; positions scale with the size)
set -euo pipefail
out=${1:?output folder}; w=${2:-540}; h=${3:-960}
root=$(cd "$(dirname "$0")/../.." && pwd)
mkdir -p "$out"; cd "$out"  # the window library writes its own files where it runs
# SAVE_DIR: a save to start from (copied), such as one whose opening story has been played.
data=$(mktemp -d); [ -n "${SAVE_DIR:-}" ] && cp -r "$SAVE_DIR"/. "$data"/
export FIZZO_DATA_DIR=$data XDG_CACHE_HOME=$(mktemp -d) FIZZO_SHOT_DIR=$out
display=:$((100 + $$ % 400))
Xvfb "$display" -screen 0 1280x2000x24 >/dev/null 2>&1 & xvfb=$!
sleep 1; export DISPLAY=$display
dotnet run --no-build --project "$root/src/Fizzo.Desktop" -- --width "$w" --height "$h" >"$out/game.log" 2>&1 & game=$!
trap 'kill $game 2>/dev/null; kill $xvfb 2>/dev/null' EXIT
win=$(xdotool search --sync --name Fizzo | head -1)
# Reference positions are of the 1080 x 1920 canvas.
at() { xdotool mousemove --window "$win" $(($1 * w / 1080)) $(($2 * h / 1920)) click 1; sleep "${3:-0.4}"; }
shot() { xdotool key --window "$win" F9; sleep 0.5; }
sleep 8
at 702 1185 1.5                              # close the welcome news, which opens over the story
# Each tap a little aside of the last, so the window sees the pointer move onto it.
for i in $(seq 1 ${STORY_TAPS:-60}); do at $((500 + (i % 2) * 80)) $((900 + (i % 3) * 40)) "${TAP_PAUSE:-0.8}"; done   # the opening story, frame by frame
shot                                         # 01 the hall
at ${CREW_X:-450} 206 1.5; shot              # 02 the characters list
at ${MACHINES_X:-270} 206 1.5; shot          # 03 the machines list
at 200 560 1.5; shot                         # 04 the first machine's upgrade dialog
sleep 3                                      # the last screenshot is written before the game is stopped
[ -n "${KEEP_SAVE:-}" ] && { xdotool key --window "$win" Escape; sleep 1; kill $game; sleep 2; rm -rf "$KEEP_SAVE"; cp -r "$data" "$KEEP_SAVE"; }
echo "screenshots in $out"
