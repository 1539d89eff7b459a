#!/usr/bin/env bash
# Processor time of the paced game (60 fps, as a player runs it) in cores: every thread of the process, over
# SECONDS of play after WARM seconds of start, under Xvfb at 1280 x 720.
# usage: bench/cores.sh [level] [seconds] [warm] [extra game switches...]
set -euo pipefail
cd "$(dirname "$0")/.."
level=${1:-BoulderMountain_12}; secs=${2:-8}; warm=${3:-5}; shift $(( $# < 3 ? $# : 3 ))
bin=${QUELMOR_BIN:-src/Quelmor.Desktop/bin/Release/net10.0/Quelmor}
data=$(mktemp -d)
xvfb-run -a -s "-screen 0 1280x720x24" "$bin" --scene play --level "$level" --route "$PWD/tools/Routes/routes/$level.route" \
    --data-dir "$data" "$@" >/dev/null 2>&1 &
runner=$!
pid=""
# the game goes with the script, however the script ends
trap 'if [ -n "$pid" ]; then kill "$pid" 2>/dev/null || true; fi; wait "$runner" 2>/dev/null || true; rm -rf "$data"' EXIT
for _ in $(seq 100); do
    for p in $(pgrep -x Quelmor || true); do
        if tr '\0' ' ' < "/proc/$p/cmdline" 2>/dev/null | grep -q -- "$data"; then pid=$p; fi
    done
    if [ -n "$pid" ]; then break; fi
    sleep 0.1
done
if [ -z "$pid" ]; then echo "the game did not start" >&2; kill "$runner" 2>/dev/null || true; exit 1; fi
ticks() { awk '{print $14 + $15}' "/proc/$pid/stat"; }
sleep "$warm"
t0=$(ticks); s0=$(date +%s.%N)
sleep "$secs"
t1=$(ticks); s1=$(date +%s.%N)
hz=$(getconf CLK_TCK)
echo "$level: $(echo "($t1 - $t0) / $hz / ($s1 - $s0)" | bc -l | xargs printf '%.2f') cores over $(echo "$s1 - $s0" | bc -l | xargs printf '%.1f') s (load $(cut -d' ' -f1-3 /proc/loadavg))"
