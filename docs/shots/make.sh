#!/usr/bin/env bash
# Makes the README's pictures with the program's own --screenshot option, under a virtual display.
# The two maps here are level 1 with its pit under the start point (game over) and with the finish line on
# it (end-of-level panel).
set -euo pipefail
cd "$(dirname "$0")/../.."
dotnet build src/Skyhop.Desktop -c Release >/dev/null
run() { xvfb-run -a -s "-screen 0 1920x1080x24" dotnet src/Skyhop.Desktop/bin/Release/net10.0/Skyhop.Desktop.dll \
  --save-dir "$(mktemp -d)" "$@" 2>&1 | grep -E "screenshot|fail" || true; }
run --screenshot docs/screenshot-home.png --frames 90
run --level 1 --screenshot docs/screenshot-level.png --frames 180
run --map docs/shots/gameover.tmj --screenshot docs/screenshot-gameover.png --frames 260
run --map docs/shots/complete.tmj --screenshot docs/screenshot-complete.png --frames 260
