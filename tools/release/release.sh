#!/usr/bin/env bash
# Builds every release of the game into artifacts/release (the version is <Version> in Directory.Build.props):
#   QuietClouds-<version>-linux-x64.tar.gz   the game with install.sh / uninstall.sh
#   quietclouds_<version>_amd64.deb          the same game as a Debian package
#   QuietClouds-<version>-win-x64.zip        QuietClouds.exe with its icon and version
#   QuietClouds-<version>-win-x64-setup.exe  the same game with an installer for one user
#   QuietClouds-<version>-osx-arm64.zip      "Quiet Clouds.app"
#   QuietClouds-<version>-osx-x64.zip        "Quiet Clouds.app"
# Each game is published self-contained with its own .NET runtime, compiled ahead of time (ReadyToRun)
# as ./play builds it, with the licences of everything it bundles. Needs the .NET SDK and the Debian
# packages dpkg-dev (dpkg-deb, dpkg-shlibdeps), binutils (strip), zip and nsis (makensis).
#   tools/release/release.sh [--out DIR]
set -euo pipefail
here="$(cd "$(dirname "$0")" && pwd)"
root="$(cd "$here/../.." && pwd)"
export DOTNET_CLI_TELEMETRY_OPTOUT=1 DOTNET_NOLOGO=1
umask 022

out="$root/artifacts/release"
while [ $# -gt 0 ]; do
  case "$1" in
    --out) out="$2"; shift 2 ;;
    *) echo "usage: $0 [--out DIR]" >&2; exit 2 ;;
  esac
done
for tool in dpkg-deb dpkg-shlibdeps strip gzip zip makensis; do
  command -v "$tool" >/dev/null || { echo "release: $tool is missing (Debian packages dpkg-dev, binutils, gzip, zip and nsis)" >&2; exit 1; }
done
mkdir -p "$out"
out="$(cd "$out" && pwd)"

game_proj="$root/src/Desktop/Desktop.csproj"
version="$(dotnet msbuild "$game_proj" -nologo -getProperty:Version)"
stage="$out/stage"
rm -rf "$stage"
mkdir -p "$stage"

# tool PROJECT: builds one of the release's own tools, and says where its program is
tool() {
  local built
  if ! built="$(dotnet build "$1" -c Release -nologo -v quiet -clp:ErrorsOnly 2>&1)"; then echo "$built" >&2; exit 1; fi
  dotnet msbuild "$1" -nologo -p:Configuration=Release -getProperty:TargetPath
}
packager="$(tool "$here/Packager/Packager.csproj")"
# the licences come from the packages as NuGet brought them
packages="$(dotnet nuget locals global-packages --list | sed -n 's/^global-packages: //p')"
[ -d "$packages" ] || { echo "release: no NuGet packages folder" >&2; exit 1; }

echo "release: painting the icons"
icons="$stage/icons"
dotnet "$(tool "$here/IconWriter/IconWriter.csproj")" \
  --hicolor "$icons/hicolor" --ico "$icons/QuietClouds.ico" --icns "$icons/QuietClouds.icns"

