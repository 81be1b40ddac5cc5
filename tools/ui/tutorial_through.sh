#!/usr/bin/env bash
# Follows the first stage's tutorial of a fresh save in the game's window under a virtual display, tapping what it
# points at with xdotool, and keeps a screenshot (F9) of each pointer and of what its tap opened. The game writes
# where each pointer settles to its log ("Tutorial points at NAME X Y"), and what else can be tapped now ("Can tap in
# stage N: ROLE:NAME X Y, ..."; FIZZO_REPORT_TAPS=1), both in window pixels, so the taps follow the hall however it
# scrolls and the dialogs wherever the window's shape puts them. Between pointers the script plays on as a player
# would: it answers the story, the goal dialog, the rewards and the tutorial's note where the game says their buttons
# are, claims the goals it completes, and collects from the claw and buys its units until the next pointer shows
# (automating the claw needs some minutes of play). The ascension at the end waits for goals that take longer; the
# shipped tutorial's test follows it headless.
# Usage: tools/ui/tutorial_through.sh OUT_DIR [WIDTH HEIGHT [SECONDS]]   (540 960 and 600 s by default)
source "$(dirname "$0")/lib.sh"
ui_args "$@"
budget=${4:-600}
FIZZO_REPORT_TAPS=1; export FIZZO_REPORT_TAPS
ui_start
# Reported positions are window pixels.
tap() { xdotool mousemove --window "$win" "$1" "$2" click 1; sleep "${3:-0.6}"; }
reports() { grep -c "Tutorial points at" "$out/game.log" || true; }
# The last "Can tap" line's entries, one "ROLE:NAME X Y" a line.
can_tap() {
  local line; line=$(grep "Can tap in stage" "$out/game.log" | tail -1 || true)
  [[ $line =~ in\ stage\ [0-9]+:\ (.*)\ \(window\ pixels\) ]] || return 0
  tr ',' '\n' <<<"${BASH_REMATCH[1]}" | sed 's/^ *//'
}
# Taps the first entry whose role matches $1 (a pattern); false when none is up.
tap_role() {
  local what x y
  read -r what x y < <(can_tap | grep -E "^($1)" | head -1) || return 1
  [[ -n $what ]] || return 1
  tap "$x" "$y" "${2:-0.8}"
}
for i in $(seq 1 60); do grep -q "Can tap" "$out/game.log" && break; sleep 1; done
# The introduction and the first stage's story: a tap goes on while it plays.
for i in $(seq 1 40); do tap_role story 0.9 || break; done

seen=0; idle=0; collect=""; last=""; hold=0; start=$SECONDS
while (( SECONDS - start < budget )); do
  n=$(reports)
  if (( n > seen )); then
    seen=$n; idle=0
    line=$(grep "Tutorial points at" "$out/game.log" | tail -1)
    [[ $line =~ Tutorial\ points\ at\ (.*)\ (-?[0-9]+)\ (-?[0-9]+)\ \(window ]] || continue
    name=${BASH_REMATCH[1]}; x=${BASH_REMATCH[2]}; y=${BASH_REMATCH[3]}
    echo "pointer $seen: $name at $x $y"
    shot
    case $name in Collect*) collect="$x $y";; esac
    # No units are bought for a while: spending could leave the pointed-at automation unaffordable again.
    last="$x $y"; hold=$((SECONDS + 30))
    tap "$x" "$y" 2.5
    shot                                         # what the tap opened: the next pointer, a dialog or a note
    continue
  fi
  idle=$((idle + 1))
  # A dialog up front (the goal dialog, a reward, the tutorial's note, the news) or more story: answered first.
  if tap_role 'dialog:|story'; then continue; fi
  if (( idle % 40 == 20 )); then shot; fi
  # A pointer that stays where it was (its tap came before the control could act) is tapped again.
  if (( idle % 10 == 5 && idle < 40 )) && [[ -n $last ]]; then tap $last 0.6; fi
  # A goal completed on the way is claimed, as a player does; the tutorial's later steps wait for the goals.
  if (( idle % 8 == 4 )); then tap_role 'claim:' 1 || true; fi
  # Playing on: collect from the claw where the game says its button is now (else where the tutorial last pointed
  # at it), and buy its units.
  if ! tap_role 'collect:Claw' 0.3 && [[ -n $collect ]]; then tap $collect 0.3; fi
  if (( SECONDS > hold )); then tap_role 'units:Claw' 0.3 || true; fi
  sleep 0.4
done
shot
echo "$seen pointers followed; screenshots in $out"
