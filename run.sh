#!/usr/bin/env bash
# Builds and starts the game. Extra arguments go to the game (see README.md).
set -euo pipefail
cd "$(dirname "$0")"
export DOTNET_CLI_TELEMETRY_OPTOUT=1 DOTNET_NOLOGO=1
dotnet build src/ClosetClash.Desktop -c Release -v quiet -nologo
exec dotnet src/ClosetClash.Desktop/bin/Release/net10.0/ClosetClash.Desktop.dll "$@"
