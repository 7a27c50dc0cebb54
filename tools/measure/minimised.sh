#!/usr/bin/env bash
# CPU of a minimised game beside a shown one, under a virtual X display with a window manager.
#
#   tools/measure/minimised.sh [--idle SECONDS] [--game PATH/TO/QuietClouds.dll]
#
# Installs Debian's xvfb, openbox and xdotool when missing, builds the game in Release (unless
# --game names a build), starts two copies side by side on Xvfb under openbox (each with its own
# XDG folders, so neither finds the other's lock), minimises the second through the window manager,
# and prints the share of one core each used over the idle window.
set -euo pipefail

idle=30
game=""
while [ $# -gt 0 ]; do
    case "$1" in
        --idle) idle="$2"; shift 2 ;;
        --game) game="$2"; shift 2 ;;
        *) echo "unknown option $1" >&2; exit 2 ;;
    esac
done

here="$(cd "$(dirname "${BASH_SOURCE[0]}")" && pwd)"
repo="$(cd "$here/../.." && pwd)"

need=()
command -v Xvfb >/dev/null || need+=(xvfb)
command -v openbox >/dev/null || need+=(openbox)
command -v xdotool >/dev/null || need+=(xdotool)
if [ ${#need[@]} -gt 0 ]; then
    sudo=""
    [ "$(id -u)" -eq 0 ] || sudo=sudo
    $sudo apt-get update -q
    DEBIAN_FRONTEND=noninteractive $sudo apt-get install -y -q --no-install-recommends "${need[@]}"
fi

if [ -z "$game" ]; then
    dotnet build -c Release "$repo/src/Desktop" -v q -nologo >/dev/null
    game="$repo/src/Desktop/bin/Release/net10.0/QuietClouds.dll"
fi

work="$(mktemp -d)"
pids=()
cleanup() {
    # the games first: they save at SIGTERM, before the display goes
    for ((i = ${#pids[@]} - 1; i >= 0; i--)); do kill "${pids[i]}" 2>/dev/null || true; done
    wait 2>/dev/null || true
    rm -rf "$work"
}
trap cleanup EXIT

display=":$((90 + RANDOM % 100))"
Xvfb "$display" -screen 0 1600x1100x24 -nolisten tcp >"$work/xvfb.log" 2>&1 &
pids+=($!)
sleep 1
DISPLAY="$display" openbox >"$work/openbox.log" 2>&1 &
pids+=($!)
sleep 1

started=""
start_game() { # name; sets $started to the pid (not in a subshell, so that cleanup can wait for it)
    local name="$1" home="$work/$1"
    mkdir -p "$home"
    DISPLAY="$display" ALSOFT_DRIVERS=null XDG_DATA_HOME="$home/data" XDG_CONFIG_HOME="$home/config" \
        XDG_STATE_HOME="$home/state" XDG_CACHE_HOME="$home/cache" \
        dotnet "$game" >"$home/out.log" 2>&1 &
    started=$!
    pids+=("$started")
}

start_game shown; shown="$started"
start_game minimised; hidden="$started"
for name in shown minimised; do
    for _ in $(seq 1 300); do
        grep -q "First frame drawn" "$work/$name/out.log" 2>/dev/null && break
        sleep 0.1
    done
    grep -q "First frame drawn" "$work/$name/out.log" || { echo "$name: no first frame" >&2; cat "$work/$name/out.log" >&2; exit 2; }
done

window="$(DISPLAY="$display" xdotool search --all --sync --pid "$hidden" --name "Quiet Clouds" | head -1)"
DISPLAY="$display" xdotool windowminimize --sync "$window"
# the rest of start-up (sounds, music) and the first game days settle first
sleep 5

cpu() { # pid -> clock ticks of user + system time
    awk '{ print $14 + $15 }' "/proc/$1/stat"
}
hz="$(getconf CLK_TCK)"
a0="$(cpu "$shown")"; b0="$(cpu "$hidden")"
sleep "$idle"
a1="$(cpu "$shown")"; b1="$(cpu "$hidden")"
state="$(DISPLAY="$display" xprop -id "$window" _NET_WM_STATE 2>/dev/null || echo "(xprop not installed)")"

awk -v a="$((a1 - a0))" -v b="$((b1 - b0))" -v hz="$hz" -v s="$idle" 'BEGIN {
    printf "shown game:     %5.2f %% of one core over %d s\n", 100 * a / hz / s, s
    printf "minimised game: %5.2f %% of one core over %d s\n", 100 * b / hz / s, s
}'
echo "minimised window state: $state"
