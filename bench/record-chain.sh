#!/usr/bin/env bash
# Records the dungeon session bench/frame-profile.sh plays back: a run opened on a fresh profile, the tutorial
# closed, a chain of swords drawn back and forth for a few seconds and let go (tiles fall, pickups fly).
#   DISPLAY=:N bench/record-chain.sh GAME OUT.replay     (GAME: the game's program; a 1280 x 2000 display)
set -euo pipefail
game=$1 out=$2
tmp=$(mktemp -d)
trap 'rm -rf "$tmp"' EXIT
export XDG_CONFIG_HOME="$tmp/config" XDG_STATE_HOME="$tmp/state" LIBGL_ALWAYS_SOFTWARE=1
"$game" --data-dir "$tmp/data" --seed 5 --start-scene Dungeon --frames 1500 --record "$out" & pid=$!
sleep 4
read -r ox oy < <(xdotool search --name Chaindelve getwindowgeometry | awk '/Position/ {split($2,p,","); print p[1], p[2]}')
# Window pixels of a 956 x 1700 window, given at half size.
pt() { echo $((ox + 2 * $1)) $((oy + 2 * $2)); }
xdotool mousemove $(pt 371 706) click 1
sleep 2
xdotool mousemove $(pt 178 245) mousedown 1
sleep 0.3
for _ in 1 2 3; do
  for p in "178 318" "178 390" "240 420" "240 492" "240 420" "178 390" "178 318"; do
    xdotool mousemove $(pt $p); sleep 0.3
  done
done
for p in "178 390" "240 420" "240 492"; do xdotool mousemove $(pt $p); sleep 0.3; done
xdotool mouseup 1
wait "$pid"
