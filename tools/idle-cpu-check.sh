#!/usr/bin/env bash
# How much of one core the game uses in play, with the focus away and minimised: runs the game in a window on a
# virtual screen (autoplayed, so it is busy), and reads the process's CPU time from /proc over SECONDS (20 by
# default) focused, then with the focus on another window (xmessage), then minimised.
# Run under a virtual screen: xvfb-run -a -s "-screen 0 1280x1024x24" tools/idle-cpu-check.sh [SECONDS]
set -euo pipefail
cd "$(dirname "$0")/.."
. tools/window-helpers.sh
seconds=${1:-20}
app=src/Barkeep/bin/Release/net10.0/Barkeep.dll
data=$(mktemp -d)
dotnet "$app" --autoplay --data-dir "$data" >"$data/game.log" 2>&1 &
game=$!
other=""
cleanup() {
  kill "$game" 2>/dev/null || true
  [ -n "$other" ] && kill "$other" 2>/dev/null || true
  wait 2>/dev/null || true
  rm -rf "$data"
}
trap cleanup EXIT

if ! window=$(find_window '^Barkeep$'); then
  echo "idle check: the game's window never appeared" >&2
  exit 1
fi

ticks=$(getconf CLK_TCK)
# CPU seconds (user + system) the game has used so far: fields 14 and 15 of /proc/PID/stat, after the name.
cpu() { awk -v t="$ticks" '{ sub(/^.*\) /, ""); printf "%.2f", ($12 + $13) / t }' "/proc/$game/stat"; }
measure() {
  local before after
  before=$(cpu)
  sleep "$seconds"
  after=$(cpu)
  awk -v a="$before" -v b="$after" -v s="$seconds" -v what="$1" \
    'BEGIN { printf "%-10s %6.2f s of CPU in %d s: %5.1f %% of one core\n", what, b - a, s, (b - a) / s * 100 }'
}

sleep 3
xdotool windowfocus "$window"
sleep 1
measure "in play"

focus_elsewhere
sleep 1
measure "focus away"

# A virtual screen has no window manager to minimise the window; this does its part: the window is unmapped and
# marked iconic in WM_STATE, which is what the window library watches.
python3 - "$window" <<'PY'
import ctypes, sys
x = ctypes.cdll.LoadLibrary("libX11.so.6")
x.XOpenDisplay.restype = ctypes.c_void_p
x.XInternAtom.restype = ctypes.c_ulong
x.XInternAtom.argtypes = [ctypes.c_void_p, ctypes.c_char_p, ctypes.c_int]
x.XChangeProperty.argtypes = [ctypes.c_void_p, ctypes.c_ulong, ctypes.c_ulong, ctypes.c_ulong, ctypes.c_int, ctypes.c_int, ctypes.c_void_p, ctypes.c_int]
x.XUnmapWindow.argtypes = [ctypes.c_void_p, ctypes.c_ulong]
x.XFlush.argtypes = [ctypes.c_void_p]
x.XCloseDisplay.argtypes = [ctypes.c_void_p]
d = x.XOpenDisplay(None)
w = int(sys.argv[1])
wm_state = x.XInternAtom(d, b"WM_STATE", 0)
state = (ctypes.c_long * 2)(3, 0)  # IconicState, no icon window
x.XUnmapWindow(d, w)
x.XChangeProperty(d, w, wm_state, wm_state, 32, 0, state, 2)
x.XFlush(d)
x.XCloseDisplay(d)
PY
sleep 1
measure "minimised"
