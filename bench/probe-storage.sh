#!/usr/bin/env bash
# Probe figures of the saves and the table resources (the tests run short forms of each):
#   kill -9 during saves, byte-damaged and truncated save files, mutated table resources.
# Usage: bench/probe-storage.sh [kills] [mutated tables]
set -euo pipefail
cd "$(dirname "$0")/.."
kills="${1:-800}"
tables="${2:-20000}"
dotnet build -c Release bench/Lanekeep.Bench -v quiet -nologo
run() { dotnet run -c Release --no-build --project bench/Lanekeep.Bench -- "$@"; }
status=0
run probe-kills "$kills" || status=1
run probe-saves || status=1
run probe-tables "$tables" || status=1
exit "$status"
