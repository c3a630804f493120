#!/usr/bin/env bash
# The README's pictures of the shop, the gift panel and the character screen, from a store a player has
# filled (coins, diamonds, a shield, one character bought), each in its own temporary save folder.
set -euo pipefail
cd "$(dirname "$0")/../.."
dotnet build src/Skyhop.Desktop -c Release >/dev/null
program=(dotnet src/Skyhop.Desktop/bin/Release/net10.0/Skyhop.Desktop.dll)
menu() {
  local shot=$1 prefs=$2; shift 2
  local dir; dir=$(mktemp -d)
  printf 'pref set Policy int 1\npref set AllCoins int 180\npref set AllDiamonds int 12\npref set OwnShield int 2\n%b\nquit\n' "$prefs" > "$dir/prefs.txt"
  "${program[@]}" --script "$dir/prefs.txt" --save-dir "$dir" >/dev/null
  xvfb-run -a -s "-screen 0 1920x1080x24" "${program[@]}" --save-dir "$dir" --screenshot "$shot" --frames 150 "$@" 2>&1 | grep -E "screenshot|fail" || true
  rm -rf "$dir"
}
menu docs/screenshot-shop.png "" --press AbilityButton
menu docs/screenshot-gift.png "" --press GiftButton
menu docs/screenshot-characters-locked.png "" --press CharacterButton --press nextButton --press nextButton
menu docs/screenshot-characters-selected.png 'pref set Frosty int 1\npref set SelectedCharacter int 4' --press CharacterButton
