#!/usr/bin/env bash
# Replays a mission again and again in a real window (a virtual screen) from the pause panel and prints the game's
# resident memory after each replay, with where it sits (the game's own figures: managed heap, native heap, GPU
# meshes, pictures, draw groups and sounds; and the process's anonymous and file-backed pages). Passes when the last
# replay ends within 40 MB of the first. With PulseAudio installed it runs its own silent sound server, so sounds are
# loaded as on a player's machine. Needs Xvfb, xdotool and a built game.
# Usage: tools/faults/replay-memory.sh [REPLAYS] [MISSION|menu]
#   menu: each round goes main menu -> mission select -> mission 1 -> pause -> back to the main menu.
#   REPLAY_DISPLAY=:N picks the virtual screen (default: the first free one from :90); REPLAY_SOUND=0 runs silent;
#   REPLAY_DRIVE=S drives for S seconds in each replay before pausing (default 4).
set -u
cd "$(dirname "$0")/../.."
replays=${1:-20}; mission=${2:-1}
limit_mb=40
command -v Xvfb >/dev/null && command -v xdotool >/dev/null || { echo "needs Xvfb and xdotool (apt-get install xvfb xdotool)"; exit 2; }
dotnet build -c Release src/Sitework >/dev/null || exit 2
game=src/Sitework/bin/Release/net10.0/Sitework
display=${REPLAY_DISPLAY:-}
if [ -z "$display" ]; then
  for n in $(seq 90 139); do [ -e /tmp/.X11-unix/X$n ] || { display=:$n; break; }; done
fi
run=$(mktemp -d); data=$(mktemp -d); report=$run/memory.txt
pid=""; pulse=""
trap 'kill $pid $pulse $xvfb 2>/dev/null; rm -rf "$run" "$data"' EXIT
Xvfb "$display" -screen 0 1280x720x24 >/dev/null 2>&1 & xvfb=$!
if [ "${REPLAY_SOUND:-1}" != 0 ] && command -v pulseaudio >/dev/null; then
  HOME=$run XDG_RUNTIME_DIR=$run pulseaudio -n --daemonize=no --exit-idle-time=-1 --disable-shm \
    -L "module-native-protocol-unix socket=$run/pulse/native auth-anonymous=1" \
    -L "module-null-sink sink_name=replay" >/dev/null 2>&1 & pulse=$!
  for _ in $(seq 1 50); do [ -S "$run/pulse/native" ] && break; sleep 0.1; done
  export PULSE_SERVER=unix:$run/pulse/native
  sound="with sound"
else
  sound="silent"
fi
sleep 1
export DISPLAY=$display
if [ "$mission" = menu ]; then start=(); what="menu round trips"; else start=(--level "$mission"); what="replays of mission $mission"; fi
SITEWORK_MEMORY_REPORT=$report "$game" --data-dir "$data" --windowed 1280x720 "${start[@]}" --offline --no-ads \
  >"$run/game.log" 2>&1 & pid=$!

rss() { awk '/VmRSS/ { printf "%.0f", $2 / 1024 }' /proc/$pid/status; }
pages() { awk '/^Anonymous:/ { a = $2 } /^Rss:/ { r = $2 } END { printf "anonymous %.0f MB, files %.0f MB", a / 1024, (r - a) / 1024 }' /proc/$pid/smaps_rollup; }
loads() { [ -f "$report" ] && wc -l < "$report" || echo 0; }
# On a failure, the end of what the game printed, so a crash says why.
game_log() { echo "the game's last lines:"; tail -n 30 "$run/game.log" | sed 's/^/  /'; }
fail() { echo "FAIL: $1 (the game $(kill -0 $pid 2>/dev/null && echo "is still running" || echo ended))"; game_log; exit 1; }
# The game writes a report line once a scene has settled: wait for the next one instead of guessing load times.
settled() { for _ in $(seq 1 600); do [ "$(loads)" -gt "$1" ] && return 0; kill -0 $pid 2>/dev/null || return 1; sleep 0.1; done; return 1; }
# Press and release a frame or more apart: the game polls once a frame, and a quicker tap can fall between two polls.
press() { xdotool keydown "$1"; sleep 0.15; xdotool keyup "$1"; }
click() { xdotool mousemove "$1" "$2"; sleep 0.2; xdotool mousedown 1; sleep 0.15; xdotool mouseup 1; }
# Clicks at a place in the 1280 x 720 window and waits for the scene load it starts.
click_to_load() { local before; before=$(loads); click "$1" "$2"; settled "$before" || fail "$3 did not load"; sleep 0.5; }
# Past the briefing (Return takes its OK), a few seconds of driving so the site's sounds, traffic and effects come
# up, then the pause panel (Escape).
drive=${REPLAY_DRIVE:-4}
play_then_pause() { sleep 1; press Return; sleep 1; xdotool keydown Up; sleep "$drive"; xdotool keyup Up; sleep 0.5; press Escape; sleep 1; }

settled 0 || fail "the game did not come up"
if [ "$mission" = menu ]; then
  sleep 4; click 806 506; sleep 3 # the first start's privacy notice (it fades in): Accept; the menu slides in
  click_to_load 1000 538 "mission select"
  round() {
    click_to_load 850 640 "mission $1"           # mission select: Play
    play_then_pause
    click_to_load 832 485 "the main menu"        # pause panel: Menu
    sleep 3                                      # the menu's buttons slide in
    click_to_load 1000 538 "mission select"      # main menu: Play
  }
else
  play_then_pause
  round() {
    click_to_load 640 485 "replay $1"            # pause panel: Replay
    play_then_pause
  }
fi
echo "$replays $what, $sound, display $display"
first=""; now=0
for ((i = 1; i <= replays; i++)); do
  round "$i"
  kill -0 $pid 2>/dev/null || fail "round $i ended the game"
  now=$(rss); [ -z "$first" ] && first=$now
  echo "round $i: $now MB ($(pages)); $(tail -n 1 "$report")"
done
growth=$((now - first))
if [ "$growth" -le "$limit_mb" ]; then verdict=PASS; code=0; else verdict=FAIL; code=1; fi
echo "$verdict: after $replays $what, $now MB, $growth MB more than after the first (limit $limit_mb MB)"
exit $code
