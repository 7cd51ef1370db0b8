#!/usr/bin/env bash
# The Windows download's start under Wine against the Linux download's, under a virtual display with Mesa's
# software renderer: the whole process from its start to its first frame of the menu drawn (--frames 1),
# the median of RUNS runs each, and how long Wine takes to make a fresh prefix.
#   bench/wine-start.sh [RUNS]      (default 5; builds both downloads with packaging/build.sh first)
# "warm" keeps one wineserver running between the runs, as a second start on a Windows machine finds its
# system already up; "cold" starts Wine from nothing each time.
set -euo pipefail
cd "$(dirname "${BASH_SOURCE[0]}")/.."
runs=${1:-5}
out=$(mktemp -d)
export WINEPREFIX="$out/prefix" WINEDEBUG=-all WINEDLLOVERRIDES="mscoree,mshtml="
wine=$(command -v wine64 || echo /usr/lib/wine/wine64)
wineserver=$(command -v wineserver || echo /usr/lib/wine/wineserver64)
trap '"$wineserver" -k 2>/dev/null || true; kill "${xvfb:-0}" 2>/dev/null || true; rm -rf "$out"' EXIT

. bench/display.sh
start_display wine-start.sh
export LIBGL_ALWAYS_SOFTWARE=1 XDG_CONFIG_HOME="$out/config" XDG_STATE_HOME="$out/state"

packaging/build.sh linux-x64 "$out/dist" >/dev/null
packaging/build.sh win-x64 "$out/dist" >/dev/null
tar -C "$out" -xzf "$out"/dist/chaindelve-*-linux-x64.tar.gz
(cd "$out" && unzip -q dist/chaindelve-*-win-x64.zip -d windows)
linux=$(echo "$out"/chaindelve-*/Chaindelve)
windows=$(echo "$out"/windows/chaindelve-*/Chaindelve.exe)

made_at=$(date +%s.%N)
"$wine" wineboot --init >/dev/null 2>&1
"$wineserver" -w
made=$(awk -v a="$made_at" -v b="$(date +%s.%N)" 'BEGIN {print b - a}')

median() { sort -g | awk '{a[NR]=$1} END {print (NR%2) ? a[(NR+1)/2] : (a[NR/2]+a[NR/2+1])/2}'; }
wall() { /usr/bin/time -f "%e" -o "$out/t" "$@" >/dev/null 2>&1 || true; cat "$out/t"; }
start_of() { local i; for i in $(seq "$runs"); do wall "$@" --data-dir "$out/data-$i" --start-scene Menu --frames 1; done | median; }

linux_s=$(start_of "$linux")
cold_s=$(start_of "$wine" "$windows")
# A server of its own that outlives each run: the one a run starts would leave soon after it.
"$wineserver" -w
"$wineserver" -p
"$wine" wineboot >/dev/null 2>&1 || true
warm_s=$(start_of "$wine" "$windows")

printf 'Wine made a fresh prefix in %.1f s\n' "$made"
printf '%-36s %8s %8s\n' "start to the menu's first frame" "s" "x Linux"
printf '%-36s %8.2f %8.2f\n' "Linux, native (tarball)" "$linux_s" 1
printf '%-36s %8.2f %8.2f\n' "Windows, ReadyToRun, Wine cold" "$cold_s" "$(awk -v a="$cold_s" -v b="$linux_s" 'BEGIN {print a / b}')"
printf '%-36s %8.2f %8.2f\n' "Windows, ReadyToRun, Wine warm" "$warm_s" "$(awk -v a="$warm_s" -v b="$linux_s" 'BEGIN {print a / b}')"
