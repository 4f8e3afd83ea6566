#!/usr/bin/env bash
# Simulates N battles (default 20) of every stage of the design data, twice with one seed, and checks that every
# battle ended, none caught an exception and both runs printed the same lines.
# Usage: bench/simulate-stages.sh [N] [SEED]
set -euo pipefail
n=${1:-20}
seed=${2:-1}
root=$(cd "$(dirname "$0")/.." && pwd)
dotnet build -c Release "$root/src/Lanekeep" -v q -nologo >/dev/null
game="$root/src/Lanekeep/bin/Release/net10.0/Lanekeep.dll"
work=$(mktemp -d)
trap 'rm -rf "$work"' EXIT
stages=$(tail -n +2 "$root/data/sheets/StageTable.csv" | cut -d, -f1)
total=0
start=$(date +%s)
for stage in $stages; do
  for run in a b; do
    dotnet "$game" --data-dir "$work/data" --simulate "$stage" --battles "$n" --seed "$seed" >"$work/$stage.$run" 2>"$work/$stage.$run.err" || {
      echo "stage $stage: exit code $? (see below)"; tail -3 "$work/$stage.$run.err"; exit 1; }
  done
  cmp -s "$work/$stage.a" "$work/$stage.b" || { echo "stage $stage: two runs with seed $seed printed different lines"; exit 1; }
  if grep -q '"winner":"none"' "$work/$stage.a"; then echo "stage $stage: a battle ran out of time"; exit 1; fi
  echo "stage $stage: $(tail -1 "$work/$stage.a")"
  total=$((total + n))
done
echo "$total battles over every stage ended, without exceptions, the same twice ($(( $(date +%s) - start )) s)"
