#!/usr/bin/env bash
# Buys in the game's window under a virtual display with xdotool, a screenshot (F9) after each step: the store's gem
# offer paid at the desktop's local store (no money is charged), its gems collected, then a card pack paid in gems
# and confirmed. SAVE_DIR: the save to start from (copied); without it, a fresh one past the opening story and the
# first stage's tutorial.
# Usage: tools/ui/purchase_shots.sh OUT_DIR [WIDTH HEIGHT]   (540 960 by default; positions scale with the size)
source "$(dirname "$0")/lib.sh"
ui_args "$@"
ui_tutorial_done_save
ui_start
sleep 14
at 540 1454 1.5                              # the welcome news closed: the hall
at 80 206 2                                  # the store button: the store
wheel 6; wheel 6; wheel 30; sleep 2; shot    # 01 the store's end: the gem offers
at 200 1802 2; shot                          # 02 the gem offer bought: its gems fly in
at 540 1400 1.5; at 540 1400 1.5; shot       # 03 collected: 50 more gems
at 80 206 2; wheel ${WHEEL:-6}; sleep 3; shot # 04 the store again, at the card packs
at 200 1782 1.5; shot                        # 05 a card pack for 30 gems: the confirmation
at 340 1410 2.5; shot                        # 06 bought: the pack opens
sleep 2
echo "screenshots in $out"
