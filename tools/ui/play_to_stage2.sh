#!/usr/bin/env bash
# Plays a fresh save from the introduction to the second stage in the game's window under a virtual display, tapping
# with xdotool only what the game says is on screen: the tutorial's pointers ("Tutorial points at NAME X Y") and what
# a player can tap now ("Can tap in stage N: ROLE:NAME X Y, ..."; FIZZO_REPORT_TAPS=1). Past the tutorial it plays as
# a player does: goals claimed, machines bought, collected, automated and their units bought, the hall scrolled to
# machines out of view, until the ascension opens; then the ascension, its minigame and the stage advance. The game
# runs with --clock-speed (8 unless CLOCK_SPEED says otherwise) so the goals an ascension needs, most of an hour of
# play, are reached in minutes. Screenshots (named for what they show) of the first frame, a dialog, coins in flight,
# the ascension, the stage advance and the second stage's hall.
# Usage: tools/ui/play_to_stage2.sh OUT_DIR [WIDTH HEIGHT [SECONDS]]   (540 960 and 480 s by default)
source "$(dirname "$0")/lib.sh"
ui_args "$@"
budget=${4:-480}
FIZZO_REPORT_TAPS=1; export FIZZO_REPORT_TAPS
ui_start --clock-speed "${CLOCK_SPEED:-8}"
log=$out/game.log

# Window pixels, as the game reports them.
tap() { xdotool mousemove --window "$win" "$1" "$2" click 1; sleep "${3:-0.5}"; }
# F9 saves the next frame as shot-NN.png; it is renamed for what it shows once written.
shots=0
snap() {
  shots=$((shots + 1))
  local file; file=$(printf '%s/shot-%02d.png' "$out" "$shots")
  xdotool key --window "$win" F9
  local i
  for i in $(seq 1 40); do [ -s "$file" ] && break; sleep 0.05; done
  sleep 0.2
  [ -s "$file" ] && mv "$file" "$out/$(printf '%02d' "$shots")-$1.png"
}
declare -A taken=() rest=()
once() { [ -n "${taken[$1]:-}" ] && return 1; taken[$1]=1; }
# The hall scrolls by a swipe in its middle; up shows what is below.
swipe() {
  xdotool mousemove --window "$win" "$1" "$2" mousedown 1; sleep 0.1
  local i
  for i in 1 2 3 4 5 6; do xdotool mousemove --window "$win" "$1" $(($2 + $3 * i / 6)); sleep 0.03; done
  xdotool mouseup 1; sleep 0.8
}

for i in $(seq 1 60); do grep -q "Can tap" "$log" && break; sleep 1; done
snap first-frame
start=$SECONDS pointers=0 repeat=0 round=0 stage=1 plays=0
while (( SECONDS - start < budget )); do
  line=$(grep "Can tap in stage" "$log" | tail -1 || true)
  [[ $line =~ in\ stage\ ([0-9]+):\ (.*)\ \(window\ pixels\) ]] || { sleep 0.5; continue; }
  now=${BASH_REMATCH[1]} list=${BASH_REMATCH[2]}
  if (( now > stage )); then
    stage=$now
    echo "stage $stage after $((SECONDS - start)) s"
    snap stage-advance
    continue
  fi
  IFS=',' read -r -a entries <<<"$list"
  first=${entries[0]# }
  read -r what x y <<<"$first"
  round=$((round + 1))
  # The second stage's hall once its story, rewards and news are through.
  if (( stage > 1 )) && [[ $what != story && $what != tutorial && $what != nothing && $what != dialog:* ]]; then
    sleep 1; snap stage2-hall
    echo "stage 2's hall after $((SECONDS - start)) s"
    break
  fi
  case $what in
    nothing) sleep 0.5 ;;
    story)
      # The next stage opens with its story, which may start before the stage is counted as changed.
      if [[ -n ${taken[minigame]:-} ]] && once stage2-story; then snap stage2-story; fi
      tap "$x" "$y" 0.8 ;;
    tutorial)
      n=$(grep -c "Tutorial points at" "$log" || true)
      pointer=$(grep "Tutorial points at" "$log" | tail -1)
      [[ $pointer =~ Tutorial\ points\ at\ (.*)\ (-?[0-9]+)\ (-?[0-9]+)\ \(window ]] || { sleep 0.5; continue; }
      if (( n > pointers )); then
        pointers=$n repeat=0
        echo "pointer $n: ${BASH_REMATCH[1]}"
        tap "${BASH_REMATCH[2]}" "${BASH_REMATCH[3]}" 1.5
      else
        # A tap that came before its control could act leaves the pointer where it was: tapped again.
        repeat=$((repeat + 1))
        if (( repeat % 4 == 0 )); then tap "${BASH_REMATCH[2]}" "${BASH_REMATCH[3]}" 1; else sleep 0.5; fi
      fi ;;
    minigame:play)
      # Played as a player does, tapping away at it for a while; the line stays while the next stage loads, and
      # taps then would skip its story.
      if once minigame; then snap ascension-minigame; fi
      plays=$((plays + 1))
      if (( plays <= 12 )); then tap "$x" "$y" 0.4; else sleep 0.5; fi ;;
    minigame:continue)
      snap ascension-score; tap "$x" "$y" 0
      # The ascension's burst follows at once and is short at this clock speed.
      snap ascension; sleep 1 ;;
    dialog:*)
      if once dialog; then snap dialog; fi
      if [[ $what == dialog:ascension-scene ]] && once ascension-reward; then snap ascension-reward; fi
      if [[ $what == dialog:start-ascension ]]; then snap ascension-question; fi
      tap "$x" "$y" 1 ;;
    *)
      # The floor: a goal, the ascension, a purchase or an automation at a time (each may open a dialog), then
      # every collect and unit purchase on screen together. A tap that changed nothing (a machine still too dear)
      # is left alone for a while.
      acted=0
      for entry in "${entries[@]}"; do
        read -r what x y <<<"$entry"
        case $what in claim:*|ascend|automate:*|buy:*)
          (( ${rest[$what]:-0} > SECONDS )) && continue
          echo "$what"
          if [[ $what == ascend ]] && (( stage == 1 )); then snap ascension-open; fi
          tap "$x" "$y" 1.2; acted=1
          [[ $(grep "Can tap in stage" "$log" | tail -1) == "$line" ]] && rest[$what]=$((SECONDS + 30))
          break ;;
        esac
      done
      (( acted )) && continue
      tapped=0
      for entry in "${entries[@]}"; do
        read -r what x y <<<"$entry"
        case $what in
          collect:*)
            tap "$x" "$y" 0.05; tapped=1
            if once coins; then snap coins-in-flight; fi ;;
          units:*) tap "$x" "$y" 0.15; tapped=1 ;;
        esac
      done
      # Machines out of view are scrolled to when nothing in view wants a tap, and now and then besides.
      last=${entries[${#entries[@]}-1]# }
      read -r what x y <<<"$last"
      if [[ $what == scroll:* ]] && (( ! tapped || round % 8 == 0 )); then
        if [[ $what == scroll:down ]]; then swipe "$x" "$y" $((-h / 3)); else swipe "$x" "$y" $((h / 3)); fi
      fi
      sleep 0.3 ;;
  esac
done
(( stage > 1 )) || { snap stopped; echo "no second stage within $budget s; last: $line" >&2; exit 1; }
echo "screenshots in $out"
