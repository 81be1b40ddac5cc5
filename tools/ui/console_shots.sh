#!/usr/bin/env bash
# The design console in a debug build: shift + click opens it on the main screen, then the logging screen and the
# time screen after "Add 1 Day" with the device clock on. Clicks are scripted with FIZZO_CLICKS (window pixels; the
# positions are those of the 540 x 960 and 1080 x 1920 layouts).
#   tools/ui/console_shots.sh OUT_DIR [540|1080]
set -euo pipefail
out=${1:?output folder}; size=${2:-540}
root=$(cd "$(dirname "$0")/../.." && pwd)
dll=$root/src/Fizzo.Desktop/bin/Debug/net10.0/Fizzo.Desktop.dll
[ -f "$dll" ] || { echo "build the game first: dotnet build Fizzo.slnx" >&2; exit 1; }
mkdir -p "$out"; out=$(cd "$out" && pwd)
if [ "$size" = 1080 ]; then
  w=1080 h=1920 open="300:s540,1800" logging="320:538,702" time="320:538,518 335:538,810 350:169,459"
else
  w=540 h=960 open="300:s270,900" logging="320:269,373" time="320:269,271 335:269,425 350:90,238"
fi
shot() {
  local data; data=$(mktemp -d)
  (cd "$out" && FIZZO_DATA_DIR=$data LIBGL_ALWAYS_SOFTWARE=1 FIZZO_CLICKS="$1" \
    xvfb-run -a -s "-screen 0 1280x2048x24" dotnet "$dll" --width "$w" --height "$h" --frames "$2" --screenshot "$out/$3" >"$out/$3.log" 2>&1)
  rm -rf "$data"
}
shot "$open" 330 "console-main-$size.png"
shot "$open $logging" 345 "console-logging-$size.png"
shot "$open $time" 370 "console-time-$size.png"
