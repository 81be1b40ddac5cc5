#!/usr/bin/env bash
# Plays a few hundred frames twice under Xvfb: once with no service address (no "Web request" may be logged) and
# once pointed at a local tests/Backend, whose received requests are printed. Fails when either run goes wrong.
set -euo pipefail
cd "$(dirname "$0")/../.."
port=${PORT:-5093}
frames=${FRAMES:-200}
export LIBGL_ALWAYS_SOFTWARE=1
dotnet build -v quiet -nologo src/Fizzo.Desktop >/dev/null
dotnet build -v quiet -nologo tests/Backend >/dev/null
dotnet run --project tests/Backend --no-build -- --urls "http://127.0.0.1:$port" >/dev/null 2>&1 &
backend=$!
trap 'kill $backend 2>/dev/null || true; rm -rf "$offline" "$online"' EXIT
offline=$(mktemp -d) online=$(mktemp -d)
for _ in $(seq 50); do curl -sf "http://127.0.0.1:$port/_backend/requests" >/dev/null && break; sleep 0.2; done

FIZZO_DATA_DIR=$offline xvfb-run -a -s "-screen 0 1280x2048x24" \
  dotnet run --project src/Fizzo.Desktop --no-build -- --frames "$frames" >"$offline/run.log" 2>&1
if grep -q "Web request" "$offline/run.log"; then
  echo "offline run sent requests:"; grep "Web request" "$offline/run.log"; exit 1
fi
echo "offline: no web request"

FIZZO_SERVICE_URL="http://127.0.0.1:$port" FIZZO_SESSION_URL="http://127.0.0.1:$port/vireo" FIZZO_DATA_DIR=$online xvfb-run -a -s "-screen 0 1280x2048x24" \
  dotnet run --project src/Fizzo.Desktop --no-build -- --frames "$frames" >"$online/run.log" 2>&1
grep "Web request" "$online/run.log"
echo "the backend received:"
curl -s "http://127.0.0.1:$port/_backend/requests"; echo
