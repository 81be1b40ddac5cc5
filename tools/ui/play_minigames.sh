#!/usr/bin/env bash
# Plays the minigames in the game's window under a virtual display with the mouse (xdotool), keeping a screenshot
# (F9) of each: the cup game before, during and after rolling balls up its lane, then each ascension game (asteroids,
# invaders, dodge) started with a tap, played with the button held, and at its score screen.
# Usage: tools/ui/play_minigames.sh OUT_DIR [WIDTH HEIGHT]   (540 960 by default; positions scale with the size)
source "$(dirname "$0")/lib.sh"
ui_args "$@"

# A loaded machine starts the window slowly: a fixed wait would shoot the loading screen.
ready() {
  local log=${SHOTS:-$out}/game.log i
  for i in $(seq 1 120); do grep -q 'First interactive frame' "$log" 2>/dev/null && break; sleep 0.5; done
  sleep "$1"
}

SHOTS=$out/skiball ui_start --scene skiball
SHOTS=$out/skiball ready 4
shot                                           # the lane with its first ball and the tray
for ball in 1 2 3; do
  drag 540 1740 540 $((1500 - ball * 60))       # roll a ball up the lane, harder each time
  sleep 0.4; shot 0                            # the camera follows it
  sleep 0.6; shot 0                            # near the cups: the camera at the end of the lane
  sleep 2.5
done
shot                                           # the score after three balls, the camera back at the start
at 140 77 2; shot                              # Leave: back in the hall
ui_stop; sleep 1

for g in 0 1 2; do
  export FIZZO_ASCENSION_GAME=$g
  SHOTS=$out/ascension-$g ui_start --scene ascension
  SHOTS=$out/ascension-$g ready 4
  shot                                         # tap to start
  at 540 960 3.6; shot                         # after the countdown
  for side in 300 780 300 780 540; do          # hold the button at points around the screen
    xdotool mousemove --window "$win" $(px $side $((side + 400))) mousedown 1; sleep 1.5; xdotool mouseup 1
    shot 0                                     # playing, or its score screen (invaders end within seconds)
  done
  sleep 25; shot                               # over (or still going)
  at 540 960 1; shot
  ui_stop; sleep 1
done
echo "screenshots in $out"
