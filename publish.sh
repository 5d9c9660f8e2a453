#!/usr/bin/env bash
# Builds self-contained single-folder releases into publish/RID/, with content/ and the native raylib library beside
# the program and a licence file for every shipped font and package in licenses/. linux-x64 is compiled with Native
# AOT when built on Linux x64; the others (and linux-x64 built elsewhere) are trimmed ReadyToRun, as Native AOT cannot
# cross-compile to another OS (docs/tools.md says how to build them as AOT on their own OS).
#   ./publish.sh                      linux-x64, win-x64 and osx-arm64
#   ./publish.sh --rid linux-x64      one platform (repeatable)
#   ./publish.sh --smoke              also start the linux build under Xvfb for 60 frames, play 5 s headless, and
#                                     compare seeded headless runs of every level with the JIT build
set -euo pipefail
cd "$(dirname "$0")"
export MSBUILDDISABLENODEREUSE=1 DOTNET_CLI_USE_MSBUILD_SERVER=0 DOTNET_CLI_TELEMETRY_OPTOUT=1 DOTNET_NOLOGO=1

rids=()
smoke=0
while [ $# -gt 0 ]; do
  case "$1" in
    --rid) [ $# -ge 2 ] || { echo "--rid needs a runtime identifier" >&2; exit 2; }; rids+=("$2"); shift 2 ;;
    --smoke) smoke=1; shift ;;
    *) echo "unknown argument '$1'" >&2; echo "usage: ./publish.sh [--rid RID]... [--smoke]" >&2; exit 2 ;;
  esac
done
[ ${#rids[@]} -gt 0 ] || rids=(linux-x64 win-x64 osx-arm64)
if [ "$smoke" = 1 ] && [[ ! " ${rids[*]} " =~ " linux-x64 " ]]; then rids+=(linux-x64); fi

packages="${NUGET_PACKAGES:-$HOME/.nuget/packages}"
version=$(sed -n 's:.*<Version>\(.*\)</Version>.*:\1:p' Directory.Build.props)

# The subsystem field of a Windows program's PE header: 2 is a GUI program, 3 a console one.
pe_subsystem_offset() { echo $(( $(od -An -tu4 -j60 -N4 "$1" | tr -d ' ') + 92 )); }
pe_subsystem() { od -An -tu2 -j"$(pe_subsystem_offset "$1")" -N2 "$1" | tr -d ' '; }
for rid in "${rids[@]}"; do
  case "$rid" in
    linux-x64|win-x64|osx-arm64|osx-x64|win-x86) ;;
    *) echo "$rid: Raylib-cs ships no native library for it (linux-x64, win-x64, win-x86, osx-x64, osx-arm64)" >&2; exit 2 ;;
  esac
  out="publish/$rid"
  if [ "$rid" = linux-x64 ] && [ "$(uname -s)-$(uname -m)" = Linux-x86_64 ]; then
    compile=(-p:PublishAot=true); how="Native AOT"; pack="microsoft.netcore.app.runtime.nativeaot.$rid"
  else
    compile=(-p:PublishReadyToRun=true -p:PublishTrimmed=true); how="ReadyToRun, trimmed"; pack="microsoft.netcore.app.runtime.$rid"
  fi
  echo "Publishing $rid ($how) into $out"
  rm -rf "$out"
  dotnet publish src/ClosetClash.Desktop/ClosetClash.Desktop.csproj -c Release -r "$rid" --self-contained \
    "${compile[@]}" -p:DebugType=none -p:DebugSymbols=false -v quiet -nologo -o "$out"

  # Licences: the game's, the font, the bindings, the native library and the libraries compiled into it, and the
  # .NET runtime that a self-contained build carries.
  mkdir -p "$out/licenses"
  cp LICENSE THIRD-PARTY-NOTICES.md "$out/"
  cp src/ClosetClash.Desktop/Assets/Fonts/LICENSE.txt "$out/licenses/DejaVu-fonts.txt"
  cp packaging/licenses/*.txt "$out/licenses/"
  runtime_version=$(dotnet --list-runtimes | sed -n 's/^Microsoft.NETCore.App \([0-9.]*\) .*/\1/p' | tail -n 1)
  runtime_pack="$packages/$pack/$runtime_version"
  [ -d "$runtime_pack" ] || runtime_pack=$(ls -d "$packages/$pack"/*/ | sort -V | tail -n 1)
  cp "$runtime_pack/LICENSE.TXT" "$out/licenses/dotnet-runtime-LICENSE.txt"
  cp "$runtime_pack/THIRD-PARTY-NOTICES.TXT" "$out/licenses/dotnet-runtime-THIRD-PARTY-NOTICES.txt"

  case "$rid" in win-*) native=raylib.dll ;; osx-*) native=libraylib.dylib ;; *) native=libraylib.so ;; esac
  # The native library goes beside the program, where the bindings look for it, however the program was compiled.
  for need in content/_Configuration/Levels.json content/Levels Assets/Fonts/DejaVuSans-Bold.ttf "$native"; do
    [ -e "$out/$need" ] || { echo "$out: $need is missing from the release" >&2; exit 1; }
  done
  licence_count=$(ls "$out/licenses" | wc -l)

  # Packaging: Windows gets a GUI program (no console window behind the game), macOS an .app bundle.
  case "$rid" in
    win-*)
      exe="$out/ClosetClash.Desktop.exe"
      if [ "$(pe_subsystem "$exe")" != 2 ]; then
        echo "$exe: the SDK left the console subsystem; setting the GUI one"
        printf '\002\000' | dd of="$exe" bs=1 seek="$(pe_subsystem_offset "$exe")" conv=notrunc status=none
      fi
      [ "$(pe_subsystem "$exe")" = 2 ] || { echo "$exe: not a GUI program" >&2; exit 1; }
      ;;
    osx-*)
      app="$out/Closet Clash.app"
      files=("$out"/*)
      mkdir -p "$app/Contents/MacOS" "$app/Contents/Resources"
      mv "${files[@]}" "$app/Contents/MacOS/"
      cp packaging/icon/ClosetClash.icns "$app/Contents/Resources/"
      sed "s/@VERSION@/$version/g" packaging/macos/Info.plist > "$app/Contents/Info.plist"
      ;;
  esac
  echo "$out: $(du -sh "$out" | cut -f1), $licence_count licence files"
done

if [ "$smoke" = 1 ]; then
  app="publish/linux-x64/ClosetClash.Desktop"
  work=$(mktemp -d)
  trap 'rm -rf "$work"' EXIT
  echo "Smoke test: $app under Xvfb for 60 frames"
  xvfb-run -a -s "-screen 0 1600x1600x24" "$app" --autoplay --frames 60 --screenshot "$work/smoke.png" --data-dir "$work/data"
  [ -s "$work/smoke.png" ] || { echo "smoke test: no screenshot was written" >&2; exit 1; }
  [ -s "$work/data/kzpp" ] || { echo "smoke test: no save file was written" >&2; exit 1; }
  "$app" --validate-content
  "$app" --headless --level 1 --seconds 5 --seed 1 --autoplay --data-dir "$work/headless"
  echo "Smoke test: seeded headless runs of every level, $app against the JIT build"
  dotnet build src/ClosetClash.Desktop -c Release -v quiet -nologo
  packaging/compare-headless.sh "$app" "dotnet src/ClosetClash.Desktop/bin/Release/net10.0/ClosetClash.Desktop.dll"
  echo "Smoke test passed."
fi