# publish RID DIR [MSBUILD-PROPERTY...]
publish() {
  local rid="$1" dir="$2"; shift 2
  echo "release: publishing the game $version ($rid, self-contained, ReadyToRun)"
  dotnet publish "$game_proj" -c Release -r "$rid" --self-contained true -p:PublishReadyToRun=true "$@" \
    -o "$dir" -nologo -v quiet -clp:ErrorsOnly
  # the debugging symbols stay with the build, not with the players
  rm -f "$dir"/*.pdb
}

# licences GAME DIR: the licence of every component the published game bundles, and where its source is
licences() {
  dotnet "$packager" licences "$1/QuietClouds.deps.json" "$packages" "$root" "$version" "$2"
}

# players_readme TEMPLATE COLUMN > FILE: the template with the version, the keys and, from the repository's
# README, the table of file places cut to the column of one system, so that the two agree (the README's
# notes after the table are for developers; each template says it in its players' words)
players_readme() {
  local files
  files="$(awk -v col="$2" -F ' [|] ' '
    /^## Where its files live/ { on = 1; sub(/^## /, ""); print; gsub(/./, "-"); print; next }
    on && /^## / { exit }
    on && /^[|]/ { sub(/^[|] /, ""); sub(/ [|]$/, ""); print "| " $1 " | " $col " |"; table = 1; next }
    on && table { exit }
    on { print }' "$root/README.md")"
  [ -n "$files" ] || { echo "release: README.md has no 'Where its files live' section" >&2; exit 1; }
  FILES="$files" KEYS="$(cat "$here/keys.txt")" VERSION="$version" awk '
    { gsub(/@VERSION@/, ENVIRON["VERSION"]) }
    /^@FILES@$/ { print ENVIRON["FILES"]; next }
    /^@KEYS@$/ { print ENVIRON["KEYS"]; next }
    { print }' "$1"
}

# pack_zip NAME: zips the staged folder NAME (modes kept, so the programs stay executable)
pack_zip() {
  local archive="$out/$1.zip"
  echo "release: packing $archive"
  rm -f "$archive.tmp"
  (cd "$stage" && zip -qrX -y "$archive.tmp" "$1")
  mv "$archive.tmp" "$archive"
}

# --- Linux: the archive with its installer ---------------------------------------------------------
linux="QuietClouds-$version-linux-x64"
publish linux-x64 "$stage/$linux/game"
[ -x "$stage/$linux/game/QuietClouds" ] || { echo "release: no QuietClouds program in the publish output" >&2; exit 1; }
# the engine's SDL comes with its symbols; the players need none
strip --strip-unneeded "$stage/$linux/game/libSDL2-2.0.so.0"
licences "$stage/$linux/game" "$stage/$linux/game/licences"
mkdir -p "$stage/$linux/icons"
cp -R "$icons/hicolor" "$stage/$linux/icons/"
cp "$here/quietclouds.desktop" "$stage/$linux/quietclouds.desktop"
install -m 755 "$here/install.sh" "$here/uninstall.sh" "$stage/$linux/"
players_readme "$here/README.players.txt" 2 > "$stage/$linux/README.txt"
archive="$out/$linux.tar.gz"
echo "release: packing $archive"
tar -C "$stage" --sort=name --owner=0 --group=0 --numeric-owner -czf "$archive.tmp" "$linux"
mv "$archive.tmp" "$archive"

# --- Debian package: the same game under /usr/lib/quietclouds --------------------------------------
# The Debian revision 1 of the game's version; Debian's own rules throughout (lintian checks them).
debversion="$version-1"
deb="$stage/deb"
doc="$deb/usr/share/doc/quietclouds"
mkdir -p "$deb/DEBIAN" "$deb/usr/lib" "$deb/usr/games" "$deb/usr/share/applications" "$deb/usr/share/icons" \
  "$doc" "$deb/usr/share/man/man6" "$deb/usr/share/metainfo" "$deb/usr/share/lintian/overrides"
cp -R "$stage/$linux/game" "$deb/usr/lib/quietclouds"
# the copyright file holds the licences there
rm -r "$deb/usr/lib/quietclouds/licences"
ln -s ../lib/quietclouds/QuietClouds "$deb/usr/games/quietclouds"
cp -R "$icons/hicolor" "$deb/usr/share/icons/"
awk '/^Exec=/ { print "Exec=quietclouds"; next } /^TryExec=/ { print "TryExec=quietclouds"; next } { print }' \
  "$here/quietclouds.desktop" > "$deb/usr/share/applications/quietclouds.desktop"
sed "s/@VERSION@/$version/g" "$here/debian/metainfo.xml" > "$deb/usr/share/metainfo/org.quietclouds.QuietClouds.metainfo.xml"
sed "s/@VERSION@/$version/g" "$here/debian/quietclouds.6" | gzip -9n > "$deb/usr/share/man/man6/quietclouds.6.gz"
sed "s/@VERSION@/$debversion/g" "$here/debian/changelog" | gzip -9n > "$doc/changelog.Debian.gz"
dotnet "$packager" copyright "$stage/$linux/game/QuietClouds.deps.json" "$packages" "$root" "$version" usr/lib/quietclouds "$doc/copyright"
players_readme "$here/README.debian.txt" 2 > "$doc/README.txt"
cp "$here/debian/lintian-overrides" "$deb/usr/share/lintian/overrides/quietclouds"
find "$deb" -type d -exec chmod 755 {} +
find "$deb" -type f -exec chmod 644 {} +
chmod 755 "$deb/usr/lib/quietclouds/QuietClouds" "$deb/usr/lib/quietclouds/createdump"
# what the system must bring, from the libraries the programs and libraries link against; the runtime's
# LTTng tracing provider is loaded only where LTTng is installed, and ICU is opened by whichever version
# is there (the runtime tries each), so any of them will do
shlibs="$stage/shlibs"
mkdir -p "$shlibs/debian"
printf 'Source: quietclouds\n\nPackage: quietclouds\nArchitecture: amd64\n' > "$shlibs/debian/control"
elves=()
for f in "$deb/usr/lib/quietclouds/QuietClouds" "$deb/usr/lib/quietclouds/createdump" "$deb"/usr/lib/quietclouds/*.so*; do
  case "$f" in */libcoreclrtraceptprovider.so) continue ;; esac
  elves+=("$f")
