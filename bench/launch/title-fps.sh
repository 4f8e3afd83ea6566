#!/usr/bin/env bash
# Frames per second and CPU use of the title screen with the default settings, in the foreground and (when a
# window manager runs on the display) minimised. Usage: bench/launch/title-fps.sh [SECONDS]
# Needs DISPLAY and xdotool; build first with `dotnet build Lanekeep.sln`. Extra game options go in $GAME_ARGS.
set -uo pipefail
cd "$(dirname "${BASH_SOURCE[0]}")/../.."
secs=${1:-10}
dll=src/Lanekeep/bin/Debug/net10.0/Lanekeep.dll
[ -f "$dll" ] || { echo "title-fps: $dll is not built" >&2; exit 2; }
[ -n "${DISPLAY:-}" ] || { echo "title-fps: DISPLAY is not set" >&2; exit 2; }
dir=$(mktemp -d)
out="$dir/out.txt"
# shellcheck disable=SC2086
dotnet "$dll" --data-dir "$dir" --show-fps --automation-port 0 ${GAME_ARGS:-} >"$out" 2>&1 &
pid=$!
trap 'kill $pid 2>/dev/null; wait $pid 2>/dev/null; rm -rf "$dir"' EXIT
port=""
for _ in $(seq 1 200); do
  port=$(sed -nE 's/.*automation listening on 127\.0\.0\.1:([0-9]+).*/\1/p' "$out" | head -1)
  [ -n "$port" ] && break
  sleep 0.1
done
[ -n "$port" ] || { echo "title-fps: the game did not open its automation channel" >&2; cat "$out" >&2; exit 1; }
ask() { exec 3<>"/dev/tcp/127.0.0.1/$port"; echo "$1" >&3; read -r reply <&3; exec 3>&-; echo "${reply#ok }"; }
ticks=$(getconf CLK_TCK)
cpu() { awk '{print $14 + $15}' "/proc/$pid/stat"; }
measure() {
  local f0 c0 t0 f1 c1 t1
  f0=$(ask frame); c0=$(cpu); t0=$(date +%s.%N)
  sleep "$secs"
  f1=$(ask frame); c1=$(cpu); t1=$(date +%s.%N)
  awk -v f="$((f1 - f0))" -v c="$((c1 - c0))" -v t0="$t0" -v t1="$t1" -v hz="$ticks" -v what="$1" \
    'BEGIN { dt = t1 - t0; printf "%-10s %6.1f fps  %6.1f %% CPU (of one core) over %.1f s\n", what, f / dt, 100 * c / hz / dt, dt }'
}
sleep 4 # past the logo, on the title
measure "title"
win=$(xdotool search --sync --onlyvisible --name '^Lanekeep$' | head -1)
minimised=""
if [ -n "$win" ] && xdotool windowminimize "$win" 2>/dev/null; then
  # A minimised window is unmapped by the window manager; without one nothing happens.
  for _ in $(seq 1 30); do
    xdotool search --onlyvisible --name '^Lanekeep$' 2>/dev/null | grep -qx "$win" || { minimised=1; break; }
    sleep 0.1
  done
fi
if [ -n "$minimised" ]; then
  sleep 1
  measure "minimised"
else
  echo "minimised  (not measured: no window manager on $DISPLAY to minimise the window)"
fi
