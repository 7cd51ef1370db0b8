#!/usr/bin/env bash
# The player's start against the floor's: the whole process, from its start to its exit after the first frame on
# screen (--frames 1), the game opening on its splash as a player's launch does. Paired: each turn runs the
# floor, then the game on a first launch (an empty data folder, no settings, no log: nothing of an earlier
# launch), then the game on a returning player's folders (a hero, the settings and log an earlier launch left);
# each turn's ratios are to that turn's floor, and the figure is the median of those ratios.
#   bench/start.sh [TURNS]         (default 9)
# GAME_DIR and FLOOR_DIR name builds already published (dotnet publish -c Release -r linux-x64) to skip
# publishing; BEFORE_DIR names another build of the game, measured in the same turns (before a change, against
# after it); STARTS=DIR keeps every turn's times in DIR/turns; FLOOR_ARGS adds options to the floor's command line
# (FLOOR_ARGS=--multisampled: the floor as it was until the game's window stopped multisampling).
set -euo pipefail
cd "$(dirname "${BASH_SOURCE[0]}")/.."
turns=${1:-9}
out=$(mktemp -d)
trap 'kill "${xvfb:-0}" 2>/dev/null || true; rm -rf "$out"' EXIT

. bench/display.sh
start_display start.sh
export LIBGL_ALWAYS_SOFTWARE=1

publish() { dotnet publish "$1" -c Release -r linux-x64 -v q -nologo -o "$2" >/dev/null; }
game_dir=${GAME_DIR:-$out/game}
floor_dir=${FLOOR_DIR:-$out/floor}
[ -n "${GAME_DIR:-}" ] || publish src/Chaindelve "$game_dir"
[ -n "${FLOOR_DIR:-}" ] || publish bench/Chaindelve.Floor "$floor_dir"
game=$game_dir/Chaindelve
floor=$floor_dir/Chaindelve.Floor

size=$(xdpyinfo | awk '/dimensions/ {split($2,d,"x"); h=int(d[2]*0.85); printf "%dx%d", int(h*1080/1920+0.5), h}')

# The returning player: a hero made by an earlier launch's store, then one launch through the splash into the
# menu, which leaves the settings, the window's place and the log.
returning=$out/returning
mkdir -p "$returning/data" "$returning/config" "$returning/state"
cat > "$returning/data/Aria.pfl" <<'EOF'
{"avatar":"m_01","PlayerName":"Aria","Class":"Warrior","str":5,"dex":3,"vit":7,"Score":0,"Moves":0,"HP":140,"totalDef":6,"exp":0,"lvl":1,"coins":0,"maxExp":1000,"equipDamage":2,"coinPerItem":1,"maxShieldCount":4}
EOF
XDG_CONFIG_HOME=$returning/config XDG_STATE_HOME=$returning/state "$game" --data-dir "$returning/data" --frames 90 >/dev/null 2>&1

# Seconds from the fork to the exit, to the microsecond (GNU time's figure has only hundredths).
wall() {
  local t0=$EPOCHREALTIME
  "$@" >/dev/null 2>&1 || true
  awk -v a="$t0" -v b="$EPOCHREALTIME" 'BEGIN {printf "%.4f", b - a}'
}
median() { sort -g | awk '{a[NR]=$1} END {print (NR%2) ? a[(NR+1)/2] : (a[NR/2]+a[NR/2+1])/2}'; }

first() {
  local home=$out/first
  rm -rf "$home"
  mkdir -p "$home/data"
  XDG_CONFIG_HOME=$home/config XDG_STATE_HOME=$home/state wall "$1" --data-dir "$home/data" --frames 1
}
again() {
  XDG_CONFIG_HOME=$returning/config XDG_STATE_HOME=$returning/state wall "$1" --data-dir "$returning/data" --frames 1
}
before=${BEFORE_DIR:+$BEFORE_DIR/Chaindelve}

printf 'window %s, %s turns, floor %s; load average %s\n' "$size" "$turns" "${FLOOR_ARGS:-single-sampled}" "$(cut -d' ' -f1-3 /proc/loadavg)"
printf '%-6s %8s %8s %8s %8s %8s' turn floor first returning "first/fl" "ret/fl"
[ -z "$before" ] || printf ' %8s %8s %8s %8s' "b.first" "b.ret" "b.f/fl" "b.r/fl"
printf '\n'
for i in $(seq "$turns"); do
  # shellcheck disable=SC2086
  f=$(wall "$floor" --size "$size" --frames 1 ${FLOOR_ARGS:-})
  a=$(first "$game")
  b=$(again "$game")
  line=$(awk -v i="$i" -v f="$f" -v a="$a" -v b="$b" 'BEGIN {printf "%-6s %8s %8s %8s %7.3fx %7.3fx", i, f, a, b, a/f, b/f}')
  if [ -n "$before" ]; then
    c=$(first "$before")
    d=$(again "$before")
    line="$line $(awk -v f="$f" -v c="$c" -v d="$d" 'BEGIN {printf "%8s %8s %7.3fx %7.3fx", c, d, c/f, d/f}')"
  fi
  echo "$line"
done | tee "$out/turns"
ratio() { awk -v c="$1" '{v=$c; sub(/x$/, "", v); print v}' "$out/turns" | median; }
awk '{print $2}' "$out/turns" | median | awk '{printf "floor %.3f s", $1}'
awk '{print $3}' "$out/turns" | median | awk '{printf ", first launch %.3f s", $1}'
awk '{print $4}' "$out/turns" | median | awk '{printf ", returning %.3f s\n", $1}'
printf 'median of the turns'"'"' ratios: first launch %.3fx, returning %.3fx\n' "$(ratio 5)" "$(ratio 6)"
[ -z "$before" ] || printf 'before:                          first launch %.3fx, returning %.3fx\n' "$(ratio 9)" "$(ratio 10)"
printf 'load average after %s\n' "$(cut -d' ' -f1-3 /proc/loadavg)"
if [ -n "${STARTS:-}" ]; then mkdir -p "$STARTS"; cp "$out/turns" "$STARTS/turns"; fi
