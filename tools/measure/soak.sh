#!/usr/bin/env bash
# Memory of a long run at the highest game speed: the resident set every half minute.
#
#   tools/measure/soak.sh [--minutes 30] [--speed 5]
#
# Builds HostProbe (the game with counters) in Release, runs it on SDL's offscreen driver with XDG
# folders of its own and game time at --speed for good, and prints the resident set size (VmRSS) and
# the managed heap every 30 s, then the first, the largest and the last reading of each half of the run.
set -euo pipefail

minutes=30
speed=5
while [ $# -gt 0 ]; do
    case "$1" in
        --minutes) minutes="$2"; shift 2 ;;
        --speed) speed="$2"; shift 2 ;;
        *) echo "unknown option $1" >&2; exit 2 ;;
    esac
done

here="$(cd "$(dirname "${BASH_SOURCE[0]}")" && pwd)"
export DOTNET_CLI_TELEMETRY_OPTOUT=1 DOTNET_NOLOGO=1
dotnet build "$here/HostProbe/HostProbe.csproj" -c Release -nologo -v quiet -clp:ErrorsOnly >/dev/null
probe="$(dotnet msbuild "$here/HostProbe/HostProbe.csproj" -nologo -p:Configuration=Release -getProperty:TargetPath)"

work="$(mktemp -d)"
pid=""
cleanup() {
    if [ -n "$pid" ]; then kill "$pid" 2>/dev/null || true; wait "$pid" 2>/dev/null || true; fi
    rm -rf "$work"
}
trap cleanup EXIT

SDL_VIDEODRIVER=offscreen ALSOFT_DRIVERS=null XDG_DATA_HOME="$work/data" XDG_CONFIG_HOME="$work/config" \
    XDG_STATE_HOME="$work/state" XDG_CACHE_HOME="$work/cache" \
    dotnet "$probe" "--speed=$speed" >"$work/out.log" 2>&1 &
pid=$!

for _ in $(seq 1 300); do
    grep -q "First frame drawn" "$work/out.log" 2>/dev/null && break
    sleep 0.1
done
grep -q "First frame drawn" "$work/out.log" || { echo "no first frame" >&2; cat "$work/out.log" >&2; exit 2; }

samples=$((minutes * 2))
echo "minute  rss_mb  heap_mb"
: >"$work/rss"
for i in $(seq 0 "$samples"); do
    if [ "$i" -gt 0 ]; then sleep 30; fi
    kill -0 "$pid" 2>/dev/null || { echo "the game ended early" >&2; tail -20 "$work/out.log" >&2; exit 2; }
    rss="$(awk '/^VmRSS:/ { printf "%.1f", $2 / 1024 }' "/proc/$pid/status")"
    heap="$(grep -o 'managed heap [0-9.]* MB' "$work/out.log" | tail -1 | awk '{ print $3 }' || true)"
    printf "%6.1f  %6s  %7s\n" "$(awk -v i="$i" 'BEGIN { print i / 2 }')" "$rss" "${heap:-?}"
    echo "$rss" >>"$work/rss"
done
awk -v n="$((samples + 1))" '{ v[NR] = $1 } END {
    h = int(n / 2)
    for (part = 0; part < 2; part++) {
        from = part == 0 ? 1 : h + 1; to = part == 0 ? h : n; max = 0
        for (i = from; i <= to; i++) if (v[i] > max) max = v[i]
        printf "%s half: first %.1f MB, largest %.1f MB, last %.1f MB\n", part == 0 ? "first" : "second", v[from], max, v[to]
    }
}' "$work/rss"
