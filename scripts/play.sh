#!/usr/bin/env bash
# Starts the game from its built program, building it first only when it is missing or a source file is newer.
# Options go to the game: bash scripts/play.sh --gallery
set -euo pipefail
cd "$(dirname "$0")/.."

exe=artifacts/bin/Sorto.Desktop/release/Sorto.Desktop
if [ ! -x "$exe" ] || [ -n "$(find src Directory.Build.props Directory.Packages.props -newer "$exe" -type f -print -quit)" ]; then
  dotnet build src/Sorto.Desktop -c Release -nologo -v quiet
  touch "$exe"  # a build that changed nothing leaves the program older than the sources
fi

exec "$exe" "$@"
