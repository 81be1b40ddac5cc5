#!/usr/bin/env bash
# Opens the store of a fresh save in the game's window under a virtual display with xdotool and keeps a screenshot
# (F9) after each step. From a fresh save: the opening story tapped through, the first machine bought and collected
# as the tutorial asks, then the welcome news's store button. From SAVE_DIR with the tutorial done: the HUD's store
# button. Then the store's top, its middle and its end.
# Usage: tools/ui/store_shots.sh OUT_DIR [WIDTH HEIGHT]   (540 960 by default; positions scale with the size)
set -euo pipefail
out=${1:?output folder}; w=${2:-540}; h=${3:-960}
root=$(cd "$(dirname "$0")/../.." && pwd)
mkdir -p "$out"; cd "$out"  # the window library writes its own files where it runs
# SAVE_DIR: a save to start from (copied), such as one whose tutorial is done.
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
wheel() { xdotool mousemove --window "$win" $((540 * w / 1080)) $((1200 * h / 1920)); for _ in $(seq 1 "$1"); do xdotool click 5; sleep 0.05; done; sleep 1; }
shot() { xdotool key --window "$win" F9; sleep 0.5; }
sleep 15
for i in $(seq 1 14); do at 540 1780 1; done   # tap through the opening story
if [ -z "${SAVE_DIR:-}" ]; then
  at 270 900 1.5                             # buy the claw machine (free)
  for i in $(seq 1 ${COLLECTS:-6}); do at 270 790 2.5; done   # collect as the tutorial asks; the news opens meanwhile
  shot                                       # 01 the hall with the news
  at 540 1324 2; shot                        # 02 the news's store button: the store
else
  at 540 1454 1.5; shot                      # 01 the welcome news closed: the hall
  at 80 206 2; shot                          # 02 the store button: the store
fi
wheel ${WHEEL:-6}; shot                      # 03 further down
wheel ${WHEEL:-6}; shot                      # 04 further
wheel 30; shot                               # 05 the end
sleep 2
echo "screenshots in $out"
