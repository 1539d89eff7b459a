#!/usr/bin/env bash
# Process start to the title, measured from outside by pixels: the built game (Release) starts RUNS times, each on a
# fresh data folder, on an Xvfb display of its own (black root, 1280 x 720), and bench/start_watch.py polls the root
# window until the title shows. Build first: dotnet build Quelmor.sln -c Release
# usage: bench/start.sh [runs] [extra game switches...]
set -euo pipefail
cd "$(dirname "$0")/.."
runs=${1:-5}
shift $(( $# < 1 ? $# : 1 ))
bin=${QUELMOR_BIN:-src/Quelmor.Desktop/bin/Release/net10.0/Quelmor}
if [ ! -x "$bin" ]; then
    echo "no built game at $bin: run dotnet build Quelmor.sln -c Release first" >&2
    exit 1
fi

# a display number nobody holds
n=90
while [ -e "/tmp/.X$n-lock" ] || [ -e "/tmp/.X11-unix/X$n" ]; do n=$((n + 1)); done
work=$(mktemp -d)
Xvfb ":$n" -screen 0 1280x720x24 -br -nolisten tcp >/dev/null 2>&1 &
xvfb=$!
trap 'kill "$xvfb" 2>/dev/null || true; wait "$xvfb" 2>/dev/null || true; rm -rf "$work"' EXIT
for _ in $(seq 50); do
    [ -e "/tmp/.X11-unix/X$n" ] && break
    sleep 0.1
done

echo "load before: $(cut -d' ' -f1-3 /proc/loadavg) ($(nproc) cores)"
titles=()
for i in $(seq "$runs"); do
    data="$work/data$i"
    mkdir -p "$data"
    line=$(python3 bench/start_watch.py ":$n" "$data" "$bin" "$@") || { echo "run $i: $line"; continue; }
    logged=$(grep -oE "(first frame drawn|title shown) [0-9]+ ms" "$data/quelmor.log" | tr '\n' ';' || true)
    echo "run $i: $line; log: ${logged%;}"
    titles+=("$(echo "$line" | sed -E 's/.*title ([0-9]+) ms.*/\1/')")
done
echo "load after: $(cut -d' ' -f1-3 /proc/loadavg)"
if [ ${#titles[@]} -gt 0 ]; then
    sorted=$(printf '%s\n' "${titles[@]}" | sort -n)
    echo "title after start: $(echo "$sorted" | head -1)-$(echo "$sorted" | tail -1) ms over ${#titles[@]} runs, median $(echo "$sorted" | sed -n "$(( (${#titles[@]} + 1) / 2 ))p") ms"
fi
