#!/usr/bin/env bash
# Plans level replays in a few parallel processes, one level and character at a time, each bounded in time.
#   tools/plan-replays.sh CHARACTERS LEVELS [SECONDS] [JOBS]
# CHARACTERS: names or indexes joined by commas, or "all"; LEVELS: numbers joined by commas, a range
# like 5-12, or "all". With CHARACTERS "-" the pairs "NAME LEVEL" are read one a line from the input. SECONDS bounds the search of one level (default 300); JOBS processes (default 4).
# Writes levels/replays/[name/]levelNN.replay; each result goes to $TMPDIR/skyhop-plan.log.
set -uo pipefail
cd "$(dirname "$0")/.."
chars=${1:?characters}; levels=${2:-all}; seconds=${3:-300}; jobs=${4:-4}
roster=(Sprout Skipper Whiskers Zappy Frosty Goldie)
[ "$chars" = all ] && chars=$(IFS=,; echo "${roster[*]}")
if [ "$levels" = all ]; then levels=1-50; fi
expand() { local out=() p; IFS=, read -ra parts <<<"$1"; for p in "${parts[@]}"; do
  if [[ $p == *-* ]]; then out+=($(seq "${p%-*}" "${p#*-}")); else out+=("$p"); fi; done; echo "${out[@]}"; }
dotnet build tests/Skyhop.Tests -c Release >/dev/null || { echo "the tests do not build"; exit 1; }
dll=tests/Skyhop.Tests/bin/Release/net10.0/Skyhop.Tests.dll
IFS=, read -ra who <<<"$chars"
pairs() {
  if [ "$chars" = - ]; then cat; return; fi
  # levels first, so the long late ones of every character start early and run side by side
  for n in $(expand "$levels" | tr ' ' '\n' | sort -rn); do for c in "${who[@]}"; do echo "$c $n"; done; done
}
pairs |
  xargs -P "$jobs" -L 1 sh -c 'PLAN_CHARACTER=$0 PLAN_LEVELS=$1 PLAN_SECONDS='"$seconds"' timeout $(('"$seconds"' + 120)) nice -n 10 dotnet test '"$dll"' --filter-method "*Plan_the*" --explicit only >/dev/null 2>&1 || echo "level $1, $0: not planned"'
