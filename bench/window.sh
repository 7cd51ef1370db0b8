#!/usr/bin/env bash
# Whole-program figures of the game against the floor (an empty raylib window of the same size), under a
# virtual display with Mesa's software renderer. Each figure is the median of RUNS runs.
#   bench/window.sh [RUNS]        (default 5)
# Prints, for the floor and the game's splash, menu and dungeon scenes: start to first frame (the whole
# process with one frame), wall and CPU time per frame (from 1 and 600 frames), peak resident memory, and
# each as a ratio to the floor; what the idle rate saves (the same screens with --every-frame) and the frames
# put on screen; then the start once more with the four programs taking turns.
set -euo pipefail
cd "$(dirname "${BASH_SOURCE[0]}")/.."
runs=${1:-5}
frames=600
out=$(mktemp -d)
trap 'kill "${xvfb:-0}" 2>/dev/null || true; rm -rf "$out"' EXIT

. bench/display.sh
start_display window.sh
export LIBGL_ALWAYS_SOFTWARE=1
# The game remembers its window between launches; keep these runs to themselves, sized like the floor.
export XDG_CONFIG_HOME="$out/config"
# Its log too, where it counts the frames it put on screen.
export XDG_STATE_HOME="$out/state"

# Both as a player gets them: published for this system, compiled ahead of time into one native program
# (both projects set PublishAot; linking needs clang).
publish() {
  dotnet publish "$1" -c Release -r linux-x64 -v q -nologo -o "$2" >/dev/null
}
publish src/Chaindelve "$out/game"
publish bench/Chaindelve.Floor "$out/floor"
game=$out/game/Chaindelve
floor=$out/floor/Chaindelve.Floor
data=$(mktemp -d -p "$out")

# One run: prints "wall user sys maxrss_kb".
measure() { /usr/bin/time -f "%e %U %S %M" -o "$out/t" "$@" >/dev/null 2>&1 || true; cat "$out/t"; }

median() { sort -g | awk '{a[NR]=$1} END {print (NR%2) ? a[(NR+1)/2] : (a[NR/2]+a[NR/2+1])/2}'; }

# Figures of one program: start, wall/frame, cpu/frame, peak MB.
figures() {
  local one=() many=() i
  for i in $(seq "$runs"); do one+=("$(measure "$@" --frames 1)"); many+=("$(measure "$@" --frames $frames)"); done
  local start w1 c1 wn cn mem
  start=$(printf '%s\n' "${one[@]}" | awk '{print $1}' | median)
  w1=$start
  c1=$(printf '%s\n' "${one[@]}" | awk '{print $2+$3}' | median)
  wn=$(printf '%s\n' "${many[@]}" | awk '{print $1}' | median)
  cn=$(printf '%s\n' "${many[@]}" | awk '{print $2+$3}' | median)
  mem=$(printf '%s\n' "${many[@]}" | awk '{print $4/1024}' | median)
  awk -v s="$start" -v w1="$w1" -v wn="$wn" -v c1="$c1" -v cn="$cn" -v m="$mem" -v f=$frames \
    'BEGIN {printf "%.3f %.2f %.2f %.1f\n", s, (wn-w1)*1000/(f-1), (cn-c1)*1000/(f-1), m}'
}

# The game's log names how many frames went on screen; the last such line, as "shown/all".
shown() { grep -o '[0-9]* of [0-9]* frames were put on screen' "$XDG_STATE_HOME/chaindelve/chaindelve.log" | tail -1 | awk '{print $1 "/" $3}'; }

size=$(DISPLAY=$DISPLAY xdpyinfo | awk '/dimensions/ {split($2,d,"x"); h=int(d[2]*0.85); printf "%dx%d", int(h*1080/1920+0.5), h}')
printf 'window %s, %s runs each, %s frames\n\n' "$size" "$runs" "$frames"
printf '%-10s %8s %11s %10s %8s  %-30s %11s %8s\n' program "start s" "wall ms/fr" "cpu ms/fr" "peak MB" "to floor: start wall cpu mem" "full-rate" "shown"
read -r fs fw fc fm < <(figures "$floor" --size "$size")
printf '%-10s %8s %11s %10s %8s\n' floor "$fs" "$fw" "$fc" "$fm"
for scene in Splash Menu Dungeon; do
  read -r s w c m < <(figures "$game" --data-dir "$data" --start-scene "$scene")
  seen=$(shown)
  # The same screens with every frame put on screen: what the idle rate saves.
  read -r _ _ cf _ < <(figures "$game" --data-dir "$data" --start-scene "$scene" --every-frame)
  ratios=$(awk -v s="$s" -v w="$w" -v c="$c" -v m="$m" -v fs="$fs" -v fw="$fw" -v fc="$fc" -v fm="$fm" \
    'function r(a,b) { return b > 0 ? sprintf("%.2fx", a/b) : "-" } BEGIN {print r(s,fs), r(w,fw), r(c,fc), r(m,fm)}')
  idle=$(awk -v c="$c" -v f="$cf" 'BEGIN {printf "%.2f ms %.2fx", f, (f > 0 ? c/f : 0)}')
  printf '%-10s %8s %11s %10s %8s  %-30s %11s %8s\n' "$scene" "$s" "$w" "$c" "$m" "$ratios" "$idle" "$seen"
done

# Start again, the programs taking turns, so a machine that slows down or speeds up over the minutes weighs on
# all of them alike; the ratio is the median of each turn's own ratio.
printf '\nstart, %s turns of all four taking turns\n' $((runs * 3))
for i in $(seq $((runs * 3))); do
  f=$(measure "$floor" --size "$size" --frames 1 | awk '{print $1}')
  line="$f"
  for scene in Splash Menu Dungeon; do line="$line $(measure "$game" --data-dir "$data" --start-scene "$scene" --frames 1 | awk '{print $1}')"; done
  echo "$line"
done > "$out/turns"
fmed=$(awk '{print $1}' "$out/turns" | median)
printf '%-10s %8s\n' floor "$fmed"
col=2
for scene in Splash Menu Dungeon; do
  s=$(awk -v c=$col '{print $c}' "$out/turns" | median)
  r=$(awk -v c=$col '$1 > 0 {print $c / $1}' "$out/turns" | median)
  printf '%-10s %8s   %.2fx\n' "$scene" "$s" "$r"
  col=$((col + 1))
done

