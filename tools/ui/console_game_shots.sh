#!/usr/bin/env bash
# The design console's game screens in a debug build: the currencies screen, the save-game screen with the reference
# saves, the hall of stage 3 after restoring its reference save, and the cup-game screen in the cup game with a
# pre-programmed throw ("100 Points") landing and its score. Clicks are scripted with FIZZO_CLICKS (window pixels of
# the 540 x 960 and 1080 x 1920 layouts; the main screen is dragged up to reach its lower buttons).
#   tools/ui/console_game_shots.sh OUT_DIR [540|1080]
set -euo pipefail
out=${1:?output folder}; size=${2:-540}
root=$(cd "$(dirname "$0")/../.." && pwd)
dll=$root/src/Fizzo.Desktop/bin/Debug/net10.0/Fizzo.Desktop.dll
[ -f "$dll" ] || { echo "build the game first: dotnet build Fizzo.slnx" >&2; exit 1; }
mkdir -p "$out"; out=$(cd "$out" && pwd)
if [ "$size" = 1080 ]; then
  w=1080 h=1920 open="400:s540,1800" scroll="420:d540,1400,-1000" currencies="440:534,857" save="415:534,1483"
  stage3="430:539,546" skiball="440:534,1212" throw="460:539,1120"
else
  w=540 h=960 open="400:s270,900" scroll="420:d270,700,-500" currencies="440:264,388" save="415:264,788"
  stage3="430:269,282" skiball="440:264,578" throw="460:269,618"
fi
shot() {
  local data; data=$(mktemp -d)
  (cd "$out" && FIZZO_DATA_DIR=$data LIBGL_ALWAYS_SOFTWARE=1 FIZZO_CLICKS="$1" \
    xvfb-run -a -s "-screen 0 2000x2000x24" dotnet "$dll" --width "$w" --height "$h" --frames "$2" --screenshot "$out/$3" ${4:-} >"$out/$3.log" 2>&1)
  rm -rf "$data"
}
shot "$open $scroll $currencies" 460 "console-currencies-$size.png" &
shot "$open $save" 430 "console-savegame-$size.png" &
shot "$open $save $stage3" 900 "console-restored-stage3-$size.png" &
wait
shot "$open $scroll $skiball" 460 "console-skiball-$size.png" --scene\ skiball &
shot "$open $scroll $skiball $throw" 520 "console-skiball-throw-$size.png" --scene\ skiball &
shot "$open $scroll $skiball $throw" 700 "console-skiball-scored-$size.png" --scene\ skiball &
wait
