#!/usr/bin/env bash
# Draws a small picture of every whole level into docs/levels/ (levelNN.png), as the game draws the world.
# Run it after changing a level; it needs a display (xvfb-run provides one).
set -euo pipefail
cd "$(dirname "$0")/../.."
dotnet build src/Skyhop.Desktop -c Release -v q -nologo
run=(dotnet src/Skyhop.Desktop/bin/Release/net10.0/Skyhop.Desktop.dll --level-pictures docs/levels)
if [ -z "${DISPLAY:-}" ] && command -v xvfb-run >/dev/null 2>&1; then
  xvfb-run -a -s "-screen 0 1920x1080x24" "${run[@]}"
else
  "${run[@]}"
fi
