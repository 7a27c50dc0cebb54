#!/bin/sh
# Installs Quiet Clouds for this user: the game into ~/.local/lib/quietclouds, a menu entry and the
# icons under $XDG_DATA_HOME (else ~/.local/share).
#   ./install.sh              copy the game, then this folder may be deleted
#   ./install.sh --in-place   menu entry and icons only; the game runs from this folder
# The save and the preferences ($XDG_DATA_HOME/QuietClouds, $XDG_CONFIG_HOME/QuietClouds) are never touched.
set -eu

main() {
  here="$(cd "$(dirname "$0")" && pwd)"
  mode=copy
  case "${1:-}" in
    "") ;;
    --in-place) mode=in-place ;;
    *) echo "usage: $0 [--in-place]" >&2; exit 2 ;;
  esac
  [ -x "$here/game/QuietClouds" ] || { echo "install: $here/game/QuietClouds is missing" >&2; exit 1; }
  : "${HOME:?install: HOME is not set}"

  data="${XDG_DATA_HOME:-}"
  case "$data" in /*) ;; *) data="$HOME/.local/share" ;; esac
  apps="$data/applications"
  icons="$data/icons/hicolor"
  # apart from the save's folder ($XDG_DATA_HOME/QuietClouds), so that removing one never reaches the other
  dest="$HOME/.local/lib/quietclouds"
  marker=".quietclouds-install"

  if [ "$mode" = copy ]; then
    if [ -e "$dest" ] && [ ! -e "$dest/$marker" ]; then
      echo "install: $dest exists and was not made by this installer; leaving it alone" >&2
      exit 1
    fi
    mkdir -p "$(dirname "$dest")"
    rm -rf "$dest.new"
    cp -R "$here/game" "$dest.new"
    cp "$here/uninstall.sh" "$dest.new/uninstall.sh"
    : > "$dest.new/$marker"
    rm -rf "$dest"
    mv "$dest.new" "$dest"
    exe="$dest/QuietClouds"
  else
    exe="$here/game/QuietClouds"
  fi

  # the menu entry's command line: quoted when the path has blanks; characters it would have to escape are refused
  case "$exe" in
    *'"'* | *'`'* | *'$'* | *'\'* | *'%'*)
      echo "install: the path $exe has a character a menu entry cannot hold; move the folder" >&2
      exit 1 ;;
  esac
  case "$exe" in *" "*) cmd="\"$exe\"" ;; *) cmd="$exe" ;; esac

  mkdir -p "$apps"
  EXEC_LINE="Exec=$cmd" TRY_LINE="TryExec=$exe" awk '
    /^Exec=/ { print ENVIRON["EXEC_LINE"]; next }
    /^TryExec=/ { print ENVIRON["TRY_LINE"]; next }
    { print }' "$here/quietclouds.desktop" > "$apps/quietclouds.desktop.new"
  mv "$apps/quietclouds.desktop.new" "$apps/quietclouds.desktop"

  for png in "$here"/icons/hicolor/*/apps/quietclouds.png; do
    size="$(basename "$(dirname "$(dirname "$png")")")"
    mkdir -p "$icons/$size/apps"
    cp "$png" "$icons/$size/apps/quietclouds.png"
  done

  if command -v update-desktop-database >/dev/null 2>&1; then update-desktop-database -q "$apps" || true; fi
  if command -v gtk-update-icon-cache >/dev/null 2>&1; then gtk-update-icon-cache -q -f -t "$icons" || true; fi

  echo "Quiet Clouds installed: $exe"
  echo "menu entry: $apps/quietclouds.desktop"
}

main "$@"
exit 0
