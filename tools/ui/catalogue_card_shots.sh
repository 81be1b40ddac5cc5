#!/usr/bin/env bash
# Buys a daily card for coins in the game's window under a virtual display with xdotool, a screenshot (F9) after
# each step: a card pack bought for gems first (its crew card lets the daily section sell cards), the daily cards,
# a card's confirmation, and the card bought. SAVE_DIR: the save to start from (copied); without it, a fresh one past
# the opening story and the first stage's tutorial.
# Usage: tools/ui/catalogue_card_shots.sh OUT_DIR [WIDTH HEIGHT]   (540 960 by default; positions scale with the size)
source "$(dirname "$0")/lib.sh"
ui_args "$@"
ui_tutorial_done_save
ui_start
sleep 14
at 540 1454 1.5                              # the welcome news closed: the hall
at 80 206 2                                  # the store button: the store
wheel 6; wheel 6; wheel 30; sleep 2
at 200 1802 2; at 540 1400 1.5; at 540 1400 1.5   # the gem offer bought and its gems collected
at 80 206 2; wheel ${WHEEL:-6}; sleep 3
at 200 1782 1.5; at 340 1410 2.5             # a card pack for 30 gems, bought
for i in 1 2 3 4 5; do at 540 1400 1.5; done # its screens collected
# A day later, as the daily section sees it: its day is moved back, and the game started again on the save.
next=$(ui_temp); ui_keep_save "$next"
python3 - "$next/SaveGame/Main.txt" <<'PY'
import re, sys
path = sys.argv[1]
text = open(path).read()
back = lambda m: m.group(1) + str(int(m.group(2)) - 90000000)
text, n = re.subn(r'(mg_content_ss_daily_cards":"\{[^}]*?_timeStarted\\":)(\d+)', back, text)
assert n == 1, "the daily section's record was not found"
open(path, 'w').write(text)
PY
SAVE_DIR=$next; ui_start; sleep 14
at 80 206 2; wheel ${CARDS_WHEEL:-3}; sleep 3; shot   # 01 the store, at the daily cards: one on sale
at 200 1180 2; shot                                     # 02 a card for coins: the confirmation
at 540 1300 2; shot                                     # 03 bought: the card counted, the coins spent
echo "screenshots in $out"
