#!/usr/bin/env bash
# The event from the tournament service, in the game's window: a local tests/Backend offers the shipped run with
# other players' scores. A save at the second stage is made offline first (the run opens there); the backend's remote
# configuration lets the first online start download the events (a new player skips that download otherwise). Run 1:
# the hall's event button, the event's information, the event hall, Fair Points earned, the leaderboard with the
# player among the backend's players. Then the backend ends the run; run 2: the ended event, its final board with the
# player's place, the event button offering the rewards. Screenshots (F9) after each step.
# Usage: tools/web/event_shots.sh OUT_DIR [WIDTH HEIGHT]   (540 960 by default; positions scale with the size)
source "$(dirname "$0")/../ui/lib.sh"
ui_args "$@"
port=${PORT:-5187}
dotnet build -v quiet -nologo "$ui_root/tests/Backend" >/dev/null
dotnet run --project "$ui_root/tests/Backend" --no-build -- --urls "http://127.0.0.1:$port" >"$out/backend.log" 2>&1 & backend=$!
trap 'kill $backend 2>/dev/null; ui_cleanup' EXIT
for _ in $(seq 100); do curl -sf "http://127.0.0.1:$port/_backend/requests" >/dev/null && break; sleep 0.2; done
curl -sf -X POST -H 'Content-Type: application/json' -d '{"NewUserSkipDownloadEvents":"false"}' "http://127.0.0.1:$port/remoteconfig"

# Offline: past the tutorial, then on to the second stage, quitting as a player does.
ui_tutorial_done_save
keep=$out; out=$(mktemp -d); ui_temps+=("$out")
stage2=$(mktemp -d) run1=$(mktemp -d); ui_temps+=("$stage2" "$run1")
FIZZO_SHOWCASE=advance ui_start
sleep 20
ui_keep_save "$stage2"; SAVE_DIR=$stage2
out=$keep

export FIZZO_SERVICE_URL=http://127.0.0.1:$port
SHOTS=$out/run1 ui_start --clock-speed "${CLOCK_SPEED:-16}"
sleep 15
at 540 1454 1.5                              # the stage's news closed
shot                                         # 01 the hall: the event button counts down the backend's run
at 540 210 2; shot                           # 02 the event's information
at 540 1500 3                                # enter
for _ in 1 2 3 4 5 6; do at 540 1610 1.2; done
sleep 2; shot                                # 03 the event hall
at 270 886 2                                 # the popcorn cart bought
for _ in $(seq 70); do at 270 796 0.25; at 270 1166 0.25; done
shot                                         # 04 Fair Points from its units
at 860 210 4; shot                           # 05 the leaderboard: the player among the backend's players
at 770 1754 1.5
ui_keep_save "$run1"; SAVE_DIR=$run1

curl -sf -X POST "http://127.0.0.1:$port/_backend/tournaments/end"; echo
SHOTS=$out/run2 ui_start
sleep 15; shot                               # 01 the ended event, from the event hall
at 540 1218 1.5                              # OK
at 536 210 8; shot                           # 02 back in the main arcade: the final board
at 770 1754 3; shot                          # 03 closed: the event button offers the place's rewards
echo "screenshots in $out/run1 and $out/run2"
