#!/usr/bin/env bash
# Makes the README's pictures with the program's own --screenshot option, under a virtual display.
# The two maps here are level 1 with its pit under the start point (game over) and with the finish line on
# it (end-of-level panel). For the level in play, xdotool holds Right and taps Space while it runs.
set -euo pipefail
cd "$(dirname "$0")/../.."
dotnet build src/Skyhop.Desktop -c Release >/dev/null
program=(dotnet src/Skyhop.Desktop/bin/Release/net10.0/Skyhop.Desktop.dll)
shoot() { xvfb-run -a -s "-screen 0 1920x1080x24" "${program[@]}" --save-dir "$(mktemp -d)" "$@" 2>&1 | grep -E "screenshot|fail" || true; }

shoot --screenshot docs/screenshot-home.png --frames 90
shoot --map docs/shots/gameover.tmj --screenshot docs/screenshot-gameover.png --frames 260
shoot --map docs/shots/complete.tmj --screenshot docs/screenshot-complete.png --frames 260

play() {
  "${program[@]}" --save-dir "$(mktemp -d)" --level 1 --screenshot docs/screenshot-level.png --frames 235 > /tmp/skyhop-shot.log 2>&1 &
  local pid=$!
  local w; w=$(xdotool search --sync --name '^Skyhop$' | head -n 1)
  sleep 2.2
  xdotool mousemove --window "$w" 640 60 keydown Right sleep 0.5 keydown space sleep 0.25 keyup space sleep 1.5
  wait "$pid" || true
  xdotool keyup Right || true
  grep -E "screenshot|fail" /tmp/skyhop-shot.log || true
}
export -f play; export program
xvfb-run -a -s "-screen 0 1920x1080x24" bash -c "$(declare -p program); $(declare -f play); play"
