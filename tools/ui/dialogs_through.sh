#!/usr/bin/env bash
# Plays the first rewards past the first stage's tutorial in the game's window under a virtual display with xdotool
# and keeps a screenshot (F9) after each step: a goal claimed and its reward screen, its pack opening and card, the
# next goal flying in once the reward is collected, then in the store a pack's purchase confirmation, a richer pack's
# with its odds, and a boost's question. SAVE_DIR: the save to start from (copied); without it, a fresh one past the
# opening story and the tutorial, which holds every other tap.
# Usage: tools/ui/dialogs_through.sh OUT_DIR [WIDTH HEIGHT]   (540 960 by default; positions scale with the size)
source "$(dirname "$0")/lib.sh"
ui_args "$@"
ui_tutorial_done_save
ui_start
sleep 14
at 540 1454 1.5                              # close the welcome news
at 270 884 2                                 # buy the claw machine (free)
for i in $(seq 1 6); do at 270 792 1.5; done # collect until its goal is met
at 540 390 2; shot                           # 01 claim the goal: the reward screen
at 540 1374 0.1; shot 0.3                    # 02 collect: the pack pops
shot                                         # 03 its top tears off
sleep 1.5; shot                              # 04 its card
at 540 1000 2; shot                          # 05 tapped on: the pack closes, the next goal flies in
at 540 1345 2                                # got it: the card flies home
at 80 206 2; wheel 6                         # the store, down to its packs
at 200 1784 2; shot                          # 06 the card pack's price: its purchase confirmation
at 740 1410 1.5                              # cancel
at 540 1784 2; shot                          # 07 the premium pack's: its best cards and odds
at 860 734 2; shot                           # 08 its odds
xdotool key --window "$win" Escape; sleep 1.5; shot   # 09 the back key closes them
xdotool key --window "$win" Escape; sleep 1.5; shot   # 10 and the confirmation
echo "screenshots in $out"
