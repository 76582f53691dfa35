#!/bin/bash
# Many short launches of the desktop game at once, each on an X server of its own, counting the ones
# that did not end well (exit code, signal, core dump).
#
#   tools/launch-stress/launch-stress.sh [RUNS [AT_ONCE [FRAMES]]]     (defaults 60, 12, 5)
#
# Every run gets a fresh data folder and a bare Xvfb (no -noreset: it resets when its last client
# leaves, as xvfb-run's does), started by this script on a display number Xvfb picks itself
# (-displayfd), so parallel runs never share a server. DLL=... picks another build (default: the
# Debug desktop host). Runs that fail keep their folder (stdout, stderr, core file) under OUT
# (default /tmp/merge-arena-launch-stress); the last line is "failed F of N".
set -u
root=$(cd "$(dirname "$0")/../.." && pwd)
runs=${1:-60}; at_once=${2:-12}; frames=${3:-5}
dll=${DLL:-$root/src/MergeArena.Desktop/bin/Debug/net10.0/MergeArena.Desktop.dll}
out=${OUT:-/tmp/merge-arena-launch-stress}
[ -f "$dll" ] || { echo "launch-stress: no game at $dll (dotnet build first)" >&2; exit 2; }
command -v Xvfb >/dev/null || { echo "launch-stress: Xvfb is missing (apt-get install xvfb)" >&2; exit 2; }
rm -rf "$out"; mkdir -p "$out"

one() {
  local run=$1 dir=$out/run$1
  mkdir -p "$dir"
  cd "$dir" || return
  ulimit -c unlimited
  local fifo=$dir/display
  mkfifo "$fifo"
  Xvfb -displayfd 3 -screen 0 540x960x24 -nolisten tcp 3>"$fifo" 2>"$dir/xvfb.err" &
  local server=$!
  local number=""
  read -r -t 20 number < "$fifo"
  if [ -z "$number" ]; then echo "no X server" > "$dir/err"; echo 250 > "$dir/rc"; kill $server 2>/dev/null; return; fi
  DISPLAY=:$number MERGEARENA_CONNECTIVITY_CHECK=0 timeout 120 dotnet "$dll" --data-dir "$dir/data" --mute \
    --frames "$frames" --screenshot "$dir/shot.png" > "$dir/out" 2> "$dir/err"
  echo $? > "$dir/rc"
  kill $server 2>/dev/null; wait $server 2>/dev/null
}
export -f one; export out dll frames
seq 1 "$runs" | xargs -P "$at_once" -I{} bash -c 'one {}'

failed=0
for dir in "$out"/run*; do
  rc=$(cat "$dir/rc" 2>/dev/null || echo none)
  if [ "$rc" = 0 ]; then rm -rf "$dir"; continue; fi
  failed=$((failed + 1))
  echo "$(basename "$dir"): exit $rc$([ -f "$dir/core" ] && echo ", core dumped")"
done
echo "failed $failed of $runs"
[ "$failed" = 0 ]
