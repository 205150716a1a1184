#!/usr/bin/env bash
# Checks in a real window that the game's sound stops while the window is away: runs an autoplayed round on a
# virtual screen with its sound recorded, moves the focus to another window for five seconds and back (xdotool,
# xmessage), and draws the recording. The game holds still while the focus is away, so nothing sounds and the
# recording, made in the frames' time, goes on where it stopped: no cue is cut off or played twice.
# Run under a virtual screen: xvfb-run -a -s "-screen 0 1280x1024x24" tools/focus-sound-check.sh [OUT_DIR]
set -euo pipefail
cd "$(dirname "$0")/.."
. tools/window-helpers.sh
out=${1:-$(mktemp -d)}
mkdir -p "$out"
app=src/Barkeep/bin/Release/net10.0/Barkeep.dll
check=tools/Barkeep.SoundCheck/bin/Release/net10.0/Barkeep.SoundCheck.dll

dotnet "$app" --autoplay --rounds 1 --record-sound "$out/focus.wav" --data-dir "$out/data" >"$out/game.log" 2>&1 &
game=$!
if ! window=$(find_window '^Barkeep$'); then
  echo "focus check: the game's window never appeared" >&2
  kill "$game" 2>/dev/null || true
  exit 1
fi

sleep 2
xdotool windowfocus "$window"
sleep 5
focus_elsewhere
echo "focus check: focus away at $(date +%T)"
sleep 5
xdotool windowfocus "$window"
echo "focus check: focus back at $(date +%T)"
kill "$other" 2>/dev/null || true
wait "$game"
dotnet "$check" "$out/focus.wav" --png "$out/focus.png" | tail -2
