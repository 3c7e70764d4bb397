#!/usr/bin/env bash
# Start-up to the first drawn frame: the game beside a bare raylib window, both started the same way, under one
# private Xvfb, alternating, ROUNDS times each. Prints each side's median (from process start, and wall clock
# from the launch command) and the ratio. Usage: bench/startup.sh [ROUNDS]
set -eu
cd "$(dirname "$0")/.."
rounds=${1:-5}
dotnet build -c Release src/Desktop >/dev/null
dotnet build -c Release bench/Slowfire.Bench >/dev/null
for n in $(seq 150 190); do [ -e "/tmp/.X$n-lock" ] || { disp=":$n"; break; }; done
Xvfb "$disp" -screen 0 1280x1024x24 >/dev/null 2>&1 & xpid=$!
trap 'kill $xpid' EXIT
sleep 1
data=$(mktemp -d)
median() { sort -n | awk '{a[NR]=$1} END {print a[int((NR+1)/2)]}'; }
run() { # label, command...: prints "in-process-ms wall-ms"
  local t0 out t1
  t0=$(date +%s%N)
  out=$(DISPLAY=$disp SLOWFIRE_STARTUP_PROBE=1 SLOWFIRE_DATA_DIR=$data "$@" 2>/dev/null | grep 'first frame' | awk '{print $3}')
  t1=$(date +%s%N)
  echo "$out $(( (t1 - t0) / 1000000 ))"
}
: > /tmp/startup-game-run; : > /tmp/startup-bare-run
for i in $(seq "$rounds"); do
  run dotnet run -c Release --no-build --project src/Desktop >> /tmp/startup-game-run
  run dotnet run -c Release --no-build --project bench/Slowfire.Bench -- bare-window >> /tmp/startup-bare-run
done
for side in game bare; do
  f=/tmp/startup-$side-run
  echo "$side (dotnet run): first frame $(cut -d' ' -f1 $f | median) ms after process start, $(cut -d' ' -f2 $f | median) ms from the command"
done
g=$(cut -d' ' -f2 /tmp/startup-game-run | median); b=$(cut -d' ' -f2 /tmp/startup-bare-run | median)
echo "ratio (wall clock, dotnet run): $(awk -v g="$g" -v b="$b" 'BEGIN {printf "%.2f", g / b}')"
