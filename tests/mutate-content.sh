#!/usr/bin/env bash
# Seeded mutation check of the shipped content: each seed damages one content file (13 kinds: deleted keys, changed
# types, extreme numbers, unknown types, truncation, duplicate keys, swapped references, empty files, deep nesting, long
# strings, invalid UTF-8, missing files, paths out of the folder, and whole files replaced by texts of a JSON parser
# test suite) and runs the game headless on it, as its own process;
# every run must play a level normally or end with one error line naming the damaged file. Each run is classed clean,
# crash, hang, flood, silent or misnamed; the counts and every run that is not clean are printed.
# Usage: tests/mutate-content.sh [COUNT=200] [FIRST_SEED=1] [JOBS=4]   (replay one case: tests/mutate-content.sh 1 SEED)
set -uo pipefail
cd "$(dirname "$0")/.."
report="$(mktemp)"
CONTENT_MUTATIONS="${1:-200}" CONTENT_MUTATION_SEED="${2:-1}" CONTENT_MUTATION_JOBS="${3:-4}" CONTENT_MUTATION_REPORT="$report" \
  dotnet test tests/Game.Tests --filter "FullyQualifiedName~ContentMutationTests" > /dev/null 2>&1
code=$?
if [ -s "$report" ]; then
  cat "$report"
else
  echo "error: the mutation test did not run; see: dotnet test tests/Game.Tests --filter FullyQualifiedName~ContentMutationTests" >&2
fi
rm -f "$report"
exit $code
