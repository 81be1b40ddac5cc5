#!/usr/bin/env bash
# Follows the first stage's tutorial of a fresh save in the game's window under a virtual display, tapping what it
# points at with xdotool, and keeps a screenshot (F9) of each highlight.
# The rest of the tutorial (goal, upgrade, automation, ascension) is followed headless by the shipped tutorial's test.
# Usage: tools/ui/tutorial_through.sh OUT_DIR [WIDTH HEIGHT]   (540 960 by default; positions scale with the size)
source "$(dirname "$0")/lib.sh"
ui_args "$@"
ui_start
sleep 8
for i in $(seq 1 16); do at 540 1800 0.9; done   # the introduction and the first stage's story
sleep 2; shot                                  # 01 the claw's buy button pointed at
at 270 884 3                                   # buy the claw
shot                                           # 02 its collect button pointed at
for i in 1 2 3; do at 270 792 2.5; done        # collect three times
shot                                           # 03 the collect button again, until a unit is affordable
# The hall may scroll the unit bar into view, lifting the machine's buttons by 80: both places are tapped.
for i in $(seq 1 16); do at 270 792 1.1; at 270 712 1.1; done  # collect until a unit is affordable
shot                                           # 04 the unit button pointed at
echo "screenshots in $out"
