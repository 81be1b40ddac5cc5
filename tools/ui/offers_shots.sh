#!/usr/bin/env bash
# Opens the offers over the hall in the game's window under a virtual display with xdotool and keeps a screenshot
# (F9) after each step: the HUD with its offer and trade buttons, the special offer, its "let it go?"
# question, the trade. Start from a save with an offer and a trade running (SAVE_DIR, copied), the tutorial done.
# Usage: SAVE_DIR=... tools/ui/offers_shots.sh OUT_DIR [WIDTH HEIGHT]   (540 960 by default; positions scale)
set -euo pipefail
out=${1:?output folder}; w=${2:-540}; h=${3:-960}
root=$(cd "$(dirname "$0")/../.." && pwd)
mkdir -p "$out"; cd "$out"  # the window library writes its own files where it runs
data=$(mktemp -d); cp -r "${SAVE_DIR:?a save with an offer and a trade}"/. "$data"/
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
sleep 15
for i in $(seq 1 14); do at 540 1780 1; done   # tap through the opening story
at 540 1454 2; at 540 1454 2                 # close the welcome news and the event's
shot                                         # 01 the hall with the offer and trade buttons
at 658 212 1.5; shot                         # 02 the offer tab: the special offer
at 1003 409 1; shot                          # 03 its close button: let it go?
at 740 1080 1; shot                          # 04 keep it
at 1003 409 2; at 340 1080 2                 # close and let it go
at 776 212 1.5; shot                         # 05 the trade button beside it: the trade
sleep 2
echo "screenshots in $out"
