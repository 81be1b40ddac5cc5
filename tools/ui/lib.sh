# Sourced by the window scripts: the game in its window under a virtual display of its own, driven with xdotool.
#   source "$(dirname "$0")/lib.sh"; ui_args "$@"   out, w, h from OUT_DIR [WIDTH HEIGHT] (540 960 by default)
#   ui_start [ARGS...]                               the game (built beforehand) with ARGS; $win is its window
#   at X Y [PAUSE], drag X1 Y1 X2 Y2, wheel N, shot  taps, swipes, scrolls and F9 screenshots
#   ui_stop, ui_keep_save DIR                        quit; keep the save the run ends with
#   ui_tutorial_done_save                            SAVE_DIR, unless set: a save past the opening story and the
#                                                    first stage's tutorial, which holds every other tap
# Positions are of the 1080 x 1920 canvas, scaled to the window (to the game's column in a landscape window; see px). A data folder is made per game: a copy of SAVE_DIR
# when it is set. tap_pause and shot_pause are the default waits after a tap and a screenshot.
set -euo pipefail

ui_root=$(cd "$(dirname "${BASH_SOURCE[0]}")/../.." && pwd)
ui_game_dll=$ui_root/src/Fizzo.Desktop/bin/Debug/net10.0/Fizzo.Desktop.dll
tap_pause=0.4 shot_pause=0.5
game= xvfb= win= data=
ui_temps=()

ui_cleanup() {
  [ -n "$game" ] && kill "$game" 2>/dev/null
  [ -n "$xvfb" ] && kill "$xvfb" 2>/dev/null
  [ ${#ui_temps[@]} -gt 0 ] && rm -rf "${ui_temps[@]}"
  return 0
}
trap ui_cleanup EXIT

ui_temp() { local d; d=$(mktemp -d); ui_temps+=("$d"); echo "$d"; }

ui_args() {
  out=${1:?output folder}; w=${2:-540}; h=${3:-960}
  mkdir -p "$out"; out=$(cd "$out" && pwd)
  [ -f "$ui_game_dll" ] || { echo "build the game first: dotnet build Fizzo.slnx" >&2; exit 1; }
}

# Xvfb picks a free display itself, so scripts running side by side never share one.
ui_display() {
  [ -n "$xvfb" ] && return 0
  local fifo; fifo=$(ui_temp)/display
  mkfifo "$fifo"
  Xvfb -displayfd 3 -screen 0 2000x2000x24 3>"$fifo" >/dev/null 2>&1 & xvfb=$!
  local n; read -r -t 20 n <"$fifo" || { echo "Xvfb did not start" >&2; exit 1; }
  export DISPLAY=:$n
}

# SHOTS (environment) moves this game's screenshots and log to a folder of their own.
ui_start() {
  ui_display
  local shots=${SHOTS:-$out}
  mkdir -p "$shots"
  data=$(ui_temp)
  [ -n "${SAVE_DIR:-}" ] && cp -r "$SAVE_DIR"/. "$data"/
  local cache; cache=$(ui_temp)
  # The window library writes its own files where it runs.
  (cd "$shots" && FIZZO_DATA_DIR=$data XDG_CACHE_HOME=$cache FIZZO_SHOT_DIR=$shots \
    exec dotnet "$ui_game_dll" --width "$w" --height "$h" "$@" >"$shots/game.log" 2>&1) & game=$!
  win=$(xdotool search --sync --name Fizzo | head -1)
}

ui_stop() {
  [ -n "$game" ] || return 0
  kill "$game" 2>/dev/null || true; wait "$game" 2>/dev/null || true; game=
}

# Quits as a player does (the back key, then Yes), which writes the save; DIR then holds what a next run starts from.
ui_keep_save() {
  xdotool key --window "$win" Escape; sleep 1
  at 378 1218
  ui_wait_exit
  rm -rf "$1"; mkdir -p "$1"; cp -r "$data"/. "$1"/
}

ui_wait_exit() {
  local i
  for i in $(seq 1 60); do kill -0 "$game" 2>/dev/null || break; sleep 1; done
  ui_stop
}

ui_tutorial_done_save() {
  [ -n "${SAVE_DIR:-}" ] && return 0
  local keep=$out
  out=$(ui_temp)
  FIZZO_SHOWCASE=tutorial-done; export FIZZO_SHOWCASE
  ui_start
  unset FIZZO_SHOWCASE
  # The game quits by itself once the tutorial is marked done, writing the save.
  ui_wait_exit
  [ -s "$data/SaveGame/Main.txt" ] || { echo "no save was written (log: $out/game.log)" >&2; exit 1; }
  SAVE_DIR=$(ui_temp); cp -r "$data"/. "$SAVE_DIR"/
  out=$keep
}

# A window wider than a phone shows the game in a centred column of the phone's shape; one shorter than 960 gets a
# wider column (540 wide, up to 3:4) whose canvas is 1080 units wide and shorter than 1920, where only positions
# near the top (the bars, the tabs) keep their place.
px() {
  local fw=$w; [ $((w * 16)) -gt $((h * 9)) ] && fw=$(((h * 9 + 8) / 16))
  if [ "$h" -lt 960 ]; then fw=$((h * 3 / 4 < 540 ? h * 3 / 4 : 540)); [ "$fw" -gt "$w" ] && fw=$w
    echo $(((w - fw) / 2 + $1 * fw / 1080)) $(($2 * fw / 1080)); return; fi
  echo $(((w - fw) / 2 + $1 * fw / 1080)) $(($2 * h / 1920))
}
at() { xdotool mousemove --window "$win" $(px "$1" "$2") click 1; sleep "${3:-$tap_pause}"; }
shot() { xdotool key --window "$win" F9; sleep "${1:-$shot_pause}"; }
# A swipe from x1 y1 to x2 y2 in steps.
drag() {
  xdotool mousemove --window "$win" $(px "$1" "$2") mousedown 1; sleep 0.1
  local i
  for i in 1 2 3 4 5 6; do
    xdotool mousemove --window "$win" $(px $(($1 + ($3 - $1) * i / 6)) $(($2 + ($4 - $2) * i / 6))); sleep 0.03
  done
  xdotool mouseup 1
}
# N wheel steps down over the middle of the screen.
wheel() {
  xdotool mousemove --window "$win" $(px 540 1200)
  local i
  for i in $(seq 1 "$1"); do xdotool click 5; sleep 0.05; done
  sleep 1
}
