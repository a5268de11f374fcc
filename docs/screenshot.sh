#!/usr/bin/env bash
# Regenerates docs/screenshot.png, the picture at the top of the README: the built-in player on level 1
# in a portrait window on a virtual screen (Xvfb), as it aims the first boomerang it caught at the highlighted enemy
# (held low, clear of the targets) and the tutorial's drawn finger shows the lift that throws it.
set -euo pipefail
cd "$(dirname "$0")/.."

data=$(mktemp -d)
trap 'rm -rf "$data"' EXIT
xvfb-run -a -s "-screen 0 1920x1080x24" dotnet run --project game -- \
  --autoplay --seed 1 --frames 590 --window 540x960 --data-dir "$data" --screenshot docs/screenshot.png
