#!/usr/bin/env bash
# Plays the cup game to its last ball in the game's window (xdotool under a virtual display) and keeps screenshots
# (F9) of the results dialog while it counts and once it has counted.
# Usage: tools/ui/cup_game_results.sh OUT_DIR [WIDTH HEIGHT]   (540 960 by default; positions scale with the size)
source "$(dirname "$0")/lib.sh"
ui_args "$@"
ui_start --scene skiball
sleep 9
for ball in 1 2 3 4 5 6 7 8 9 10 11 12; do         # the shortcut's ten balls (and two spare swipes), each a little harder
  drag 540 1740 $((480 + ball * 12)) $((1500 - (ball % 4) * 60))
  sleep 4.5
done
sleep 1.5; shot                                   # the results while they count
sleep 3; shot; sleep 1                            # counted: the rung reached
ui_stop
echo "screenshots in $out"