done
depends="$(cd "$shlibs" && dpkg-shlibdeps -O -l"$deb/usr/lib/quietclouds" "${elves[@]}" 2>/dev/null | sed -n 's/^shlibs:Depends=//p')"
[ -n "$depends" ] || { echo "release: dpkg-shlibdeps found no dependencies" >&2; exit 1; }
icu="$(for n in $(seq 80 -1 63); do printf 'libicu%s | ' "$n"; done)"
depends="$depends, ${icu% | }, libgl1, libegl1"
# md5sums of every file, as dpkg keeps them
(cd "$deb" && find usr -type f -print0 | sort -z | xargs -0 md5sum) > "$deb/DEBIAN/md5sums"
chmod 644 "$deb/DEBIAN/md5sums"
sed -e "s/@VERSION@/$debversion/" -e "s/@DEPENDS@/$depends/" -e "s/@SIZE@/$(du -sk --exclude=DEBIAN "$deb" | cut -f1)/" \
  "$here/debian/control" > "$deb/DEBIAN/control"
package="$out/quietclouds_${debversion}_amd64.deb"
echo "release: packing $package"
dpkg-deb --root-owner-group -Zxz --build "$deb" "$package.tmp" >/dev/null
mv "$package.tmp" "$package"

# --- Windows: the game's folder, QuietClouds.exe carrying the emblem and the version ----------------
windows="QuietClouds-$version-win-x64"
sed "s/@VERSION@/$version/g" "$here/windows/QuietClouds.manifest" > "$stage/QuietClouds.manifest"
publish win-x64 "$stage/$windows" -p:ApplicationIcon="$icons/QuietClouds.ico" -p:ApplicationManifest="$stage/QuietClouds.manifest" \
  -p:Company="The Quiet Clouds developers" -p:Copyright="Copyright (c) 2026 The Quiet Clouds developers"
[ -f "$stage/$windows/QuietClouds.exe" ] || { echo "release: no QuietClouds.exe in the publish output" >&2; exit 1; }
# the program's file properties name the program, not the library the runtime starts
dotnet "$packager" original-filename "$stage/$windows/QuietClouds.exe"
licences "$stage/$windows" "$stage/$windows/licences"
# the players' README with Windows line ends, for Notepad
players_readme "$here/README.windows.txt" 3 | sed 's/$/\r/' > "$stage/$windows/README.txt"
pack_zip "$windows"

