#!/usr/bin/env bash
# Plays the first minute past the first stage's tutorial in the game's window under a virtual display, clicking the
# HUD and the hall with xdotool, and keeps a screenshot (F9) after each step: the hall, a machine bought and collected
# with its coins in flight, a goal's information card and the quit question. SAVE_DIR: the save to start from
# (copied); without it, a fresh one past the opening story and the tutorial.
# Usage: tools/ui/click_through.sh OUT_DIR [WIDTH HEIGHT]   (540 960 by default; positions scale with the size)
source "$(dirname "$0")/lib.sh"
ui_args "$@"
ui_tutorial_done_save
ui_start
sleep 14
at 540 1454 1.5; shot                        # 01 the welcome news closed: the hall
at 270 884 2                                 # buy the claw machine (free)
at 270 792 0.25; shot                        # 02 collect: coins in flight to the counter
sleep 2; shot                                # 03 landed
at 326 390 1.5; shot                         # 04 a goal's information card
at 540 1345 1.5                              # got it
xdotool key --window "$win" Escape; sleep 1; shot   # 05 the quit question
at 702 1218 0.5                              # No
echo "screenshots in $out"
