#!/bin/sh
# Removes what install.sh put in place: the menu entry, the icons and the copied game.
# It never deletes the save, the preferences, the log or the picture cache.
set -eu

main() {
  : "${HOME:?uninstall: HOME is not set}"
  data="${XDG_DATA_HOME:-}"
  case "$data" in /*) ;; *) data="$HOME/.local/share" ;; esac
  config="${XDG_CONFIG_HOME:-}"
  case "$config" in /*) ;; *) config="$HOME/.config" ;; esac
  apps="$data/applications"
  icons="$data/icons/hicolor"
  dest="$HOME/.local/lib/quietclouds"

  rm -f "$apps/quietclouds.desktop"
  for size in 16 24 32 48 64 128 256; do
    rm -f "$icons/${size}x${size}/apps/quietclouds.png"
  done
  # only a folder the installer made (it leaves a mark in it)
  if [ -e "$dest/.quietclouds-install" ]; then rm -rf "$dest"; fi

  if command -v update-desktop-database >/dev/null 2>&1 && [ -d "$apps" ]; then update-desktop-database -q "$apps" || true; fi
  if command -v gtk-update-icon-cache >/dev/null 2>&1 && [ -d "$icons" ]; then gtk-update-icon-cache -q -f -t "$icons" || true; fi

  echo "Quiet Clouds uninstalled."
  echo "Kept: your save in $data/QuietClouds and your preferences in $config/QuietClouds."
}

# read whole before anything runs: the installed copy of this script deletes its own folder
main "$@"
exit 0
