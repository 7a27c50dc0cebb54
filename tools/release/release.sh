#!/usr/bin/env bash
# Builds the self-contained linux-x64 release: artifacts/release/QuietClouds-<version>-linux-x64.tar.gz.
# The game is published with its own .NET runtime, compiled ahead of time (ReadyToRun) as ./play builds it.
#   tools/release/release.sh [--out DIR]
set -euo pipefail
here="$(cd "$(dirname "$0")" && pwd)"
root="$(cd "$here/../.." && pwd)"
export DOTNET_CLI_TELEMETRY_OPTOUT=1 DOTNET_NOLOGO=1

out="$root/artifacts/release"
while [ $# -gt 0 ]; do
  case "$1" in
    --out) out="$2"; shift 2 ;;
    *) echo "usage: $0 [--out DIR]" >&2; exit 2 ;;
  esac
done
mkdir -p "$out"
out="$(cd "$out" && pwd)"

rid=linux-x64
game_proj="$root/src/Desktop/Desktop.csproj"
version="$(dotnet msbuild "$game_proj" -nologo -getProperty:Version)"
name="QuietClouds-$version-$rid"
stage="$out/stage/$name"
rm -rf "$out/stage"
mkdir -p "$stage"

echo "release: publishing the game $version ($rid, self-contained, ReadyToRun)"
dotnet publish "$game_proj" -c Release -r "$rid" --self-contained true -p:PublishReadyToRun=true \
  -o "$stage/game" -nologo -v quiet -clp:ErrorsOnly
# the debugging symbols stay with the build, not with the players
rm -f "$stage"/game/*.pdb
[ -x "$stage/game/QuietClouds" ] || { echo "release: no QuietClouds program in the publish output" >&2; exit 1; }

echo "release: painting the icons"
icon_proj="$here/IconWriter/IconWriter.csproj"
dotnet build "$icon_proj" -c Release -nologo -v quiet -clp:ErrorsOnly >/dev/null
dotnet "$(dotnet msbuild "$icon_proj" -nologo -p:Configuration=Release -getProperty:TargetPath)" "$stage/icons/hicolor"

cp "$here/quietclouds.desktop" "$stage/quietclouds.desktop"
install -m 755 "$here/install.sh" "$here/uninstall.sh" "$stage/"
# the players' README takes the table of file places from the repository's README, so the two agree
files="$(awk '/^## Where its files live/ { on = 1; sub(/^## /, ""); print; gsub(/./, "-"); print; next }
              on && /^## / { exit }
              on { print }' "$root/README.md")"
[ -n "$files" ] || { echo "release: README.md has no 'Where its files live' section" >&2; exit 1; }
FILES="$files" VERSION="$version" awk '
  { gsub(/@VERSION@/, ENVIRON["VERSION"]) }
  /^@FILES@$/ { print ENVIRON["FILES"]; next }
  { print }' "$here/README.players.txt" > "$stage/README.txt"

archive="$out/$name.tar.gz"
echo "release: packing $archive"
tar -C "$out/stage" --sort=name --owner=0 --group=0 --numeric-owner -czf "$archive.tmp" "$name"
mv "$archive.tmp" "$archive"
rm -rf "$out/stage"
echo "release: $archive ($(du -h "$archive" | cut -f1))"
