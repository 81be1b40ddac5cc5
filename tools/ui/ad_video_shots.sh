#!/usr/bin/env bash
# The desktop's ad mediation with fill switched on: the welcome-back dialog after ten minutes away with an automated
# claw, its doubled payout taken by a video watched to its end, and a video closed early that doubles nothing. Clicks
# are scripted with FIZZO_CLICKS (window pixels of the 540 x 960 and 1080 x 1920 layouts; the larger window draws
# fewer frames a second under software rendering, so its early close comes fewer frames after the tap).
#   tools/ui/ad_video_shots.sh OUT_DIR [540|1080]
set -euo pipefail
out=${1:?output folder}; size=${2:-540}
root=$(cd "$(dirname "$0")/../.." && pwd)
dll=$root/src/Fizzo.Desktop/bin/Debug/net10.0/Fizzo.Desktop.dll
[ -f "$dll" ] || { echo "build the game first: dotnet build Fizzo.slnx" >&2; exit 1; }
mkdir -p "$out"; out=$(cd "$out" && pwd)
if [ "$size" = 1080 ]; then
  w=1080 h=1920 double="360:750,1300" close=832,112 early=388
else
  w=540 h=960 double="360:375,650" close=416,56 early=430
fi
run() {
  local data shots; data=$(mktemp -d); shots=$out/$1; mkdir -p "$shots"
  (cd "$shots" && FIZZO_DATA_DIR=$data FIZZO_SHOT_DIR=$shots FIZZO_SHOWCASE=welcome-back FIZZO_AD_FILL=1 LIBGL_ALWAYS_SOFTWARE=1 \
    FIZZO_CLICKS="$2" xvfb-run -a -s "-screen 0 1280x2048x24" dotnet "$dll" --width "$w" --height "$h" --frames "$3" >"$shots/game.log" 2>&1)
  rm -rf "$data"
}
# The dialog, the card counting down, the reward earned, the payout doubled.
run "watched-$size" "300:F9 $double 380:F9 700:F9 710:$close 760:F9 950:F9" 1000
# The dialog, the card, closed early: the dialog is still there and nothing was paid twice.
run "closed-$size" "300:F9 $double 380:F9 $early:$close 480:F9 600:F9" 640
