#!/usr/bin/env bash
# The game's window playing level 1 against a bare Raylib-cs program drawing what level 1 draws (see bench/README.md),
# both unpaced, in windows of the same size under Xvfb. Each program runs FRAMES frames and 1 frame, RUNS times; the
# difference of the medians over FRAMES-1 is the time of one frame without the start-up. Prints both and the ratio.
# Usage: bench/window-ratio.sh   (RUNS=5 FRAMES=600 by default)
if [ -z "${DISPLAY:-}" ]; then
  exec xvfb-run -a -s "-screen 0 1920x1080x24" "$0" "$@"
fi

source "$(dirname "$0")/common.sh"
frames="${FRAMES:-600}"
build_all
dotnet build -c Release "$root/bench/Norv.Bench.csproj" -v q -nologo >/dev/null
shot=$(mktemp --suffix=.png)
"$game" --autoplay --unpaced --frames 2 --screenshot "$shot" --data-dir "$(mktemp -d)" >/dev/null 2>&1
read -r width height < <(png_size "$shot")
# meshes, plain quads, rounded quads, textured quads, glyphs, glyph size, mesh coverage (thousandths of the window), quad area:
# what level 1 draws after 300 frames of play.
drawn=$(dotnet "$root/bench/bin/Release/net10.0/Norv.Bench.dll" drawn 300 "$width" "$height" | tail -1)
font="$root/game/content/fonts/DejaVuSans.ttf"
echo "window ${width}x${height}, drawn (meshes quads rounded textured glyphs glyph-size coverage quad-area): ${drawn}, ${frames} frames, ${runs} runs each, both unpaced"

per_frame() { # label, command for N frames (N appended)
  local long short
  long=$(for _ in $(seq "$runs"); do seconds "$@" "$frames"; done | median)
  short=$(for _ in $(seq "$runs"); do seconds "$@" 1; done | median)
  echo "($long - $short) * 1000 / ($frames - 1)" | bc -l
}

game_frames() { "$game" --autoplay --unpaced --data-dir "$(mktemp -d)" --frames "$1"; }
# shellcheck disable=SC2086 # the counts are separate arguments
bare_frames() { "$bare" window "$width" "$height" "$1" $drawn "$font"; }

game_ms=$(per_frame game_frames)
bare_ms=$(per_frame bare_frames)
printf 'game frame: %.3f ms\nbare Raylib-cs frame: %.3f ms\nratio: %s\n' "$game_ms" "$bare_ms" "$(ratio "$game_ms" "$bare_ms")"
