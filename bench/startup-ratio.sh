#!/usr/bin/env bash
# Start-up to the first frame, RUNS times each (median): the published game's window against a bare Raylib-cs
# window of the same size, and the headless published game against an empty console program. Prints both
# ratios. The game is published as players get it (self-contained, ReadyToRun); GAME=path measures another build.
# The game stops at its first level frame: frame 1 is the start-up scene, which asks for the level that frame 2
# loads and draws. The runs share one data folder, which the warm-up run has already used, as a
# player's has: its mark of the passed content check is there (a first start ever checks the content in full).
# Usage: bench/startup-ratio.sh   (RUNS=5 by default)
if [ -z "${DISPLAY:-}" ]; then
  exec xvfb-run -a -s "-screen 0 1920x1080x24" "$0" "$@"
fi

source "$(dirname "$0")/common.sh"
build_all
if [ -z "${GAME:-}" ]; then
  published=$(mktemp -d)
  dotnet publish "$root/game/Norv.Velmora.csproj" -c Release -o "$published" -v q -nologo >/dev/null
  game="$published/Norv.Velmora"
else
  game="$GAME"
fi
shot=$(mktemp --suffix=.png)
"$game" --frames 1 --screenshot "$shot" --data-dir "$(mktemp -d)" >/dev/null 2>&1
read -r width height < <(png_size "$shot")

data=$(mktemp -d)
game_window() { "$game" --frames 2 --data-dir "$data"; }
game_headless() { "$game" --headless --frames 2 --data-dir "$data"; }
median_of() { for _ in $(seq "$runs"); do seconds "$@"; done | median; }

# One untimed run of each warms the file cache.
game_window >/dev/null 2>&1; game_headless >/dev/null 2>&1; "$bare" empty; "$bare" window "$width" "$height" 1

window=$(median_of game_window)
bare_window=$(median_of "$bare" window "$width" "$height" 1)
headless=$(median_of game_headless)
empty=$(median_of "$bare" empty)
printf 'windowed game: %.3f s, bare Raylib-cs window: %.3f s, ratio %s\n' "$window" "$bare_window" "$(ratio "$window" "$bare_window")"
printf 'headless game: %.3f s, empty console program: %.3f s, ratio %s\n' "$headless" "$empty" "$(ratio "$headless" "$empty")"
