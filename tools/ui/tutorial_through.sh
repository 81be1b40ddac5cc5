#!/usr/bin/env bash
# Follows the first stage's tutorial of a fresh save in the game's window under a virtual display, tapping what it
# points at with xdotool, and keeps a screenshot (F9) of each pointer and of what its tap opened. The game writes
# where each pointer settles to its log ("Tutorial points at NAME X Y"), so the taps follow the hall however it
# scrolls. Between pointers the script plays on as a player would: it dismisses the goal dialog, the rewards and the
# tutorial's note, and collects from the claw and buys its units until the next pointer shows (automating the claw
# needs some minutes of play). The ascension at the end waits for goals that take longer; the shipped tutorial's
# test follows it headless.
# Usage: tools/ui/tutorial_through.sh OUT_DIR [WIDTH HEIGHT [SECONDS]]   (540 960 and 600 s by default)
source "$(dirname "$0")/lib.sh"
ui_args "$@"
budget=${4:-600}
ui_start
# Reported positions are window pixels.
tap() { xdotool mousemove --window "$win" "$1" "$2" click 1; sleep "${3:-0.6}"; }
reports() { grep -c "Tutorial points at" "$out/game.log" || true; }
sleep 8
for i in $(seq 1 16); do at 540 1800 0.9; done   # the introduction and the first stage's story

seen=0; idle=0; collect=""; units=""; last=""; hold=0; start=$SECONDS
while (( SECONDS - start < budget )); do
  n=$(reports)
  if (( n > seen )); then
    seen=$n; idle=0
    line=$(grep "Tutorial points at" "$out/game.log" | tail -1)
    [[ $line =~ Tutorial\ points\ at\ (.*)\ (-?[0-9]+)\ (-?[0-9]+)\ \(window ]] || continue
    name=${BASH_REMATCH[1]}; x=${BASH_REMATCH[2]}; y=${BASH_REMATCH[3]}
    echo "pointer $seen: $name at $x $y"
    shot
    # The unit bar sits 384 reference pixels under the collect button, and moves with it as the hall scrolls.
    case $name in Collect*) collect="$x $y"; units="$x $((y + 384 * h / 1920))";; esac
    # No units are bought for a while: spending could leave the pointed-at automation unaffordable again.
    last="$x $y"; hold=$((SECONDS + 30))
    tap "$x" "$y" 2.5
    shot                                         # what the tap opened: the next pointer, a dialog or a note
    continue
  fi
  idle=$((idle + 1))
  # The goal dialog's and the rewards' button, then the note's; both sit where a tap elsewhere does no harm.
  if (( idle % 4 == 2 )); then at 540 1346 0.6; at 540 1200 0.6; fi
  if (( idle % 40 == 20 )); then shot; fi
  # A pointer that stays where it was (its tap came before the control could act) is tapped again.
  if (( idle % 10 == 5 && idle < 40 )) && [[ -n $last ]]; then tap $last 0.6; fi
  # Playing on: collect from the claw and buy its units where the tutorial last pointed at its collect button.
  if [[ -n $collect ]]; then tap $collect 0.3; fi
  if [[ -n $units ]] && (( SECONDS > hold )); then tap $units 0.3; fi
  sleep 0.4
done
shot
echo "$seen pointers followed; screenshots in $out"
