#!/usr/bin/env bash
# The game's start against a bare Raylib window's: time from process start to the first interactive frame (the
# window's first frame) and resident memory at that moment, and the game's own time from its window's first frame to
# its first interactive frame, Release builds, ten runs in pairs on one virtual display
# (the order inside a pair alternates, so a machine slowing down mid-run weighs on both alike).
#   bash bench/Startup/measure_startup.sh [--runs N] [--r2r] [--width W --height H]
# --r2r publishes the game and the window ReadyToRun (precompiled), as a shipped build would be.
set -euo pipefail
here=$(cd "$(dirname "$0")" && pwd)
root=$(cd "$here/../.." && pwd)
runs=10 r2r=0 width=540 height=960
while [ $# -gt 0 ]; do
  case "$1" in
    --runs) runs=$2; shift 2 ;;
    --r2r) r2r=1; shift ;;
    --width) width=$2; shift 2 ;;
    --height) height=$2; shift 2 ;;
    *) echo "unknown option $1" >&2; exit 2 ;;
  esac
done

work=$(mktemp -d)
trap 'rm -rf "$work"' EXIT
export XDG_DATA_HOME="$work/data" XDG_CACHE_HOME="$work/cache" DOTNET_CLI_TELEMETRY_OPTOUT=1 DOTNET_NOLOGO=1

build() { # project, output folder
  if [ $r2r = 1 ]; then
    dotnet publish "$1" -c Release -r linux-x64 --self-contained false -p:PublishReadyToRun=true -o "$2" -v quiet -nologo >/dev/null
  else
    dotnet build "$1" -c Release -o "$2" -v quiet -nologo >/dev/null
  fi
}
echo "building (Release$([ $r2r = 1 ] && echo ', ReadyToRun'))..."
build "$root/bench/Startup/BareWindow/BareWindow.csproj" "$work/bare"
build "$root/src/Fizzo.Desktop/Fizzo.Desktop.csproj" "$work/game"

cat > "$work/pairs.sh" <<PAIRS
set -u
bare() { dotnet "$work/bare/BareWindow.dll" $width $height 2>&1 | grep -m1 'First frame' || echo 'bare: no first frame'; }
game() {
  local data; data=\$(mktemp -d -p "$work")
  FIZZO_DATA_DIR=\$data dotnet "$work/game/Fizzo.Desktop.dll" --frames 600 --width $width --height $height >"\$data.log" 2>&1
  local window; window=\$(grep -m1 -o "Window's first frame [0-9,]* ms" "\$data.log" | tr -d ,)
  echo "\$(grep -m1 'First interactive frame' "\$data.log" || echo 'game: no first interactive frame') (\$window)"
  rm -f "\$data.log"
  rm -rf "\$data"
}
for i in \$(seq 1 $runs); do
  if [ \$((i % 2)) = 1 ]; then echo "pair \$i bare: \$(bare)"; echo "pair \$i game: \$(game)";
  else echo "pair \$i game: \$(game)"; echo "pair \$i bare: \$(bare)"; fi
done
PAIRS
echo "load average before: $(cut -d' ' -f1-3 /proc/loadavg)"
xvfb-run -a -s "-screen 0 2200x2200x24" bash "$work/pairs.sh" | tee "$work/pairs.txt"
echo "load average after: $(cut -d' ' -f1-3 /proc/loadavg)"

python3 - "$work/pairs.txt" $r2r <<'PY'
import re, statistics, sys
runs = {}
gaps = []
for line in open(sys.argv[1]):
    m = re.match(r"pair (\d+) (bare|game): .*?(\d+) ms after the process started; resident memory (\d+) MB", line)
    if m:
        runs.setdefault(int(m[1]), {})[m[2]] = (int(m[3]), int(m[4]))
    w = re.search(r"Window's first frame (\d+) ms", line)
    if m and w:
        gaps.append(int(m[3]) - int(w[1]))
pairs = [r for r in runs.values() if len(r) == 2]
if not pairs:
    sys.exit("no complete pair")
med = lambda xs: statistics.median(xs)
bt, bm = med([p["bare"][0] for p in pairs]), med([p["bare"][1] for p in pairs])
gt, gm = med([p["game"][0] for p in pairs]), med([p["game"][1] for p in pairs])
tr = med([p["game"][0] / p["bare"][0] for p in pairs])
mr = med([p["game"][1] / p["bare"][1] for p in pairs])
print(f"{len(pairs)} pairs, medians: bare window {bt:.0f} ms, {bm:.0f} MB; game {gt:.0f} ms, {gm:.0f} MB")
print(f"first interactive frame: {tr:.2f}x the bare window's first frame")
# The main scene waits for the splash's quarter-second fade (GameScenes' fade curve); the goal leaves it out.
fade = 250
fr = med([(p["game"][0] - fade) / p["bare"][0] for p in pairs])
print(f"first interactive frame less the splash's {fade} ms fade: {fr:.2f}x the bare window's first frame "
      f"(goal at most {2 if sys.argv[2] == '1' else 3}x)")
print(f"resident memory:         {mr:.2f}x the bare window's (goal at most 1.5x)")
if gaps:
    print(f"game window's first frame to first interactive frame: median {med(gaps):.0f} ms, "
          f"{min(gaps)} to {max(gaps)} ms over {len(gaps)} runs (goal at most 1500 ms)")
PY
