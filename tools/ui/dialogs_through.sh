#!/usr/bin/env bash
# Plays a fresh save's first rewards in the game's window under a virtual display with xdotool and keeps a
# screenshot (F9) after each step: a goal claimed, its reward screen, its card pack being opened, a goal's
# information in the new-goal dialog, and a pack's purchase confirmation in the store.
# Usage: tools/ui/dialogs_through.sh OUT_DIR [WIDTH HEIGHT]   (540 960 by default; positions scale with the size)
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
sleep 15
at 702 1218 1.5                              # close the welcome news
for i in $(seq 1 14); do at 540 1780 1; done   # tap through the opening story
at 270 900 1.5                               # buy the claw machine (free)
for i in $(seq 1 105); do at 270 790 0.6; done   # collect its coins until the collecting goal is met
at 540 390 1.5; shot                         # 01 claim the goal: the reward screen
at 540 1374 1.5; shot                        # 02 collect: the pack opens
sleep 1; shot                                # 03 its card
at 540 1000 2; shot                          # 04 tapped on: the pack closes
at 330 392 2; shot                           # 05 the first goal's "?": its card in the new-goal dialog
at 540 1410 2                                # got it: the card flies home
at 70 205 3; shot                            # 06 the store
at 270 1180 2; shot                          # 07 a pack's price: the purchase confirmation
echo "screenshots in $out"
