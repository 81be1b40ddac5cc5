#!/usr/bin/env bash
# Opens the offers over the hall in the game's window under a virtual display with xdotool and keeps a screenshot
# (F9) after each step: the HUD with its offer and trade buttons, the special offer, its "let it go?"
# question, the trade. Start from a save with an offer and a trade running (SAVE_DIR, copied), the tutorial done.
# Usage: SAVE_DIR=... tools/ui/offers_shots.sh OUT_DIR [WIDTH HEIGHT]   (540 960 by default; positions scale)
source "$(dirname "$0")/lib.sh"
ui_args "$@"
: "${SAVE_DIR:?a save with an offer and a trade}"
ui_start
sleep 15
at 540 1454 2; at 540 1454 2                 # close the welcome news and the event's
shot                                         # 01 the hall with the offer and trade buttons
at 658 212 1.5; shot                         # 02 the offer tab: the special offer
at 1003 409 1; shot                          # 03 its close button: let it go?
at 740 1080 1; shot                          # 04 keep it
at 1003 409 2; at 340 1080 2                 # close and let it go
at 776 212 1.5; shot                         # 05 the trade button beside it: the trade
sleep 2
echo "screenshots in $out"
