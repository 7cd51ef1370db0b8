#!/usr/bin/env bash
# Peak resident memory over a whole session: the recorded journey (bench/journey.replay: the splash, the menu with
# each panel and the records, a run, the shop, the boss battle, the menu again) played back in the window at full
# rate, against the floor (an empty raylib window of the same size) run for as many frames, in turns, under a
# virtual display with Mesa's software renderer.
#   bench/journey.sh [TURNS]            (default 3) peak RSS of each, and the ratio, turn by turn; for the game also
#                                       the peak within the run in the dungeon, the shop (the menu between it and the
#                                       boss battle) and the boss battle, sampled ten times a second, each scene from a
#                                       second after the log's "transition to scene" (the fade's middle, where it loads)
#   bench/journey.sh --profile          one playback sampled four times a second: RSS over time, and at the
#                                       peak what it is made of (/proc/PID/smaps by mapping)
# GAME=DIR or FLOOR=DIR use programs already published there instead of publishing them; GAMES="DIR DIR ..."
# measures several published builds of the game (one step after another) in each turn, beside the floor.
# FLOOR_ARGS adds options to the floor's command line (FLOOR_ARGS="--picture FILE": a floor showing one picture).
set -euo pipefail
cd "$(dirname "${BASH_SOURCE[0]}")/.."
profile=0
turns=3
if [ "${1:-}" = "--profile" ]; then profile=1; else turns=${1:-3}; fi
out=$(mktemp -d)
trap 'kill "${xvfb:-0}" 2>/dev/null || true; rm -rf "$out"' EXIT

. bench/display.sh
start_display journey.sh
export LIBGL_ALWAYS_SOFTWARE=1
export XDG_CONFIG_HOME="$out/config" XDG_STATE_HOME="$out/state"

publish() { dotnet publish "$1" -c Release -r linux-x64 -v q -nologo -m:3 -o "$2" >/dev/null; }
game=${GAME:-$out/game}
floor=${FLOOR:-$out/floor}
[ -n "${GAME:-}" ] || publish src/Chaindelve "$game"
[ -n "${FLOOR:-}" ] || publish bench/Chaindelve.Floor "$floor"

# The session is committed; made anew (headless, seed in SessionJourneyTests) only when it is missing.
replay=bench/journey.replay
if [ ! -f "$replay" ]; then
  CHAINDELVE_TEST_ARTIFACTS="$out/art" dotnet test tests/Chaindelve.WindowTests -m:3 -v q --filter "FullyQualifiedName~SessionJourneyTests" >/dev/null
  cp "$out/art/session/journey.replay" "$replay"
  echo "recorded $replay"
fi
frames=$(zcat "$replay" | awk 'f { n += /^=/ ? substr($0, 2) : 1 } /^frames$/ { f = 1 } END { print n }')
size=$(xdpyinfo | awk '/dimensions/ {split($2,d,"x"); h=int(d[2]*0.85); printf "%dx%d", int(h*1080/1920+0.5), h}')


