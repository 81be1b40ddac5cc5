#!/usr/bin/env bash
# The inbox in the game's window under a virtual display, against the test backend on its own: the settings, the
# inbox listing the backend's messages (opening marks them read), one deleted, one whose action opens the store, and
# the inbox opened again; OUT_DIR/inbox.json is what the inbox kept when the game quit. SAVE_DIR (copied) is a save whose tutorial is done; without it, a fresh one.
# Usage: tools/ui/inbox_shots.sh OUT_DIR [WIDTH HEIGHT]   (540 960 by default; positions scale)
source "$(dirname "$0")/lib.sh"
ui_args "$@"
tap_pause=0.6 shot_pause=0.6
ui_tutorial_done_save
port=$((20000 + RANDOM % 20000))
dotnet run --no-build --project "$ui_root/tests/Backend" -- --urls "http://127.0.0.1:$port" >"$out/backend.log" 2>&1 & backend=$!
trap 'kill $backend 2>/dev/null; ui_cleanup' EXIT
for _ in $(seq 60); do curl -s -o /dev/null "http://127.0.0.1:$port/_backend/requests" && break; sleep 0.5; done
FIZZO_SESSION_URL="http://127.0.0.1:$port/vireo" ui_start
sleep 14
at 540 1454 1.5                              # close the welcome news
at 994 210 1.5; shot                         # 01 the settings, with the inbox between news and questions
at 540 735 2.0; shot                         # 02 the inbox: every message listed is marked read
at 244 687 1.5; shot                         # 03 the first message deleted
at 736 1110 2.0; shot                        # 04 the event message's action closed the inbox and the settings: the store
at 994 210 1.5; at 540 735 2.0; shot         # 05 the inbox again, without the deleted message
at 540 1765 1.0; at 540 1654 1.0             # close the inbox and the settings
xdotool key --window "$win" Escape; sleep 1; at 378 1218; ui_wait_exit   # quit
# What the inbox kept: the deleted message and the read marks.
cp "$data/inbox.json" "$out/inbox.json" 2>/dev/null || true
curl -s "http://127.0.0.1:$port/_backend/requests" | grep -o '"path":"/vireo/[a-zA-Z]*"' | sort | uniq -c >"$out/requests.txt" || true
echo "screenshots in $out"
