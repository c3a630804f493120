#!/usr/bin/env bash
# Longer fuzzing runs of the store, map and settings loaders:
#   tools/fuzz.sh TARGET [SECONDS] [FIRST_SEED]     TARGET is store, map or settings (default 600 s, seed 1)
# One core, a 256 MB heap limit (an input that needs more is a finding), a new seed after a hang. Findings
# land in fuzz-findings/; copy each to tests/Skyhop.Tests/Fuzz/regressions/TARGET/ once it is mended.
set -uo pipefail
cd "$(dirname "$0")/.."
target=${1:?usage: tools/fuzz.sh store|map|settings [SECONDS] [FIRST_SEED]}
seconds=${2:-600}
seed=${3:-1}
dotnet build tools/Skyhop.Fuzz -c Release -v q -nologo >/dev/null || exit 1
tool=tools/Skyhop.Fuzz/bin/Release/net10.0/Skyhop.Fuzz.dll
end=$(( $(date +%s) + seconds ))
status=0
while [ "$(date +%s)" -lt "$end" ]; do
  left=$(( end - $(date +%s) ))
  DOTNET_GCHeapHardLimit=0x10000000 DOTNET_gcServer=0 DOTNET_GCHeapCount=1 \
    taskset -c "${FUZZ_CPU:-0}" dotnet "$tool" "$target" --seconds "$left" --seed "$seed" --findings fuzz-findings
  rc=$?
  [ "$rc" -eq 0 ] || status=1
  seed=$((seed + 1))
done
exit $status
