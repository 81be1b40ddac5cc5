#!/usr/bin/env bash
# The settings' account rows against a running tests/Backend: the anonymous account the game signed in with, the
# e-mail sign-in with an address and a password, and the rows once the address is linked to that account. Screenshots
# (F9) go to OUT_DIR; the backend's received requests are printed at the end.
# Usage: tools/ui/account_shots.sh OUT_DIR [WIDTH HEIGHT [PORT]]   (540 960 5117 by default; positions scale)
source "$(dirname "$0")/lib.sh"
ui_args "$@"
port=${4:-5117}
tap_pause=0.6 shot_pause=0.6
ui_tutorial_done_save
dotnet run --project "$ui_root/tests/Backend" --no-build -- --urls "http://127.0.0.1:$port" >"$out/backend.log" 2>&1 & backend=$!
trap 'kill $backend 2>/dev/null; ui_cleanup' EXIT
for i in $(seq 1 30); do curl -sf "http://127.0.0.1:$port/ConnectionTest.txt" >/dev/null && break; sleep 1; done
export FIZZO_SERVICE_URL=http://127.0.0.1:$port
ui_start
sleep 14
at 540 1454 1.5                              # close the welcome news
at 994 210 1.5; shot                         # 01 the settings: the anonymous account's id
at 760 1104 1.5; shot                        # 02 the e-mail sign-in
at 540 648 0.5; xdotool type --window "$win" "ann@example.com"; sleep 0.5
at 540 800 0.5; xdotool type --window "$win" "hunter22"; sleep 0.5
shot                                         # 03 address and password typed
at 540 983 4; shot                           # 04 linked: the settings with the address and "Sign out"
curl -s "http://127.0.0.1:$port/_backend/requests" | head -c 3000; echo
echo "screenshots in $out"
