#!/usr/bin/env bash
# Opens the settings, the e-mail sign-in and the profile in the game's window under a virtual display and keeps a
# screenshot (F9) of each. The first stage's tutorial holds every tap until it is played, so start from a save whose
# tutorial is done (SAVE_DIR); KEEP_SAVE=DIR keeps the save this run ends with.
# Usage: SAVE_DIR=... tools/ui/settings_shots.sh OUT_DIR [WIDTH HEIGHT]   (540 960 by default; positions scale)
set -euo pipefail
out=${1:?output folder}; w=${2:-540}; h=${3:-960}
root=$(cd "$(dirname "$0")/../.." && pwd)
mkdir -p "$out"; cd "$out"
data=$(mktemp -d); [ -n "${SAVE_DIR:-}" ] && cp -r "$SAVE_DIR"/. "$data"/
export FIZZO_DATA_DIR=$data XDG_CACHE_HOME=$(mktemp -d) FIZZO_SHOT_DIR=$out
display=:$((100 + $$ % 400))
Xvfb "$display" -screen 0 1280x2000x24 >/dev/null 2>&1 & xvfb=$!
sleep 1; export DISPLAY=$display
dotnet run --no-build --project "$root/src/Fizzo.Desktop" -- --width "$w" --height "$h" >"$out/game.log" 2>&1 & game=$!
trap 'kill $game 2>/dev/null; kill $xvfb 2>/dev/null' EXIT
win=$(xdotool search --sync --name Fizzo | head -1)
# Reference positions are of the 1080 x 1920 canvas.
at() { xdotool mousemove --window "$win" $(($1 * w / 1080)) $(($2 * h / 1920)) click 1; sleep "${3:-0.6}"; }
shot() { xdotool key --window "$win" F9; sleep 0.6; }
sleep 8
at 702 1185 1.5                              # the welcome news may open over the story
for i in $(seq 1 ${STORY_TAPS:-30}); do at $((500 + (i % 2) * 80)) $((900 + (i % 3) * 40)) 0.6; done   # the opening story
at 540 1455 1.5                              # close the welcome news
shot                                         # 01 the hall
at 994 210 1.5; shot                         # 02 the settings
at 760 1104 1.5; shot                        # 03 the e-mail sign-in
at 540 648 0.5; xdotool type --window "$win" "ann@example.com"; sleep 0.5
at 540 983 1.5; shot                         # 04 signing in without a password is refused
at 540 1460 1.0                              # its close button
at 540 1654 1.0                              # the settings' close button
at 842 210 1.5; shot                         # 05 the profile
at 240 430 1.5; shot                         # 06 the avatar selector
sleep 3
if [ -n "${KEEP_SAVE:-}" ]; then
  xdotool key --window "$win" Escape; sleep 3; kill $game; sleep 2; rm -rf "$KEEP_SAVE"; cp -r "$data" "$KEEP_SAVE"
fi
echo "screenshots in $out"
