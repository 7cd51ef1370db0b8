# Sourced by the bench scripts: a virtual display of the run's own, the first free number from 140 on.
# Sets DISPLAY, and xvfb to the server's pid for the script's exit trap to stop.
start_display() {
  local n
  for n in $(seq 140 199); do
    [ -e "/tmp/.X$n-lock" ] || [ -e "/tmp/.X11-unix/X$n" ] && continue
    Xvfb ":$n" -screen 0 1280x2000x24 -nolisten tcp -noreset >/dev/null 2>&1 & xvfb=$!
    sleep 1
    if xdpyinfo -display ":$n" >/dev/null 2>&1; then export DISPLAY=":$n"; return 0; fi
    kill "$xvfb" 2>/dev/null || true
  done
  echo "$1: no virtual display" >&2
  exit 1
}
