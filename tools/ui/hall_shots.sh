#!/usr/bin/env bash
# Screenshots of the second and third halls with every machine bought: from a save past the tutorial, the game is
# moved on one stage ("advance") and quit, twice, and each hall is shown with FIZZO_SHOWCASE=machines.
# Usage: tools/ui/hall_shots.sh OUT_DIR [WIDTH HEIGHT]   (540 960 by default); hall2.png and hall3.png in OUT_DIR.
source "$(dirname "$0")/lib.sh"
ui_args "$@"
ui_tutorial_done_save
keep=$out
for hall in 2 3; do
  out=$(mktemp -d) next=$(mktemp -d) shots=$(mktemp -d); ui_temps+=("$out" "$next" "$shots")
  FIZZO_SHOWCASE=advance ui_start
  sleep 20
  ui_keep_save "$next"; SAVE_DIR=$next
  out=$keep
  SHOTS=$shots FIZZO_SHOWCASE=machines ui_start
  sleep 25
  shot; sleep 1
  ui_stop
  cp "$shots/shot-01.png" "$out/hall$hall.png"
done
echo "screenshots in $out"
