#!/usr/bin/env bash
# Plays stored level replays again with the game as it is now and stores them anew: the same inputs, new
# digests and level file hashes. For a change to the game that is meant and that the replays still finish.
#   tools/restamp-replays.sh CHARACTERS LEVELS
# CHARACTERS: a name or index, or "all"; LEVELS: numbers joined by commas, or "all".
# A replay that no longer finishes is left as it is and named: plan it again (tools/plan-replays.sh).
set -uo pipefail
cd "$(dirname "$0")/.."
chars=${1:?characters}; levels=${2:?levels}
dotnet build tests/Skyhop.Tests -c Release >/dev/null || { echo "the tests do not build"; exit 1; }
PLAN_CHARACTER=$chars PLAN_LEVELS=$levels dotnet test tests/Skyhop.Tests/bin/Release/net10.0/Skyhop.Tests.dll \
  --filter-method '*Restamp*' --explicit only
