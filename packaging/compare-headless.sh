#!/usr/bin/env bash
# Plays seeded headless runs of every shipped level with two builds of the game and compares the result lines byte
# for byte, the wall-clock frame times left out. Two builds of the same code must end every run the same way.
#   packaging/compare-headless.sh "COMMAND A" "COMMAND B"
# e.g. packaging/compare-headless.sh publish/linux-x64/ClosetClash.Desktop \
#        "dotnet src/ClosetClash.Desktop/bin/Release/net10.0/ClosetClash.Desktop.dll"
set -euo pipefail
cd "$(dirname "$0")/.."
[ $# -eq 2 ] || { echo "usage: packaging/compare-headless.sh \"COMMAND A\" \"COMMAND B\"" >&2; exit 2; }
read -ra first <<< "$1"
read -ra second <<< "$2"
levels=$(grep -c '"Level[0-9][0-9]*"' content/_Configuration/Levels.json)
seconds=60
work=$(mktemp -d)
trap 'rm -rf "$work"' EXIT

play() { # build-name level seed autoplay-flag command...
  local name=$1 level=$2 seed=$3 flag=$4; shift 4
  local out="$work/$name-$level-$seed$flag"
  "$@" --headless --level "$level" --seconds "$seconds" --seed "$seed" $flag --data-dir "$out.data" > "$out.raw" 2> "$out.err" \
    || { echo "$name: level $level seed $seed $flag failed: $(tail -n 3 "$out.err")" >&2; return 1; }
  sed -E 's/,?"frameMs[A-Za-z]*":[-0-9.eE+]+//g' "$out.raw" > "$out.json"
}

runs=0
for level in $(seq 1 "$levels"); do
  pids=()
  for seed in 7 42; do
    for flag in --autoplay ""; do
      play a "$level" "$seed" "$flag" "${first[@]}" & pids+=($!)
      play b "$level" "$seed" "$flag" "${second[@]}" & pids+=($!)
    done
  done
  for pid in "${pids[@]}"; do wait "$pid" || exit 1; done
  for seed in 7 42; do
    for flag in --autoplay ""; do
      runs=$((runs + 1))
      a="$work/a-$level-$seed$flag.json" b="$work/b-$level-$seed$flag.json"
      [ -s "$a" ] || { echo "level $level seed $seed $flag: no result line" >&2; exit 1; }
      cmp -s "$a" "$b" || { echo "level $level seed $seed $flag: the builds differ:" >&2; cat "$a" "$b" >&2; exit 1; }
    done
  done
done
echo "$runs seeded headless runs ($levels levels, seeds 7 and 42, with and without --autoplay, $seconds s): identical."
