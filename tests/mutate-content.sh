#!/usr/bin/env bash
# Seeded mutation check of the shipped content: each seed damages one content file and runs the game headless on it;
# every run must play normally or end with one error line naming a content file (never an unhandled exception, a
# flood of log lines or a hang). Usage: tests/mutate-content.sh [COUNT=200] [FIRST_SEED=1]
set -euo pipefail
cd "$(dirname "$0")/.."
CONTENT_MUTATIONS="${1:-200}" CONTENT_MUTATION_SEED="${2:-1}" \
  dotnet test tests/Game.Tests --filter "FullyQualifiedName~ContentMutationTests"
