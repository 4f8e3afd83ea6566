#!/usr/bin/env bash
# Opens the game's window N times in a row (default 200) and fails on the first launch that does not exit 0.
# Usage: bench/launch/launch-loop.sh [N] [FRAMES]   (needs DISPLAY; build first with `dotnet build Lanekeep.sln`)
# Each launch gets a fresh data folder; the output of a failed launch is printed.
set -uo pipefail
cd "$(dirname "${BASH_SOURCE[0]}")/../.."
count=${1:-200}
frames=${2:-30}
dll=src/Lanekeep/bin/Debug/net10.0/Lanekeep.dll
[ -f "$dll" ] || { echo "launch-loop: $dll is not built (run dotnet build Lanekeep.sln)" >&2; exit 2; }
[ -n "${DISPLAY:-}" ] || { echo "launch-loop: DISPLAY is not set" >&2; exit 2; }
start=$(date +%s)
for i in $(seq 1 "$count"); do
  dir=$(mktemp -d)
  out=$(timeout 120 dotnet "$dll" --frames "$frames" --data-dir "$dir" 2>&1)
  rc=$?
  if [ "$rc" -ne 0 ]; then
    echo "launch $i of $count exited $rc:" >&2
    echo "$out" | tail -20 >&2
    [ -f "$dir/logs/lanekeep.log" ] && { echo "--- log ---" >&2; tail -20 "$dir/logs/lanekeep.log" >&2; }
    rm -rf "$dir"
    echo "launch-loop: $((i - 1)) of $count launches clean before the failure"
    exit 1
  fi
  rm -rf "$dir"
done
echo "launch-loop: $count of $count windowed launches exited 0 ($(( $(date +%s) - start )) s)"
