#!/usr/bin/env bash
# Restores, builds and runs every test project, then prints one summary line over all of them.
set -uo pipefail
cd "$(dirname "$0")"

# The window tests need an X server, Mesa's software GL and xdotool (a real pointer and keys).
missing=()
for pkg in xvfb xauth libgl1-mesa-dri xdotool; do
  dpkg -s "$pkg" >/dev/null 2>&1 || missing+=("$pkg")
done
if [ ${#missing[@]} -gt 0 ]; then
  if [ "$(id -u)" = "0" ]; then
    echo "Installing system packages: ${missing[*]}"
    apt-get update -qq && DEBIAN_FRONTEND=noninteractive apt-get install -y -qq "${missing[@]}" >/dev/null
  else
    echo "Missing system packages (the window test will be skipped): ${missing[*]}"
    echo "Install them with: sudo apt-get install ${missing[*]}"
  fi
fi

export DOTNET_CLI_TELEMETRY_OPTOUT=1 DOTNET_NOLOGO=1 DOTNET_SKIP_FIRST_TIME_EXPERIENCE=1
dotnet restore ClosetClash.sln || exit 1
dotnet build ClosetClash.sln -c Release --no-restore -v quiet -nologo || exit 1

results=$(mktemp -d)
trap 'rm -rf "$results"' EXIT
dotnet test ClosetClash.sln -c Release --no-build --nologo --logger "trx" --results-directory "$results"
test_rc=$?

passed=0; failed=0; skipped=0; total=0
for trx in "$results"/*.trx; do
  [ -f "$trx" ] || continue
  counters=$(grep -o '<Counters [^>]*>' "$trx" | head -n 1)
  get() { echo "$counters" | sed -n "s/.* $1=\"\([0-9]*\)\".*/\1/p"; }
  t=$(get total); p=$(get passed); f=$(get failed); e=$(get error); n=$(get notExecuted)
  total=$((total + ${t:-0})); passed=$((passed + ${p:-0})); failed=$((failed + ${f:-0} + ${e:-0})); skipped=$((skipped + ${n:-0}))
done

echo "${passed} passed, ${failed} failed, ${skipped} skipped"
if [ "$total" -eq 0 ] || [ "$passed" -eq 0 ]; then
  echo "No test ran."
  exit 1
fi
if [ "$failed" -ne 0 ] || [ "$test_rc" -ne 0 ]; then
  exit 1
fi
exit 0
