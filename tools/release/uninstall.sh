#!/bin/sh
# Removes what install.sh put in place: the menu entry, the icons and the copied game.
# It never deletes the save, the preferences, the log or the picture cache, whatever the variables say.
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

main() {
  case "${HOME:-}" in
    /*) ;;
    "") echo "uninstall: HOME is not set" >&2; exit 1 ;;
    *) echo "uninstall: HOME is \"$HOME\", not an absolute path" >&2; exit 1 ;;
  esac
  data="$(folder XDG_DATA_HOME "${XDG_DATA_HOME:-}" "$HOME/.local/share")"
  config="$(folder XDG_CONFIG_HOME "${XDG_CONFIG_HOME:-}" "$HOME/.config")"
  state="$(folder XDG_STATE_HOME "${XDG_STATE_HOME:-}" "$HOME/.local/state")"
  apps="$data/applications"
  icons="$data/icons/hicolor"
  dest="$HOME/.local/lib/quietclouds"

  rm -f "$apps/quietclouds.desktop"
  for size in 16 24 32 48 64 128 256; do
    rm -f "$icons/${size}x${size}/apps/quietclouds.png"
  done
  status=0
  # only a folder the installer made (it leaves a mark in it), and never one that holds the player's files
  if [ -e "$dest/.quietclouds-install" ]; then
    keep=""
    for own in "$data/QuietClouds" "$config/QuietClouds" "$state/QuietClouds"; do
      if overlap "$own" "$dest"; then keep="$own"; fi
    done
    if [ -n "$keep" ]; then
      echo "uninstall: the game's folder $dest and your files in $keep are one inside the other; the folder is left in place" >&2
      status=1
    else
      rm -rf "$dest"
    fi
  fi

  if command -v update-desktop-database >/dev/null 2>&1 && [ -d "$apps" ]; then update-desktop-database -q "$apps" || true; fi
  if command -v gtk-update-icon-cache >/dev/null 2>&1 && [ -d "$icons" ]; then gtk-update-icon-cache -q -f -t "$icons" || true; fi

  if [ "$status" = 0 ]; then echo "Quiet Clouds uninstalled."; else echo "Quiet Clouds uninstalled, but for its folder."; fi
  echo "Kept: your save in $data/QuietClouds, your preferences in $config/QuietClouds and your log in $state/QuietClouds."
  return "$status"
}

# read whole before anything runs: the installed copy of this script deletes its own folder
main "$@"
exit 0
