#!/usr/bin/env bash
# Opens the support screen from the settings in the game's window under a virtual display, writes a message and
# sends it to a test backend started here (tests/Backend on a free port), and keeps a screenshot (F9) of each step;
# what the backend received (tickets and stored files) is written to received.json.
# Usage: tools/ui/support_shots.sh OUT_DIR [WIDTH HEIGHT]   (540 960 by default; positions scale)
source "$(dirname "$0")/lib.sh"
ui_args "$@"
tap_pause=0.6 shot_pause=0.6
port=$(python3 -c 'import socket; s=socket.socket(); s.bind(("127.0.0.1", 0)); print(s.getsockname()[1]); s.close()')
dotnet "$ui_root/tests/Backend/bin/Debug/net10.0/Fizzo.TestBackend.dll" --urls "http://127.0.0.1:$port" >"$out/backend.log" 2>&1 & backend=$!
trap 'kill $backend 2>/dev/null; ui_cleanup' EXIT
for i in $(seq 1 40); do curl -sf "http://127.0.0.1:$port/_backend/requests" >/dev/null && break; sleep 0.5; done
ui_tutorial_done_save
export FIZZO_SERVICE_URL=http://127.0.0.1:$port
ui_start
sleep 16
at 540 1454 1.5                              # close the welcome news
at 994 210 1.5                               # the settings
at 540 865 1.5; shot                         # 01 the support screen
at 540 1495 1.5; shot                        # 02 sending without a message is refused
at 540 1218 1.0                              # its OK button
at 540 764 0.5; xdotool type --window "$win" "Ann"; sleep 0.3
at 540 1080 0.5; xdotool type --window "$win" "The claw machine kept my coin and gave no prize."; sleep 0.5
shot                                         # 03 the filled screen
at 540 1495 0.2; shot 0.2                    # 04 sending
sleep 4; shot                                # 05 the answer
curl -s "http://127.0.0.1:$port/appsupport/_received" >"$out/received.json"
echo "screenshots in $out; received: $(head -c 400 "$out/received.json")"
