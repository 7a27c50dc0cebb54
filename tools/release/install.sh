#!/bin/sh
# Installs Quiet Clouds for this user: the game into ~/.local/lib/quietclouds, a menu entry and the
# icons under $XDG_DATA_HOME (else ~/.local/share), the command quietclouds in ~/.local/bin.
#   ./install.sh              copy the game, then this folder may be deleted
#   ./install.sh --in-place   menu entry, icons and command only; the game runs from this folder
# The save, the preferences, the log and the cache ($XDG_DATA_HOME/QuietClouds, $XDG_CONFIG_HOME/QuietClouds,
# $XDG_STATE_HOME/QuietClouds, $XDG_CACHE_HOME/QuietClouds) are never touched, whatever the variables say.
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

# menu_entry PROGRAM TEMPLATE: the menu entry starting PROGRAM. Its command line as desktop entries quote
# it: a path holding one of their reserved characters goes in double quotes with \ " ` $ escaped; then,
# for the file's own rules, every \ is doubled and every % (a field code otherwise) too. A menu that reads
# the program's name before it reads the field codes (GLib's) would look for a program named with the
# doubled %: such a path goes to env, which is found anywhere, as its argument.
menu_entry() {
  cmd="$1"
  if printf '%s' "$1" | LC_ALL=C grep -q "[[:space:]\"'\\><~|&;\$*?#()\`%]"; then
    cmd="\"$(printf '%s' "$1" | sed -e 's/[\\"`$]/\\&/g')\""
  fi
  cmd="$(printf '%s' "$cmd" | sed -e 's/\\/\\\\/g' -e 's/%/%%/g')"
  case "$1" in *%*) cmd="env $cmd" ;; esac
  try="$(printf '%s' "$1" | sed -e 's/\\/\\\\/g')"
  EXEC_LINE="Exec=$cmd" TRY_LINE="TryExec=$try" awk '
    /^Exec=/ { print ENVIRON["EXEC_LINE"]; next }
    /^TryExec=/ { print ENVIRON["TRY_LINE"]; next }
    { print }' "$2"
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
  cache="$(folder XDG_CACHE_HOME "${XDG_CACHE_HOME:-}" "$HOME/.cache")"
  apps="$data/applications"
  icons="$data/icons/hicolor"
  bin="$HOME/.local/bin"
  # apart from the save's folder ($XDG_DATA_HOME/QuietClouds), so that removing one never reaches the other
  dest="$HOME/.local/lib/quietclouds"
  marker=".quietclouds-install"
  if [ "$mode" = copy ]; then exe="$dest/QuietClouds"; else exe="$here/game/QuietClouds"; fi

  # the menu entry first, before anything is copied: a path it cannot hold stops the install here
  if printf '%s' "$exe" | LC_ALL=C grep -q '[[:cntrl:]]' || [ "$(printf '%s\n' "$exe" | wc -l)" -ne 1 ]; then
    echo "install: the path $exe holds a line break, a tab or another control character, which a menu entry cannot hold; nothing installed (move the folder, or set HOME to one without)" >&2
    exit 1
  fi
  work="$(mktemp -d)"
  trap 'rm -rf "$work"' EXIT
  entry="$work/quietclouds.desktop"
  menu_entry "$exe" "$here/quietclouds.desktop" > "$entry"
  if command -v desktop-file-validate >/dev/null 2>&1 && ! said="$(desktop-file-validate "$entry" 2>&1)"; then
    echo "install: the menu entry for $exe does not pass desktop-file-validate; nothing installed:" >&2
    printf '%s\n' "$said" >&2
    exit 1
  fi

  if [ "$mode" = copy ]; then
    for own in "$data/QuietClouds" "$config/QuietClouds" "$state/QuietClouds" "$cache/QuietClouds"; do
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
  fi

  mkdir -p "$apps"
  cp "$entry" "$apps/quietclouds.desktop.new"
  chmod 644 "$apps/quietclouds.desktop.new"
  mv "$apps/quietclouds.desktop.new" "$apps/quietclouds.desktop"

  for png in "$here"/icons/hicolor/*/apps/quietclouds.png; do
    size="$(basename "$(dirname "$(dirname "$png")")")"
    mkdir -p "$icons/$size/apps"
    cp "$png" "$icons/$size/apps/quietclouds.png"
  done

  if command -v update-desktop-database >/dev/null 2>&1; then update-desktop-database -q "$apps" || true; fi
  # only a cache that is there: one made where there was none would hide the icons others put there later
  if [ -f "$icons/icon-theme.cache" ] && command -v gtk-update-icon-cache >/dev/null 2>&1; then
    gtk-update-icon-cache -q -f -t "$icons" || true
  fi

  # the command, a link to the game; a file of the player's own by that name is left alone
  command="$bin/quietclouds"
  if [ -e "$command" ] || [ -L "$command" ]; then
    if [ -L "$command" ] && [ "$(basename "$(readlink "$command")")" = QuietClouds ]; then rm -f "$command"; fi
  fi
  if [ -e "$command" ] || [ -L "$command" ]; then
    echo "install: $command is not one this installer made; left alone, start the game from the menu or with $exe" >&2
  else
    mkdir -p "$bin"
    ln -s "$exe" "$command"
    case ":${PATH:-}:" in
      *":$bin:"*) ;;
      *) echo "note: $bin is not on your command search path (PATH) yet; most desktops add it at the next login" ;;
    esac
  fi

  echo "Quiet Clouds installed: $exe"
  echo "menu entry: $apps/quietclouds.desktop"
  echo "command: $command"
}

main "$@"
exit 0
