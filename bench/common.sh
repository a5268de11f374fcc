# Shared by the window and start-up scripts: a virtual screen, Release builds, timing and medians.
set -euo pipefail
root="$(cd "$(dirname "${BASH_SOURCE[0]}")/.." && pwd)"
runs="${RUNS:-5}"
game="$root/game/bin/Release/net10.0/Norv.Velmora"
bare="$root/bench/BareRaylib/bin/Release/net10.0/BareRaylib"

build_all() {
  dotnet build -c Release "$root/game/Norv.Velmora.csproj" -v q -nologo >/dev/null
  dotnet build -c Release "$root/bench/BareRaylib/BareRaylib.csproj" -v q -nologo >/dev/null
}

# Seconds (fractional) that the command takes, its output dropped.
seconds() {
  local start end
  start=$(date +%s.%N)
  "$@" >/dev/null 2>&1
  end=$(date +%s.%N)
  echo "$end - $start" | bc -l
}

median() {
  sort -g | awk '{ v[NR] = $1 } END { if (NR % 2) print v[(NR + 1) / 2]; else print (v[NR / 2] + v[NR / 2 + 1]) / 2 }'
}

ratio() {
  echo "scale=2; $1 / $2" | bc -l
}

# Width and height of a PNG file.
png_size() {
  python3 -c 'import struct,sys; d=open(sys.argv[1],"rb").read(24); print(*struct.unpack(">II", d[16:24]))' "$1"
}
