#!/usr/bin/env bash
# Two installs of the game (two data folders) on one running tests/Backend, signed in to one account: install A
# uploads its save at its first sync; install B, with progress of its own made offline, meets A's save at its first
# sync, shows the conflict dialog once loaded (screenshot) and the player picks a side (PICK=local or remote); a
# third, fresh install then downloads whatever the server holds. Checks by the saves' identities that B keeps the
# side picked and that C receives it. Screenshots (F9) and logs per install in OUT_DIR.
# Usage: PICK=remote tools/ui/two_installs.sh OUT_DIR [WIDTH HEIGHT]   (540 960 by default)
source "$(dirname "$0")/lib.sh"
ui_args "$@"
pick=${PICK:-remote}
port=${PORT:-5166}
url="http://127.0.0.1:$port"
# The identity of the save a data folder holds (a GUID in its metadata).
save_id() { python3 "$ui_root/.ci/savefile" get "$1" save_game_identity | python3 -c 'import json,sys; print(json.load(sys.stdin)["_saveGameId"])'; }
# Makes the save in DIR another save of another device: a new identity, and the device id file gone.
another_save() {
  python3 - "$1/SaveGame/Main.txt" <<'PY'
import json, sys, uuid
path = sys.argv[1]
record = json.load(open(path, encoding="utf-8"))
meta = json.loads(record["Data"]["save_game_identity"])
meta["_saveGameId"] = str(uuid.uuid4())
record["Data"]["save_game_identity"] = json.dumps(meta, separators=(",", ":"))
json.dump(record, open(path, "w", encoding="utf-8"), separators=(",", ":"))
PY
  rm -f "$1/DeviceID.txt"
}

dotnet run --project "$ui_root/tests/Backend" --no-build -- --urls "$url" >"$out/backend.log" 2>&1 &
backend=$!
trap 'kill $backend 2>/dev/null || true; ui_cleanup' EXIT
for _ in $(seq 100); do curl -sf "$url/_backend/requests" >/dev/null && break; sleep 0.2; done

# The save is written every half second, so a killed game leaves what it played; DIR then holds its data folder.
keep() { ui_stop; rm -rf "$1"; mkdir -p "$1"; cp -r "$data"/. "$1"/; }
# A data folder for the next start: FROM's files (none when empty) with ACCOUNT's identity, or none for a new one.
prepare() {
  local d; d=$(ui_temp)
  [ -n "$1" ] && cp -r "$1"/. "$d"/
  rm -f "$d/IdentityAccount.json"
  [ -n "$2" ] && cp "$2/IdentityAccount.json" "$d/"
  echo "$d"
}

# A: the played save (tutorial done), online: its first sync uploads it whole.
ui_tutorial_done_save
played=$SAVE_DIR
a=$(ui_temp) b=$(ui_temp) c=$(ui_temp)
SAVE_DIR=$(prepare "$played" "") FIZZO_SERVICE_URL=$url SHOTS=$out/a ui_start
sleep 20
SHOTS=$out/a shot
keep "$a"
[ -f "$a/IdentityAccount.json" ] || { echo "install A made no account" >&2; exit 1; }
grep -q '"Synchronized":true' "$a/SaveGame/Main.txt" || { echo "install A's save was not synchronised (log: $out/a/game.log)" >&2; exit 1; }

# B: the played save made another save of another device and played on offline, then signed in to A's account
# (its account file, as on a second device of the player).
b_start=$(prepare "$played" "")
another_save "$b_start"
SAVE_DIR=$b_start SHOTS=$out/b-offline ui_start
sleep 15
keep "$b"
[ "$(save_id "$b")" != "$(save_id "$a")" ] || { echo "B is not another save" >&2; exit 1; }
SAVE_DIR=$(prepare "$b" "$a") FIZZO_SERVICE_URL=$url SHOTS=$out/b ui_start
sleep 25
SHOTS=$out/b shot                                  # the conflict dialog over the loaded game
grep -rq 'Dispatching conflict' "$data" || { echo "install B showed no conflict (log: $out/b/game.log)" >&2; exit 1; }
if [ "$pick" = local ]; then at 305 1430 2; else at 775 1430 2; fi
sleep 8
SHOTS=$out/b shot                                  # after the choice
keep "$b"

# C: a fresh install on the same account downloads what the server now holds.
SAVE_DIR=$(prepare "" "$a") FIZZO_SERVICE_URL=$url SHOTS=$out/c ui_start
sleep 20
SHOTS=$out/c shot
keep "$c"

ia=$(save_id "$a") ib=$(save_id "$b") ic=$(save_id "$c")
echo "saves: A $ia, B after choosing $pick $ib, fresh install C $ic"
if [ "$pick" = remote ]; then
  [ "$ib" = "$ia" ] || { echo "B did not take A's save" >&2; exit 1; }
else
  [ "$ib" != "$ia" ] || { echo "B did not keep its own save" >&2; exit 1; }
fi
[ "$ic" = "$ib" ] || { echo "C did not download the save B kept" >&2; exit 1; }
echo "screenshots in $out"
