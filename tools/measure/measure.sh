#!/usr/bin/env bash
# Builds the game and the empty baseline window (Release), then measures both side by side.
#   tools/measure/measure.sh [--ready-to-run] [--open shop|board|alchemy] [--runs 3] [--idle 30] [--empty-args '--fps 60'] [--logs DIR]
# --open measures the game's window with the shop, the mission board with a mission running, or the alchemy panel open
# (HostProbe opens it after the first frame).
# Exit code: 0 all targets met, 1 a target missed, 2 a program could not be measured.
set -euo pipefail
here="$(cd "$(dirname "$0")" && pwd)"
root="$(cd "$here/../.." && pwd)"
export DOTNET_CLI_TELEMETRY_OPTOUT=1 DOTNET_NOLOGO=1

command -v python3 >/dev/null || { echo "measure: python3 is needed" >&2; exit 2; }

game_proj="$root/src/Desktop/Desktop.csproj"
empty_proj="$here/EmptyWindow/EmptyWindow.csproj"
ready=0 open=""
while [ $# -gt 0 ]; do
  case "$1" in
    --ready-to-run) ready=1; shift ;;
    --open) open="$2"; shift 2 ;;
    *) break ;;
  esac
done
if [ -n "$open" ]; then
  game_proj="$here/HostProbe/HostProbe.csproj"
  set -- "--game-args=--open=$open" "$@"
fi
game_name="$(basename "$game_proj" .csproj)"
game_file="QuietClouds.dll"
[ -n "$open" ] && game_file="HostProbe.dll"
if [ "$ready" = 1 ]; then
  # both compiled ahead of time as ./play ships the game, into artifacts/measure
  rid="$(dotnet --info | sed -n 's/^ *RID: *//p' | head -n 1)"
  for proj in "$game_proj" "$empty_proj"; do
    echo "measure: publishing $(basename "$proj") (Release, ReadyToRun, $rid)"
    dotnet publish "$proj" -c Release -r "$rid" --self-contained false -p:PublishReadyToRun=true \
      -o "$root/artifacts/measure/$(basename "$proj" .csproj)" -nologo -v quiet -clp:ErrorsOnly
  done
  game_dll="$root/artifacts/measure/$game_name/$game_file"
  empty_dll="$root/artifacts/measure/EmptyWindow/EmptyWindow.dll"
  exec python3 "$here/measure.py" --game "$game_dll" --empty "$empty_dll" "$@"
fi
for proj in "$game_proj" "$empty_proj"; do
  echo "measure: building $(basename "$proj") (Release)"
  dotnet build "$proj" -c Release -nologo -v quiet -clp:ErrorsOnly
done

target_path() {
  dotnet msbuild "$1" -nologo -p:Configuration=Release -getProperty:TargetPath
}
game_dll="$(target_path "$game_proj")"
empty_dll="$(target_path "$empty_proj")"

exec python3 "$here/measure.py" --game "$game_dll" --empty "$empty_dll" "$@"
