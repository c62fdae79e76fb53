#!/usr/bin/env bash
# Feeds the game's cross-promotion code hostile answers from a loopback server, case after case, and prints the
# figures: cases run, hangs, escaped exceptions, crashes, peak memory, busy cores, requests a second. Exits
# non-zero when a goal is missed or the run dies.
# Usage: tools/faults/feed-fuzz.sh [--quick] [--seed N]
#   --quick  a sample of every kind of case with short request timeouts, about fifteen seconds
set -u
cd "$(dirname "$0")/../.."
export DOTNET_CLI_TELEMETRY_OPTOUT=1 DOTNET_NOLOGO=1
bench=bench/Sitework.Bench/bin/Release/net10.0/Sitework.Bench.dll
if ! build=$(dotnet build bench/Sitework.Bench -c Release -v quiet -nologo 2>&1); then
  echo "$build" | tail -20
  echo "feed fuzz: the bench did not build"
  exit 2
fi
out=$(mktemp)
trap 'rm -f "$out"' EXIT
dotnet "$bench" feed-fuzz "$@" 2>&1 | tee "$out"
rc=${PIPESTATUS[0]}
if ! grep -q '^feed fuzz' "$out" || [ "$rc" -gt 1 ]; then
  # The process died before it could count: that is the crash the figures could not report.
  echo "feed fuzz: the run died (exit code $rc) after $(grep -c '^  .*requests' "$out") cases: 1 crash"
  exit 1
fi
exit "$rc"
