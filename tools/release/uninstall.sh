#!/bin/sh
# Removes what install.sh put in place: the menu entry, the icons, the command and the copied game.
# It never deletes the save, the preferences, the log or the picture cache, whatever the variables say,
# nor what any of them links to.
set -eu

# an absolute folder from a variable, its default under HOME when unset; a relative one is refused
folder() { # variable value default
  case "$2" in
    "") printf '%s\n' "$3" ;;
    /*) printf '%s\n' "$2" ;;
    *) echo "uninstall: $1 is \"$2\", not an absolute path; set it to one or unset it" >&2; exit 1 ;;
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

# true when the folder, or anything a link in it leads to, is inside the game's folder
reaches() { # own dest
  [ -e "$1" ] || [ -L "$1" ] || return 1
  overlap "$1" "$2" && return 0
  inside="$(real "$2")/"
  # every link among the player's files (the save, the history, the preferences, the log, and any other),
  # followed to its end; a target's line break only splits it after its start
  find -H "$1" -type l -exec readlink -f {} \; 2>/dev/null | while IFS= read -r target; do
    case "$target/" in "$inside"*) echo inside; break ;; esac
  done | grep -q inside
}

main() {
  case "${HOME:-}" in
    /*) ;;
    "") echo "uninstall: HOME is not set" >&2; exit 1 ;;
    *) echo "uninstall: HOME is \"$HOME\", not an absolute path" >&2; exit 1 ;;
  esac
  data="$(folder XDG_DATA_HOME "${XDG_DATA_HOME:-}" "$HOME/.local/share")"
  config="$(folder XDG_CONFIG_HOME "${XDG_CONFIG_HOME:-}" "$HOME/.config")"
  state="$(folder XDG_STATE_HOME "${XDG_STATE_HOME:-}" "$HOME/.local/state")"
  cache="$(folder XDG_CACHE_HOME "${XDG_CACHE_HOME:-}" "$HOME/.cache")"
  apps="$data/applications"
  icons="$data/icons/hicolor"
  dest="$HOME/.local/lib/quietclouds"

  here="$(cd "$(dirname "$0")" && pwd)"

  # the player's files first, through every link, before anything is deleted
  keep=""
  if [ -e "$dest/.quietclouds-install" ]; then
    for own in "$data/QuietClouds" "$config/QuietClouds" "$state/QuietClouds" "$cache/QuietClouds"; do
      if reaches "$own" "$dest"; then keep="$own"; fi
    done
  fi

  rm -f "$apps/quietclouds.desktop"
  for size in 16 24 32 48 64 128 256; do
    rm -f "$icons/${size}x${size}/apps/quietclouds.png"
  done
  # the command only when it is the installer's link to this game
  command="$HOME/.local/bin/quietclouds"
  if [ -L "$command" ]; then
    case "$(readlink "$command")" in "$dest/QuietClouds" | "$here/game/QuietClouds") rm -f "$command" ;; esac
  fi
  status=0
  # only a folder the installer made (it leaves a mark in it), and never one that holds the player's files
  if [ -e "$dest/.quietclouds-install" ]; then
    if [ -n "$keep" ]; then
      echo "uninstall: your files in $keep are in the game's folder $dest, or lead into it; the folder is left in place" >&2
      status=1
    else
      rm -rf "$dest"
    fi
  fi

  if command -v update-desktop-database >/dev/null 2>&1 && [ -d "$apps" ]; then update-desktop-database -q "$apps" || true; fi
  if [ -f "$icons/icon-theme.cache" ] && command -v gtk-update-icon-cache >/dev/null 2>&1; then gtk-update-icon-cache -q -f -t "$icons" || true; fi

  if [ "$status" = 0 ]; then echo "Quiet Clouds uninstalled."; else echo "Quiet Clouds uninstalled, but for its folder."; fi
  echo "Kept: your save in $data/QuietClouds, your preferences in $config/QuietClouds and your log in $state/QuietClouds."
  return "$status"
}

# read whole before anything runs: the installed copy of this script deletes its own folder
main "$@"
exit 0
