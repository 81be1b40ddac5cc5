#!/usr/bin/env bash
# Opens the player's profile card and taps its Share button in the game's window under a virtual display; keeps a
# screenshot (F9) of the card with the "Copied" notice and prints what the game put on the clipboard (xclip).
# Usage: tools/ui/share_shots.sh OUT_DIR [WIDTH HEIGHT]   (540 960 by default; positions scale)
source "$(dirname "$0")/lib.sh"
ui_args "$@"
tap_pause=0.6 shot_pause=0.6
ui_tutorial_done_save
ui_start
sleep 14
at 540 1454 1.5                              # close the welcome news
at 842 210 1.5; shot                         # 01 the profile
at 520 515 0.3; shot                         # 02 shared: the notice over the card
if command -v xclip >/dev/null; then
  echo "clipboard: $(xclip -o -selection clipboard 2>/dev/null || echo '(empty)')" | tee "$out/clipboard.txt"
fi
sleep 2; shot                                # 03 the notice has gone
echo "screenshots in $out"
