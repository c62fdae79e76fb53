#!/usr/bin/env bash
# Replays a mission again and again in a real window (a virtual screen) from the pause panel and prints the game's
# resident memory after each replay. Needs Xvfb, xdotool and a built game.
# Usage: tools/faults/replay-memory.sh [REPLAYS] [MISSION]
set -u
cd "$(dirname "$0")/../.."
replays=${1:-20}; mission=${2:-1}
command -v Xvfb >/dev/null && command -v xdotool >/dev/null || { echo "needs Xvfb and xdotool (apt-get install xvfb xdotool)"; exit 2; }
dotnet build -c Release src/Sitework >/dev/null || exit 2
game=src/Sitework/bin/Release/net10.0/Sitework
display=:97
Xvfb $display -screen 0 1280x720x24 >/dev/null 2>&1 & xvfb=$!
trap 'kill $pid $xvfb 2>/dev/null' EXIT
sleep 1
data=$(mktemp -d)
DISPLAY=$display "$game" --data-dir "$data" --windowed 1280x720 --level "$mission" --offline --no-ads >/dev/null 2>&1 & pid=$!
export DISPLAY=$display
sleep 12
xdotool key Return; sleep 1.5; xdotool key Escape; sleep 1
rss() { awk '/VmRSS/ { printf "%.0f", $2 / 1024 }' /proc/$pid/status; }
first=""
for ((i = 1; i <= replays; i++)); do
  # The pause panel's Replay button, in the middle of the 1280 x 720 window.
  xdotool mousemove --sync 640 485; xdotool mousedown 1; sleep 0.15; xdotool mouseup 1
  sleep 7; xdotool key Return; sleep 1.5; xdotool key Escape; sleep 1
  now=$(rss); [ -z "$first" ] && first=$now
  echo "replay $i: $now MB"
done
echo "after $replays replays: $now MB, $((now - first)) MB more than after the first"
