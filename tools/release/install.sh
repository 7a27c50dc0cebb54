#!/bin/sh
# Installs Quiet Clouds for this user: the game into ~/.local/lib/quietclouds, a menu entry and the
# icons under $XDG_DATA_HOME (else ~/.local/share).
#   ./install.sh              copy the game, then this folder may be deleted
#   ./install.sh --in-place   menu entry and icons only; the game runs from this folder
# The save, the preferences and the log ($XDG_DATA_HOME/QuietClouds, $XDG_CONFIG_HOME/QuietClouds,
# $XDG_STATE_HOME/QuietClouds) are never touched, whatever the variables say.
set -eu

# an absolute folder from a variable, its default under HOME when unset; a relative one is refused
folder() { # variable value default
  case "$2" in
    "") printf '%s\n' "$3" ;;
    /*) printf '%s\n' "$2" ;;
    *) echo "install: $1 is \"$2\", not an absolute path; set it to one or unset it" >&2; exit 1 ;;
  esac
}

# the path with every link and dot resolved, as far as it exists
real() {
  p="$1" rest=""
  while [ ! -d "$p" ]; do rest="/$(basename "$p")$rest"; p="$(dirname "$p")"; done
  printf '%s%s\n' "$(cd -P "$p" && pwd)" "$rest"
}

# true when one of the two folders holds the other (or they are one)
overlap() {
  a="$(real "$1")/" b="$(real "$2")/"
  case "$a" in "$b"*) return 0 ;; esac
  case "$b" in "$a"*) return 0 ;; esac
  return 1
}

main() {
  here="$(cd "$(dirname "$0")" && pwd)"
  mode=copy
  case "${1:-}" in
    "") ;;
    --in-place) mode=in-place ;;
    *) echo "usage: $0 [--in-place]" >&2; exit 2 ;;
  esac
  [ -x "$here/game/QuietClouds" ] || { echo "install: $here/game/QuietClouds is missing" >&2; exit 1; }
  case "${HOME:-}" in
    /*) ;;
    "") echo "install: HOME is not set" >&2; exit 1 ;;
    *) echo "install: HOME is \"$HOME\", not an absolute path" >&2; exit 1 ;;
  esac

  data="$(folder XDG_DATA_HOME "${XDG_DATA_HOME:-}" "$HOME/.local/share")"
  config="$(folder XDG_CONFIG_HOME "${XDG_CONFIG_HOME:-}" "$HOME/.config")"
  state="$(folder XDG_STATE_HOME "${XDG_STATE_HOME:-}" "$HOME/.local/state")"
  apps="$data/applications"
  icons="$data/icons/hicolor"
  # apart from the save's folder ($XDG_DATA_HOME/QuietClouds), so that removing one never reaches the other
  dest="$HOME/.local/lib/quietclouds"
  marker=".quietclouds-install"

  if [ "$mode" = copy ]; then
    for own in "$data/QuietClouds" "$config/QuietClouds" "$state/QuietClouds"; do
      if overlap "$own" "$dest"; then
        echo "install: your files in $own and the game's folder $dest would be one inside the other; nothing installed" >&2
        exit 1
      fi
    done
    for d in "$dest" "$dest.new"; do
      if [ -e "$d" ] && [ ! -e "$d/$marker" ]; then
        echo "install: $d exists and was not made by this installer; leaving it alone" >&2
        exit 1
      fi
    done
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

  # the menu entry's command line as desktop entries quote it: a path holding one of its
  # reserved characters goes in double quotes with \ " ` $ escaped; then, for the file's own rules,
  # every \ is doubled, and every % (a field code otherwise)
  if printf '%s' "$exe" | LC_ALL=C grep -q '[[:cntrl:]]'; then
    echo "install: the path $exe holds a control character a menu entry cannot hold; move the folder" >&2
    exit 1
  fi
  cmd="$exe"
  if printf '%s' "$exe" | LC_ALL=C grep -q "[[:space:]\"'\\><~|&;\$*?#()\`]"; then
    cmd="\"$(printf '%s' "$exe" | sed -e 's/[\\"`$]/\\&/g')\""
  fi
  cmd="$(printf '%s' "$cmd" | sed -e 's/\\/\\\\/g' -e 's/%/%%/g')"
  try="$(printf '%s' "$exe" | sed -e 's/\\/\\\\/g')"

  mkdir -p "$apps"
  EXEC_LINE="Exec=$cmd" TRY_LINE="TryExec=$try" awk '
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
