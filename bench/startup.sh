#!/usr/bin/env bash
# Start-up to the first drawn frame: the game beside a bare raylib window of the same size, both started the same
# way, alternating under one private Xvfb, ROUNDS times each. Two ways: `dotnet run -c Release`, and the
# self-contained ReadyToRun builds from `dotnet publish`. Prints each side's medians (first frame after the process
# started, and wall clock from the launch command to the moment the first frame is reported) and their ratios.
# Usage: bench/startup.sh [ROUNDS]
set -eu
cd "$(dirname "$0")/.."
rounds=${1:-5}
rid=linux-x64
out=$(mktemp -d)
dotnet build -c Release src/Desktop >/dev/null
dotnet build -c Release bench/Slowfire.Bench >/dev/null
dotnet publish -c Release -r $rid --self-contained -p:PublishReadyToRun=true -o "$out/game" src/Desktop >/dev/null
dotnet publish -c Release -r $rid --self-contained -p:PublishReadyToRun=true -o "$out/bare" bench/Slowfire.Bench >/dev/null
for n in $(seq 150 190); do [ -e "/tmp/.X$n-lock" ] || { disp=":$n"; break; }; done
# -noreset: like a desktop session, where other clients keep the server up, so no run waits for the server to
# reset after the run before it left.
Xvfb "$disp" -noreset -screen 0 1280x1024x24 >/dev/null 2>&1 & xpid=$!
trap 'kill $xpid; rm -rf "$out"' EXIT
sleep 1
median() { sort -n | awk '{a[NR]=$1} END {print a[int((NR+1)/2)]}'; }
run() { # file, command...: appends "in-process-ms wall-ms", the wall clock taken when the first frame is reported
  local file=$1 t0 line
  shift
  t0=$(date +%s%N)
  line=$(DISPLAY=$disp SLOWFIRE_STARTUP_PROBE=1 SLOWFIRE_DATA_DIR="$out/data" "$@" 2>/dev/null \
    | while IFS= read -r l; do case $l in "first frame "*) echo "$(date +%s%N) $l" ;; esac; done)
  set -- $line
  echo "$4 $(( ($1 - t0) / 1000000 ))" >> "$file"
}
for i in $(seq "$rounds"); do
  run "$out/run-game" dotnet run -c Release --no-build --project src/Desktop
  run "$out/run-bare" dotnet run -c Release --no-build --project bench/Slowfire.Bench -- bare-window
  run "$out/pub-game" "$out/game/Slowfire"
  run "$out/pub-bare" "$out/bare/Slowfire.Bench" bare-window
done
for way in run pub; do
  label=$([ $way = run ] && echo "dotnet run" || echo "published, ReadyToRun")
  for side in game bare; do
    f="$out/$way-$side"
    echo "$side ($label): first frame $(cut -d' ' -f1 "$f" | median) ms after process start, $(cut -d' ' -f2 "$f" | median) ms from the command"
  done
  gi=$(cut -d' ' -f1 "$out/$way-game" | median); bi=$(cut -d' ' -f1 "$out/$way-bare" | median)
  gw=$(cut -d' ' -f2 "$out/$way-game" | median); bw=$(cut -d' ' -f2 "$out/$way-bare" | median)
  echo "ratio ($label): $(awk -v g="$gi" -v b="$bi" 'BEGIN {printf "%.2f", g / b}') after process start, $(awk -v g="$gw" -v b="$bw" 'BEGIN {printf "%.2f", g / b}') from the command"
done
echo "load average at the end: $(cut -d" " -f1-3 /proc/loadavg)"
