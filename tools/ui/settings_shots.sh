#!/usr/bin/env bash
# Opens the settings, the e-mail sign-in and the profile in the game's window under a virtual display and keeps a
# screenshot (F9) of each. The first stage's tutorial holds every tap until it is played, so SAVE_DIR (copied) is a save
# whose tutorial is done; without it, a fresh one past the opening story and the tutorial. KEEP_SAVE=DIR keeps the
# save this run ends with.
# Usage: tools/ui/settings_shots.sh OUT_DIR [WIDTH HEIGHT]   (540 960 by default; positions scale)
source "$(dirname "$0")/lib.sh"
ui_args "$@"
tap_pause=0.6 shot_pause=0.6
ui_tutorial_done_save
ui_start
sleep 14
at 540 1454 1.5                              # close the welcome news
shot                                         # 01 the hall
at 994 210 1.5; shot                         # 02 the settings
at 760 1104 1.5; shot                        # 03 the e-mail sign-in
at 540 648 0.5; xdotool type --window "$win" "ann@example.com"; sleep 0.5
at 540 983 1.5; shot                         # 04 signing in without a password is refused
at 540 1460 1.0                              # its close button
at 540 1654 1.0                              # the settings' close button
at 842 210 1.5; shot                         # 05 the profile
at 240 430 1.5; shot                         # 06 the avatar selector
sleep 3
if [ -n "${KEEP_SAVE:-}" ]; then
  xdotool key --window "$win" Escape; sleep 1; xdotool key --window "$win" Escape; sleep 1   # the selector, the profile
  ui_keep_save "$KEEP_SAVE"
fi
echo "screenshots in $out"
