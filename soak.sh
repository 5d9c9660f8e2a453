#!/usr/bin/env bash
# Runs the whole reliability suite (tests/ClosetClash.Reliability.Tests): every level with 20 seeds under the rules
# checked after every frame, tens of thousands of damaged saves and content files, input storms and 40 killed runs.
# ./test.sh runs a bounded slice of the same tests; this runs all of it and prints the figures. The soak runs in a
# process of its own, so its memory figure holds nothing of the other tests.
set -uo pipefail
cd "$(dirname "$0")"
export MSBUILDDISABLENODEREUSE=1 DOTNET_CLI_USE_MSBUILD_SERVER=0 DOTNET_CLI_TELEMETRY_OPTOUT=1 DOTNET_NOLOGO=1
dotnet build ClosetClash.sln -c Release -v quiet -nologo || exit 1
log=$(mktemp)
trap 'rm -f "$log"' EXIT
rc=0
for filter in "FullyQualifiedName~SoakTests" "FullyQualifiedName!~SoakTests"; do
  CLOSETCLASH_SOAK=full dotnet test tests/ClosetClash.Reliability.Tests -c Release --no-build --nologo \
    --filter "$filter" --logger "console;verbosity=detailed" >"$log" 2>&1 || rc=1
  # The figures each test prints, then the outcome.
  grep -E "^ +([0-9]+ (matches|records|damaged|mutations|killed|sessions|hostile|second|runs|levels)|level [0-9]+ seed|seed [0-9]+:)" "$log" | sed 's/^ *//'
  grep -E "^\s+(Failed|Error Message)" -A4 "$log" | head -60
  grep -E "^(Passed!|Failed!)|Total tests|Passed:|Failed:|Total time" "$log"
done
exit $rc
