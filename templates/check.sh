#!/usr/bin/env bash
# A new game from the packages, as a studio developer makes one: packs the engine, its window backend, its
# telemetry, the framework and the template into a temporary folder, installs the template into a temporary
# template hive, creates a game, builds it against the packed packages from that folder only (third-party
# packages from the usual NuGet feed), runs its tests and starts it headless for 60 frames.
# KEEP=1 keeps the temporary folder and prints where it is.
set -euo pipefail
cd "$(dirname "$0")/.."
repo=$PWD

export DOTNET_CLI_TELEMETRY_OPTOUT=1 DOTNET_NOLOGO=1 DOTNET_SKIP_FIRST_TIME_EXPERIENCE=1

work=$(mktemp -d)
if [ "${KEEP:-}" = 1 ]; then
  echo "template check: working in $work"
else
  trap 'rm -rf "$work"' EXIT
fi
feed=$work/feed hive=$work/hive game=$work/game
step() { echo "template check: $*"; }

step "packing the packages and the template into $feed"
for project in engine/Core/Norv.Engine.csproj engine/Raylib/Norv.Engine.Raylib.csproj engine/Telemetry/Norv.Engine.Telemetry.csproj framework/Norv.Framework.csproj templates/Norv.Templates.csproj; do
  dotnet pack "$project" -c Release -o "$feed" --nologo -v quiet >/dev/null
done

step "installing the template into a temporary hive"
dotnet new install "$feed"/Norv.Templates.*.nupkg --debug:custom-hive "$hive" >/dev/null
mkdir -p "$game"
cd "$game"
dotnet new norv-game -o MyGame --debug:custom-hive "$hive" >/dev/null

# Installed from its folder instead, the template makes the same game (but for the keys it draws anew each time).
dotnet new install "$repo/templates/norv-game" --debug:custom-hive "$work/folder-hive" >/dev/null
dotnet new norv-game -o FromFolder/MyGame --debug:custom-hive "$work/folder-hive" >/dev/null
if ! diff -r -q -x '*.asset.json' MyGame FromFolder/MyGame; then
  echo "error: the template installed from templates/norv-game makes another game than the packed one" >&2
  exit 1
fi
rm -rf FromFolder
cd MyGame

# The Norv packages come from the pack folder only; everything else from the usual feed. A separate package
# folder, so that no package of the same version restored earlier on this machine stands in for the packed one.
upstream=$(dotnet nuget list source --format short 2>/dev/null | awk '$1 == "E" {print $2; exit}')
cat > nuget.config <<XML
<?xml version="1.0" encoding="utf-8"?>
<configuration>
  <config><add key="globalPackagesFolder" value="$work/packages" /></config>
  <packageSources>
    <clear />
    <add key="norv" value="$feed" />
    <add key="upstream" value="${upstream:-https://api.nuget.org/v3/index.json}" />
  </packageSources>
  <packageSourceMapping>
    <packageSource key="norv"><package pattern="Norv.*" /></packageSource>
    <packageSource key="upstream"><package pattern="*" /></packageSource>
  </packageSourceMapping>
</configuration>
XML

step "building the new game against the packed packages"
dotnet build Game.slnx --nologo -v quiet
if grep -rqs "$repo" --include=*.json obj game/obj tests/obj; then
  echo "error: the new game's restore refers to the repository ($repo) instead of the packed packages" >&2
  exit 1
fi

step "running its tests"
dotnet test Game.slnx --no-build --nologo

step "starting it headless for 60 frames"
summary=$(dotnet run --project game --no-build -- --headless --frames 60 --data-dir "$work/data")
echo "$summary"
case "$summary" in
  *"frames=60"*) ;;
  *) echo "error: the new game did not run 60 frames headless" >&2; exit 1 ;;
esac
step "done"
