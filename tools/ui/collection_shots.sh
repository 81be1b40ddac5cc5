#!/usr/bin/env bash
# Opens the collection screens in the game's window under a virtual display and keeps a screenshot (F9) of each: the
# hall, the characters list, the machines list and a machine's upgrade dialog. SAVE_DIR: the save to start from
# (copied); without it, a fresh one past the opening story and the first stage's tutorial. KEEP_SAVE=DIR keeps the
# save this run ends with.
# Usage: tools/ui/collection_shots.sh OUT_DIR [WIDTH HEIGHT]   (540 960 by default; positions scale with the size)
source "$(dirname "$0")/lib.sh"
ui_args "$@"
ui_tutorial_done_save
ui_start
sleep 14
at 540 1454 1.5                              # close the welcome news
shot                                         # 01 the hall
at ${CREW_X:-386} 206 1.5; shot              # 02 the characters list
at ${MACHINES_X:-236} 206 1.5; shot          # 03 the machines list
at 200 560 1.5; shot                         # 04 the first machine's upgrade dialog
sleep 3                                      # the last screenshot is written before the game is stopped
[ -n "${KEEP_SAVE:-}" ] && { xdotool key --window "$win" Escape; sleep 1; xdotool key --window "$win" Escape; sleep 1; ui_keep_save "$KEEP_SAVE"; }
echo "screenshots in $out"
