#!/usr/bin/env bash
# Listens to the game as a player hears it and fails where it is silent when it should not be, or clips.
#   tools/listen-check.sh [OUTDIR] [SCENE...]      SCENE: menu, 1..8, pause (default: all of them)
# Records the main menu for 15 s, each mission under the autopilot until a little after the autopilot wins
# it, and mission 1 played by key presses (OK, then the pause), each through the shared listen tool (a window
# on a virtual screen, a sound server with a silent sink).
# Per scene it prints the audible seconds, the span in which sound is due, the peak and the clipped samples.
#   menu:     from the first audible second (the game is up) to the end, every second must sound.
#   mission:  from the first audible second to the last, no three silent seconds in a row (a fade between
#             crane stages holds the sound for a moment; a win pauses it for good, after its sting).
#   pause:    sound up to the pause key, then silence to the end.
#   all:      no clipped sample, peak below full scale.
# Runs JOBS recordings at once (default 3), started STAGGER seconds apart (default 25) so their builds do not
# overlap. REPORT_ONLY=1 re-reads the recordings already in OUTDIR. Exit code 0 when every scene passes.
set -u
cd "$(dirname "$0")/.."
listen=${LISTEN:-/work/shared/tools/listen}
out=${1:-$(mktemp -d)}; [ $# -gt 0 ] && shift
scenes=("$@"); [ ${#scenes[@]} -eq 0 ] && scenes=(menu 1 2 3 4 5 6 7 8 pause)
jobs=${JOBS:-3}; stagger=${STAGGER:-25}
mkdir -p "$out"

# Seconds each mission takes the autopilot to win, plus the sting and a margin.
declare -A length=([menu]=15 [pause]=40 [1]=86 [2]=102 [3]=118 [4]=50 [5]=108 [6]=128 [7]=160 [8]=134)

[ -n "${REPORT_ONLY:-}" ] || dotnet build src/Sitework -v q -nologo >/dev/null || { echo "build failed"; exit 1; }
for s in "${scenes[@]}"; do
  [ -n "${REPORT_ONLY:-}" ] && continue
  [ -n "${length[$s]:-}" ] || { echo "unknown scene $s"; exit 2; }
  while [ "$(jobs -r | wc -l)" -ge "$jobs" ]; do sleep 2; done
  input=
  case $s in
    menu) args=() ;;
    pause)
      args=(--level 1 --offline --no-ads)
      # Keys go to the window once it has the focus, held for a few frames so the game sees them. The time of
      # the pause is written down in seconds of the recording (the input starts 2 s after it).
      input='press() { xdotool windowfocus "$w"; sleep 0.3; xdotool keydown "$1"; sleep 0.2; xdotool keyup "$1"; }
        until w=$(xdotool search --name Sitework 2>/dev/null | head -1) && [ -n "$w" ]; do sleep 0.5; done
        sleep 10; press Return; sleep 8; press Escape; echo $((SECONDS + 2)) >'"$out/pause.at" ;;
    *) args=(--autoplay "$s" --seed 1 --offline --no-ads) ;;
  esac
  LISTEN_INPUT=$input "$listen" "$out/$s.wav" "${length[$s]}" -- "${args[@]}" >"$out/$s.txt" 2>&1 &
  sleep "$stagger"
done
wait

python3 - "$out" "${scenes[@]}" <<'PY'
import re, sys
out, scenes = sys.argv[1], sys.argv[2:]
failed = False
print(f"{'scene':<6} {'recorded':>8} {'audible':>7} {'due':>9} {'peak dBFS':>9} {'clipped':>7}  verdict")
for s in scenes:
    text = open(f"{out}/{s}.txt").read()
    cells = re.findall(r"(\d+)s (-?\d+|-)/(-?\d+|-)", text)
    summary = re.search(r"([\d.]+) s recorded, (\d+) audible seconds, (\d+) clipped samples", text)
    if not cells or not summary:
        print(f"{s:<6} no recording: {text.strip()[-200:]}"); failed = True; continue
    loud = [rms != "-" for _, rms, _ in cells]
    peaks = [int(p) for _, _, p in cells if p != "-"]
    peak = max(peaks) if peaks else None
    clipped = int(summary.group(3))
    problems = []
    if any(loud):
        first = loud.index(True)
        last = len(loud) - 1 - loud[::-1].index(True)
        # The menu sounds to its end; the last recorded second may be cut short as the game quits.
        end = len(loud) - 2 if s == "menu" else last
        span = loud[first:end + 1]
        if s == "menu":
            gaps = [first + i for i, on in enumerate(span) if not on]
            if gaps: problems.append(f"silent at {gaps}")
        elif s == "pause":
            try: at = int(open(f"{out}/pause.at").read())
            except Exception: at = None
            quiet = next((i for i in range(first, len(loud)) if not loud[i]), None)
            if at is None: problems.append("the pause key was not pressed")
            elif quiet is None: problems.append("no silence after the pause key")
            else:
                # The key's time is known to a couple of seconds (the recording starts before the input does).
                if abs(quiet - at) > 3: problems.append(f"silent from {quiet}s, but paused at about {at}s")
                heard = [i for i in range(quiet, len(loud) - 1) if loud[i]]
                if heard: problems.append(f"sound while paused at {heard}")
                end = quiet - 1
        else:
            run, worst = 0, 0
            for on in span:
                run = 0 if on else run + 1
                worst = max(worst, run)
            if worst >= 3: problems.append(f"{worst} silent seconds in a row")
        due = f"{first}-{end}s"
    else:
        due = "-"; problems.append("silent throughout")
    if clipped: problems.append(f"{clipped} clipped samples")
    if peak is not None and peak >= 0: problems.append("peak at full scale")
    failed |= bool(problems)
    print(f"{s:<6} {summary.group(1):>7}s {sum(loud):>7} {due:>9} {str(peak if peak is not None else '-'):>9} {clipped:>7}  "
          + ("ok" if not problems else "FAIL: " + "; ".join(problems)))
print(f"recordings in {out}")
sys.exit(1 if failed else 0)
PY
