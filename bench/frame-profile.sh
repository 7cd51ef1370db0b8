#!/usr/bin/env bash
# Where a moving frame's time goes, part by part: the game's --frame-profile, under a virtual display with Mesa's
# software renderer, every frame put on screen (--every-frame), in turns with the floor so load swings hit all.
#   bench/frame-profile.sh [TURNS] [GAME_DIR]   (default 3; GAME_DIR: a published game to measure instead of
#                                                  publishing this tree, to compare two builds)
# Each turn: the floor's CPU per frame; the dungeon (bench/chain.replay: a chain drawn back and forth, let go,
# tiles falling) and the menu on a fresh profile (the hero panel, the banner's bar growing), each with the frame
# copy ("copy") and drawn whole (--whole-frames): the game's CPU per frame unprofiled, then the profile's table of
# milliseconds a moving frame, wall / cpu, per part. The profile finishes each part's drawing before reading the
# clock, which costs something for every mark; every other frame is timed as one to say how much, and each part's
# figure is also given less its marks.
set -euo pipefail
cd "$(dirname "${BASH_SOURCE[0]}")/.."
turns=${1:-3}
out=$(mktemp -d)
trap 'kill "${xvfb:-0}" 2>/dev/null || true; rm -rf "$out"' EXIT

. bench/display.sh
start_display frame-profile.sh
export LIBGL_ALWAYS_SOFTWARE=1

if [ -n "${2:-}" ]; then
  game=$2/Chaindelve
else
  dotnet publish src/Chaindelve -c Release -r linux-x64 -v q -nologo -o "$out/game" >/dev/null
  game=$out/game/Chaindelve
fi
dotnet publish bench/Chaindelve.Floor -c Release -r linux-x64 -v q -nologo -o "$out/floor" >/dev/null
floor=$out/floor/Chaindelve.Floor
frames=300
size=956x1700

# CPU milliseconds a frame of one run of N frames (the recording has 1500).
cpu() {
  local n=$1; shift
  /usr/bin/time -f "%U %S" -o "$out/t" "$@" >/dev/null 2>&1 || true
  awk -v n="$n" '{printf "%.1f", ($1 + $2) * 1000 / n}' "$out/t"
}

# One program run in a fresh data folder, config and log of its own; its log is left in $out/state.
fresh() {
  rm -rf "$out/data" "$out/config" "$out/state"
  XDG_CONFIG_HOME="$out/config" XDG_STATE_HOME="$out/state" "$@"
}

dungeon() { fresh cpu 1500 "$game" --data-dir "$out/data" --replay bench/chain.replay --every-frame "$@"; }
menu() { fresh cpu $frames "$game" --data-dir "$out/data" --start-scene Menu --seed 5 --frames $frames --every-frame "$@"; }
profile() { grep -o 'frame profile.*' "$out/state/chaindelve/chaindelve.log" | sed 's/^/    /'; }

uptime
for t in $(seq "$turns"); do
  echo "turn $t: floor $(cpu $frames "$floor" --size $size --frames $frames) ms a frame"
  for scene in dungeon menu; do
    for mode in copy whole; do
      whole=$([ $mode = whole ] && echo --whole-frames || true)
      plain=$($scene $whole)
      $scene $whole --frame-profile >/dev/null
      echo "  $scene, $mode: $plain ms a frame unprofiled; profiled:"
      profile
    done
  done
  uptime
done