# Samples one program's RSS four times a second; at each new peak keeps its smaps, and tells them by mapping.
profile() {
  "$@" > "$out/game.out" 2>&1 & pid=$!
  peak=0
  printf 'seconds  RSS MB\n'
  start=$(date +%s.%N)
  while kill -0 "$pid" 2>/dev/null; do
    rss=$(awk '/^VmRSS/ {print $2}' "/proc/$pid/status" 2>/dev/null || echo 0)
    t=$(awk -v s="$start" -v n="$(date +%s.%N)" 'BEGIN {printf "%.1f", n-s}')
    [ -n "$rss" ] || rss=0
    samples=$((${samples:-0} + 1)); [ $((samples % 8)) = 1 ] && awk -v t="$t" -v r="$rss" 'BEGIN {printf "%7s  %6.1f\n", t, r/1024}'
    if [ "$rss" -gt "$peak" ]; then
      peak=$rss
      cp "/proc/$pid/smaps" "$out/smaps.peak" 2>/dev/null || true
      cp "/proc/$pid/smaps_rollup" "$out/rollup.peak" 2>/dev/null || true
      echo "$t" > "$out/peak.at"
    fi
    sleep 0.25
  done
  wait "$pid" || true
  tail -1 "$out/game.out"
  # JOURNEY_KEEP=DIR keeps each profile's smaps at its peak there.
  [ -z "${JOURNEY_KEEP:-}" ] || cp "$out/smaps.peak" "$JOURNEY_KEEP/smaps-$(basename "$1")"
  printf '\npeak %.1f MB at %s s; smaps_rollup there:\n' "$(awk -v p="$peak" 'BEGIN {print p/1024}')" "$(cat "$out/peak.at")"
  grep -E '^(Rss|Pss|Anonymous|Private_Dirty|Shared_Clean|Private_Clean)' "$out/rollup.peak"
  # Resident memory by mapping: the GC's reservation is the one anonymous mapping of many gigabytes, the
  # other anonymous mappings are malloc's and Mesa's (textures, the drawing buffers), files by name.
  printf '\nresident at the peak, by mapping (MB):\n'
  awk '
    /^[0-9a-f]+-[0-9a-f]+ / { split($1, a, "-"); name = (NF >= 6) ? $6 : ""; size = 0; next }
    /^Size:/ { size = $2; next }
    /^Rss:/ {
      what = name
      if (name == "") what = size > 64 * 1024 * 1024 ? "anonymous, the managed heap (GC reservation)" : (size >= 1024 ? "anonymous, 1 MB or more each (malloc and Mesa)" : "anonymous, under 1 MB each")
      else if (name ~ /^\//) { n = split(name, p, "/"); what = p[n] }
      rss[what] += $2; count[what]++
    }
    END { for (w in rss) if (rss[w] >= 512) printf "%8.1f  %4d  %s\n", rss[w]/1024, count[w], w }' "$out/smaps.peak" | sort -rn
  printf '\nthe largest anonymous mappings at the peak (MB resident, MB mapped):\n'
  awk '
    /^[0-9a-f]+-[0-9a-f]+ / { name = (NF >= 6) ? $6 : ""; range = $1; next }
    /^Size:/ { size = $2; next }
    /^Rss:/ { if (name == "" && $2 >= 1024) printf "%8.1f %10.1f  %s\n", $2/1024, size/1024, range }' "$out/smaps.peak" | sort -rn | head -25
}

if [ "$profile" = 1 ]; then
  mkdir -p "$out/data"
  printf '== the floor, %s frames\n' "$frames"
  # shellcheck disable=SC2086
  profile "$floor/Chaindelve.Floor" --size "$size" --frames "$frames" ${FLOOR_ARGS:-}
  printf '\n== the game, the journey\n'
  profile "$game/Chaindelve" --replay "$replay" --every-frame --data-dir "$out/data"
  exit 0
fi

# Runs the game under time(1), its RSS sampled into $out/rss ("epoch-seconds kB" a line) while it runs.
sampled() {
  : > "$out/rss"
  /usr/bin/time -f "%U %S %M" -o "$out/g" "$@" > "$out/game.out" 2>&1 & local timer=$!
  local pid=""
  while [ -z "$pid" ] && kill -0 "$timer" 2>/dev/null; do pid=$(pgrep -P "$timer" || true); sleep 0.05; done
  while [ -n "$pid" ] && kill -0 "$pid" 2>/dev/null; do
    awk -v t="$(date +%s.%N)" '/^VmRSS/ {print t, $2}' "/proc/$pid/status" 2>/dev/null >> "$out/rss" || true
    sleep 0.1
  done
  wait "$timer" || true
}

# The peak RSS (MB) sampled from a second after the log's first line matching $1 (or its start) to a second after
# the next matching $2 (or the end): "dungeon", "shop" and "boss".
scene_peaks() {
  local log="$out/state/chaindelve/chaindelve.log"
  [ -f "$log" ] || { echo "- - -"; return; }
  while read -r day clock rest; do
    case "$rest" in
      *"transition to scene 'Dungeon'"*) echo "dungeon $(date -d "$day $clock" +%s.%N)" ;;
      *"transition to scene 'Menu'"*) echo "menu $(date -d "$day $clock" +%s.%N)" ;;
      *"transition to scene 'BossBattle'"*) echo "boss $(date -d "$day $clock" +%s.%N)" ;;
      *"run ended: Boss Battle"*) echo "bossend $(date -d "$day $clock" +%s.%N)" ;;
    esac
  done < "$log" > "$out/scenes"
  awk 'NR == FNR {
         if ($1 == "dungeon" && !d) d = $2 + 1
         else if ($1 == "menu" && d && !m) m = $2 + 1
         else if ($1 == "boss" && !b) b = $2 + 1
         else if ($1 == "bossend" && !e) e = $2
         next }
       { t = $1; r = $2 / 1024
         if (d && t >= d && (!m || t < m) && r > pd) pd = r
         if (m && t >= m && (!b || t < b) && r > ps) ps = r
         if (b && t >= b && (!e || t < e) && r > pb) pb = r }
       END { printf "%.1f %.1f %.1f\n", pd, ps, pb }' "$out/scenes" "$out/rss"
}

games=${GAMES:-$game}
printf 'journey %s: %s frames at full rate; window %s; %s turns; load %s\n' "$replay" "$frames" "$size" "$turns" "$(cut -d' ' -f1-3 /proc/loadavg)"
printf '%5s %-28s %9s %9s %7s %12s %11s %8s %8s\n' turn game "floor MB" "game MB" ratio "game cpu s" "dungeon MB" "shop MB" "boss MB"
for i in $(seq "$turns"); do
  # shellcheck disable=SC2086
  /usr/bin/time -f %M -o "$out/f" "$floor/Chaindelve.Floor" --size "$size" --frames "$frames" ${FLOOR_ARGS:-} >/dev/null 2>&1 || true
  f=$(tail -1 "$out/f")
  for g in $games; do
    rm -rf "$out/data" "$out/state"; mkdir -p "$out/data"
    sampled "$g/Chaindelve" --replay "$replay" --every-frame --data-dir "$out/data"
    read -r u sy m < <(tail -1 "$out/g")
    read -r pd ps pb < <(scene_peaks)
    awk -v i="$i" -v n="$(basename "$g")" -v f="$f" -v g="$m" -v c="$(awk -v u="$u" -v s="$sy" 'BEGIN {print u + s}')" \
      -v pd="$pd" -v ps="$ps" -v pb="$pb" \
      'BEGIN {printf "%5d %-28s %9.1f %9.1f %6.2fx %12.1f %11s %8s %8s\n", i, n, f/1024, g/1024, g/f, c, pd, ps, pb}'
    grep -q "scene Menu" "$out/game.out" || { echo "the replay did not end in the menu:"; tail -3 "$out/game.out"; }
  done
done
printf 'load after: %s\n' "$(cut -d' ' -f1-3 /proc/loadavg)"
