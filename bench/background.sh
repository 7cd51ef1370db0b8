#!/usr/bin/env bash
# CPU of a screen kept in view against the same screen minimised, fully covered or without the focus, the two
# launched side by side on two virtual displays (no window manager: minimised by setting WM_STATE as one would,
# bench/wm_state.py; covered and unfocused by a window of our own, bench/cover.py).
#   bench/background.sh [SECONDS] [GAME]   SECONDS measured per pair (default 60); GAME a published build
#                                          (default: the game published natively here); BENCH_DISPLAYS=":41 :51"
#                                          uses those two displays instead of starting two; BENCH_PAIRS="Menu:unfocused"
#                                          measures only the pairs named (SCREEN:STATE)
# Prints one line per pair: the screen, the state, CPU seconds in view and in that state, and the frames each put
# on screen.
set -euo pipefail
cd "$(dirname "${BASH_SOURCE[0]}")/.."
secs=${1:-60}
out=$(mktemp -d)
xvfbs=() pids=() helpers=()
cleanup() { local p; for p in "${helpers[@]}" "${pids[@]}" "${xvfbs[@]}"; do kill "$p" 2>/dev/null || true; done; rm -rf "$out"; }
trap cleanup EXIT

# BENCH_DISPLAYS="A B" names two displays to use; otherwise two are started here.
read -ra displays <<<"${BENCH_DISPLAYS:-}"
for n in $(seq 140 199); do
  [ ${#displays[@]} -eq 2 ] && break
  [ -e "/tmp/.X$n-lock" ] || [ -e "/tmp/.X11-unix/X$n" ] && continue
  Xvfb ":$n" -screen 0 1280x2000x24 -nolisten tcp -noreset >/dev/null 2>&1 & xvfbs+=($!)
  sleep 1
  if xdpyinfo -display ":$n" >/dev/null 2>&1; then displays+=(":$n"); else kill "${xvfbs[-1]}" 2>/dev/null || true; fi
done
[ ${#displays[@]} -eq 2 ] || { echo "background.sh: two virtual displays could not be started" >&2; exit 1; }
export LIBGL_ALWAYS_SOFTWARE=1

game=${2:-}
if [ -z "$game" ]; then
  dotnet publish src/Chaindelve -c Release -r linux-x64 -v q -nologo -o "$out/game" >/dev/null
  game=$out/game/Chaindelve
fi

# Starts the game on display $1 in folders of its own named $2; prints its process id.
launch() {
  local home=$out/$2
  mkdir -p "$home/data"
  # A hero who has seen the tutorial, so the dungeon opens onto the board.
  echo '{"PlayerName": "Tess", "Class": "Warrior", "showTutorial": false, "str": 3, "dex": 2, "vit": 4, "lvl": 1, "maxExp": 1000}' >"$home/data/Tess.pfl"
  DISPLAY=$1 XDG_CONFIG_HOME=$home/config XDG_STATE_HOME=$home/state XDG_DATA_HOME=$home/share \
    "$game" --data-dir "$home/data" --start-scene "$3" --seed 3 >/dev/null 2>&1 &
  echo $!
}

window_of() { DISPLAY=$1 xdotool search --sync --onlyvisible --pid "$2" --name '^Chaindelve$' | head -1; }

# CPU seconds the process has used so far (user and system).
cpu() { awk -v t="$(getconf CLK_TCK)" '{printf "%.2f", ($14 + $15) / t}' "/proc/$1/stat"; }

# Closes the window as a window manager's close button does, so the game logs the frames it put on screen.
close() { python3 - "$1" "$2" <<'PY'
import ctypes, sys
x = ctypes.CDLL("libX11.so.6")
x.XOpenDisplay.restype = ctypes.c_void_p; x.XOpenDisplay.argtypes = [ctypes.c_char_p]
x.XInternAtom.restype = ctypes.c_ulong; x.XInternAtom.argtypes = [ctypes.c_void_p, ctypes.c_char_p, ctypes.c_int]
x.XSendEvent.argtypes = [ctypes.c_void_p, ctypes.c_ulong, ctypes.c_int, ctypes.c_long, ctypes.c_void_p]
x.XFlush.argtypes = [ctypes.c_void_p]; x.XCloseDisplay.argtypes = [ctypes.c_void_p]
d = x.XOpenDisplay(sys.argv[1].encode()); w = int(sys.argv[2])
ev = (ctypes.c_long * 24)()
ev[0] = 33; ev[4] = w; ev[5] = x.XInternAtom(d, b"WM_PROTOCOLS", 0); ev[6] = 32; ev[7] = x.XInternAtom(d, b"WM_DELETE_WINDOW", 0)
x.XSendEvent(d, w, 0, 0, ev); x.XFlush(d); x.XCloseDisplay(d)
PY
}

shown() { grep -o '[0-9]* of [0-9]* frames were put on screen' "$out/$1/state/chaindelve/chaindelve.log" | tail -1 | awk '{print $1 "/" $3}'; }

# Holds the button down on the board and moves between two tiles ten times a second, as a player drawing
# a chain back and forth does, for $3 seconds, in window $2 on display $1.
draw() {
  local eval_geometry x y1 y2 end
  eval_geometry=$(DISPLAY=$1 xdotool getwindowgeometry --shell "$2" | tr '\n' ' ')
  eval "$eval_geometry"
  x=$((WIDTH / 2)); y1=$((HEIGHT / 2 + 400 * WIDTH / 1080)); y2=$((HEIGHT / 2 + 260 * WIDTH / 1080))
  end=$((SECONDS + $3))
  DISPLAY=$1 xdotool mousemove --window "$2" $x $y1 mousedown 1
  while [ $SECONDS -lt $end ]; do DISPLAY=$1 xdotool mousemove --window "$2" $x $y2 sleep 0.1 mousemove --window "$2" $x $y1 sleep 0.1; done
  DISPLAY=$1 xdotool mouseup 1
}

# One pair: the screen $1 in view on the first display, and on the second put in state $2 (drawing: both draw a
# chain, the second without the focus).
pair() {
  local scene=$1 state=$2 a b wa wb ca cb geometry
  rm -rf "$out/a" "$out/b"
  a=$(launch "${displays[0]}" a "$scene"); b=$(launch "${displays[1]}" b "$scene"); pids=("$a" "$b")
  wa=$(window_of "${displays[0]}" "$a"); wb=$(window_of "${displays[1]}" "$b")
  sleep 8
  case $state in
    minimised) DISPLAY=${displays[1]} python3 bench/wm_state.py "$wb" iconic ;;
    covered)
      geometry=$(DISPLAY=${displays[1]} xdotool getwindowgeometry --shell "$wb" | tr '\n' ' ')
      eval "$geometry"
      DISPLAY=${displays[1]} python3 bench/cover.py $((X - 10)) $((Y - 10)) $((WIDTH + 20)) $((HEIGHT + 20)) $((secs + 10)) & helpers+=($!) ;;
    unfocused|drawing) DISPLAY=${displays[1]} python3 bench/cover.py 1230 0 40 40 $((secs + 10)) focus & helpers+=($!) ;;
  esac
  if [ "$state" = drawing ]; then
    draw "${displays[0]}" "$wa" $((secs + 2)) & helpers+=($!)
    draw "${displays[1]}" "$wb" $((secs + 2)) & helpers+=($!)
  fi
  sleep 2
  ca=$(cpu "$a"); cb=$(cpu "$b")
  sleep "$secs"
  ca=$(awk -v s="$ca" -v e="$(cpu "$a")" 'BEGIN {printf "%.2f", e - s}')
  cb=$(awk -v s="$cb" -v e="$(cpu "$b")" 'BEGIN {printf "%.2f", e - s}')
  local p; for p in "${helpers[@]}"; do kill "$p" 2>/dev/null || true; done; helpers=()
  [ "$state" = drawing ] && for d in "${displays[@]}"; do DISPLAY=$d xdotool mouseup 1 2>/dev/null || true; done
  [ "$state" = minimised ] && DISPLAY=${displays[1]} python3 bench/wm_state.py "$wb" normal
  close "${displays[0]}" "$wa"; close "${displays[1]}" "$wb"
  # Started in a subshell, so not this shell's children to wait for.
  local t; for t in $(seq 100); do [ -e "/proc/$a" ] || [ -e "/proc/$b" ] || break; sleep 0.2; done
  printf '%-8s %-10s in view %7s s   %-10s %7s s   shown %s and %s\n' "$scene" "$state" "$ca" "$state" "$cb" "$(shown a)" "$(shown b)"
  for p in "${pids[@]}"; do kill "$p" 2>/dev/null || true; done; pids=()
}

printf '%s s a pair, load average %s\n' "$secs" "$(cut -d' ' -f1-3 /proc/loadavg)"
# The boss battle: losing the focus does not pause it, as it does a run.
for p in ${BENCH_PAIRS:-Dungeon:minimised Dungeon:covered Dungeon:unfocused Menu:unfocused BossBattle:drawing}; do
  pair "${p%%:*}" "${p#*:}"
done
printf 'load average %s\n' "$(cut -d' ' -f1-3 /proc/loadavg)"
