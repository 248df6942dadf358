#!/usr/bin/env bash
# Builds and starts the game; any arguments go to the game (try --help).
set -euo pipefail
cd "$(dirname "$0")"

./scripts/setup.sh
dotnet build -c Release -v quiet -nologo src/Quibbo.Desktop >/dev/null
exec dotnet src/Quibbo.Desktop/bin/Release/net10.0/quibbo.dll "$@"
