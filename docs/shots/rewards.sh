#!/usr/bin/env bash
# The README's picture of the rewards panel: today's reward open, the second weekly slot just claimed, the
# others open, on a store a player has filled, in a temporary save folder.
set -euo pipefail
cd "$(dirname "$0")/../.."
dotnet build src/Skyhop.Desktop -c Release >/dev/null
program=(dotnet src/Skyhop.Desktop/bin/Release/net10.0/Skyhop.Desktop.dll)
dir=$(mktemp -d)
printf 'pref set Policy int 1\npref set AllCoins int 180\npref set AllDiamonds int 12\nquit\n' > "$dir/prefs.txt"
"${program[@]}" --script "$dir/prefs.txt" --save-dir "$dir" >/dev/null
xvfb-run -a -s "-screen 0 1920x1080x24" "${program[@]}" --save-dir "$dir" --screenshot docs/screenshot-rewards.png --frames 150 \
  --press RewardsButton --press Reward2/claimButton 2>&1 | grep -E "screenshot|fail" || true
rm -rf "$dir"
