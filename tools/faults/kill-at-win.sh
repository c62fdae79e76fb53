#!/usr/bin/env bash
# Kills the published game with SIGKILL the moment it reports a won mission, again and again, and counts the runs
# whose unlock did not survive. Usage: tools/faults/kill-at-win.sh [TRIALS] [MISSION]
# Build first: dotnet publish src/Sitework -c Release -o out/sitework
set -u
cd "$(dirname "$0")/../.."
trials=${1:-100}; mission=${2:-1}
game=out/sitework/Sitework
[ -x "$game" ] || { echo "no published game at $game; run: dotnet publish src/Sitework -c Release -o out/sitework"; exit 2; }
lost=0
for ((i = 1; i <= trials; i++)); do
  dir=$(mktemp -d)
  coproc RUN { exec "$game" --headless --autoplay "$mission" --offline --no-ads --data-dir "$dir" 2>/dev/null; }
  pid=$RUN_PID
  while IFS= read -r line <&"${RUN[0]}"; do
    case $line in "{"*) kill -9 "$pid" 2>/dev/null; break ;; esac
  done
  wait "$pid" 2>/dev/null
  grep -q "\"Level\": $((mission + 1))" "$dir/prefs.json" 2>/dev/null || lost=$((lost + 1))
  rm -rf "$dir"
done
echo "$trials kills at the win line of mission $mission, $lost lost the unlock"
[ "$lost" -eq 0 ]
