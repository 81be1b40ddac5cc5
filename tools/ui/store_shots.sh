#!/usr/bin/env bash
# Opens the store in the game's window under a virtual display with xdotool and keeps a screenshot
# (F9) after each step: the HUD's store button, then the store's top, its middle and its end. SAVE_DIR: the save to
# start from (copied); without it, a fresh one past the opening story and the first stage's tutorial.
# Usage: tools/ui/store_shots.sh OUT_DIR [WIDTH HEIGHT]   (540 960 by default; positions scale with the size)
source "$(dirname "$0")/lib.sh"
ui_args "$@"
ui_tutorial_done_save
ui_start
sleep 14
at 540 1454 1.5; shot                        # 01 the welcome news closed: the hall
at 80 206 2; shot                            # 02 the store button: the store
wheel ${WHEEL:-6}; shot                      # 03 further down
wheel ${WHEEL:-6}; shot                      # 04 further
wheel 30; shot                               # 05 the end
sleep 2
echo "screenshots in $out"