# the installer: the same folder; its uninstaller deletes the files it put there, one by one
setup="$out/$windows-setup.exe"
echo "release: packing $setup"
cp "$icons/QuietClouds.ico" "$stage/QuietClouds.ico"
(cd "$stage/$windows" && find . -type f | sort | sed 's|^\./||; s|/|\\|g; s|.*|  Delete "$INSTDIR\\&"|'
 cd "$stage/$windows" && find . -mindepth 1 -type d | sort -r | sed 's|^\./||; s|/|\\|g; s|.*|  RMDir "$INSTDIR\\&"|') > "$stage/files.nsh"
makensis -V2 -NOCD -DVERSION="$version" -DGAME="$stage/$windows" -DFILES="$stage/files.nsh" -DOUTFILE="$setup.tmp" \
  "$here/windows/installer.nsi" >/dev/null
mv "$setup.tmp" "$setup"

# thin FILE CPU: a universal Mach-O file cut down to the slice of one processor (cputype, 8 hex digits),
# as it is: the slice keeps the code signature it was built with
thin() {
  local file="$1" want="$2" count i entry cpu offset size
  [ "$(od -An -tx1 -N4 "$file" | tr -d ' \n')" = cafebabe ] || return 0
  count=$((16#$(od -An -tx1 -j4 -N4 "$file" | tr -d ' \n')))
  for ((i = 0; i < count; i++)); do
    # cputype, cpusubtype, offset, size, alignment: big-endian words
    entry="$(od -An -tx1 -j$((8 + 20 * i)) -N20 "$file" | tr -d ' \n')"
    cpu="${entry:0:8}" offset="${entry:16:8}" size="${entry:24:8}"
    if [ "$cpu" = "$want" ]; then
      dd if="$file" of="$file.thin" bs=64K skip=$((16#$offset)) count=$((16#$size)) iflag=skip_bytes,count_bytes status=none
      cat "$file.thin" > "$file"
      rm "$file.thin"
      return 0
    fi
  done
  echo "release: $file has no slice for processor $want" >&2
  exit 1
}

# --- macOS: an app bundle per processor ----------------------------------------------------------
# On Apple silicon a program or library without a code signature is killed as it loads, and a bundle
# whose program's signature does not seal its Info.plist and its files is refused as damaged: the
# runtime's and the engine's libraries come signed, the bundle is sealed and the program signed over it
# (ad hoc) by the release's own packager.
for rid in osx-arm64 osx-x64; do
  mac="QuietClouds-$version-$rid"
  app="$stage/$mac/Quiet Clouds.app"
  publish "$rid" "$app/Contents/MacOS"
  [ -x "$app/Contents/MacOS/QuietClouds" ] || { echo "release: no QuietClouds program in the $rid publish output" >&2; exit 1; }
  case "$rid" in osx-arm64) cpu=0100000c ;; *) cpu=01000007 ;; esac
  for lib in "$app"/Contents/MacOS/*.dylib; do thin "$lib" "$cpu"; done
  mkdir -p "$app/Contents/Resources"
  cp "$icons/QuietClouds.icns" "$app/Contents/Resources/QuietClouds.icns"
  licences "$app/Contents/MacOS" "$app/Contents/Resources/licences"
  sed "s/@VERSION@/$version/g" "$here/macos/Info.plist" > "$app/Contents/Info.plist"
  printf 'APPL????' > "$app/Contents/PkgInfo"
  # last, once nothing in the bundle changes: its files sealed, the program signed over the seal
  dotnet "$packager" seal "$app"
  players_readme "$here/README.macos.txt" 4 > "$stage/$mac/README.txt"
  pack_zip "$mac"
done

rm -rf "$stage"
for f in "$out/$linux.tar.gz" "$package" "$out/$windows.zip" "$setup" "$out/QuietClouds-$version-osx-arm64.zip" "$out/QuietClouds-$version-osx-x64.zip"; do
  echo "release: $f ($(du -h "$f" | cut -f1))"
done
