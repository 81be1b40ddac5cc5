#!/usr/bin/env bash
# Buys a daily card for coins in the game's window under a virtual display with xdotool, a screenshot (F9) after
# each step: with FIZZO_SHOWCASE=daily-cards the crew's cards are owned and on sale, then the daily cards, a card's
# confirmation, the card bought, and more cards bought until the coins run short. SAVE_DIR: the save to start from
# (copied); without it, a fresh one past the opening story and the first stage's tutorial.
# Usage: tools/ui/catalogue_card_shots.sh OUT_DIR [WIDTH HEIGHT]   (540 960 by default; positions scale with the size)
source "$(dirname "$0")/lib.sh"
ui_args "$@"
ui_tutorial_done_save
FIZZO_SHOWCASE=daily-cards; export FIZZO_SHOWCASE
ui_start
sleep 14
for i in 1 2 3 4; do at 540 1400 1; done     # the new cards' greetings closed: the hall
at 80 206 2; wheel ${CARDS_WHEEL:-3}; sleep 3; shot   # 01 the store, at the daily cards on sale
at 540 ${CARD_Y:-1344} 2; shot                        # 02 a card for coins: the confirmation
at 540 ${ACCEPT_Y:-1412} 2; shot                      # 03 bought: one more card, the coins spent, the next price
for i in 1 2 3 4 5 6; do at 540 ${ACCEPT_Y:-1412} 1; done; shot   # 04 bought until the coins run short
echo "screenshots in $out"
