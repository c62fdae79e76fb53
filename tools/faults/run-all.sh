#!/usr/bin/env bash
# The fault suite in one command: kill trials of the published game, settings-file fuzzing, random input through
# every scene, feed fuzzing (when its script is there) and the soak. Each check prints its figures; the last line is
# the verdict, and the exit code is non-zero when any check missed.
# Usage: tools/faults/run-all.sh [--quick]      (--quick: a few minutes; the full run: 500 kills, longer fuzzing, 50 soak rounds)
set -u
cd "$(dirname "$0")/../.."
quick=""
case "${1:-}" in
  --quick) quick=--quick ;;
  "") ;;
  *) echo "usage: tools/faults/run-all.sh [--quick]"; exit 2 ;;
esac
export DOTNET_CLI_TELEMETRY_OPTOUT=1 DOTNET_NOLOGO=1

echo "== building: the published game and the suite's tool"
dotnet publish src/Sitework -c Release -o out/sitework >/tmp/sitework-faults-publish.log 2>&1 \
  || { cat /tmp/sitework-faults-publish.log; echo "fault suite: the game did not publish"; exit 2; }
dotnet build tools/faults/Sitework.Faults -c Release >/tmp/sitework-faults-build.log 2>&1 \
  || { cat /tmp/sitework-faults-build.log; echo "fault suite: the tool did not build"; exit 2; }
dotnet build bench/Sitework.Bench -c Release >/tmp/sitework-faults-bench.log 2>&1 \
  || { cat /tmp/sitework-faults-bench.log; echo "fault suite: the bench did not build"; exit 2; }
tool=tools/faults/Sitework.Faults/bin/Release/net10.0/Sitework.Faults.dll

missed=()
check() {
  local name=$1; shift
  echo; echo "== $name"
  if "$@"; then echo "-- $name: clean"; else echo "-- $name: MISSED"; missed+=("$name"); fi
}

check "kill trials" dotnet "$tool" kill-trials $quick
check "settings fuzzing" dotnet "$tool" settings-fuzz $quick
check "random input" dotnet "$tool" random-input $quick
if [ -x tools/faults/feed-fuzz.sh ]; then
  check "feed fuzzing" tools/faults/feed-fuzz.sh $quick
else
  echo; echo "== feed fuzzing: skipped, tools/faults/feed-fuzz.sh is not there"
fi
soak_rounds=50; [ -n "$quick" ] && soak_rounds=2
check "soak ($soak_rounds rounds)" dotnet bench/Sitework.Bench/bin/Release/net10.0/Sitework.Bench.dll soak "$soak_rounds"

echo
if [ ${#missed[@]} -eq 0 ]; then
  echo "fault suite${quick:+ (quick)}: clean"
else
  echo "fault suite${quick:+ (quick)}: MISSED in ${missed[*]}"
  exit 1
fi
