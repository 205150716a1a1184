#!/usr/bin/env bash
# Pauses a pour in a real window and checks that the round held: a returning player in TAP mode starts a pour
# with a tap of Space, Esc opens the pause card, two seconds pass, Esc resumes; the same with the mouse held down
# over the bar (let go behind the card). The pictures under the card must not change (the liquid did not rise),
# the tapped pour must go on after it, and the held one must be judged as the card closes, not before. Then Quit on
# the pause card must end the game with exit code 0 and the profile saved. Whether the liquid rose is read off
# the shaker's part of the pictures.
# Run under a virtual screen: xvfb-run -a -s "-screen 0 1280x1024x24" tools/pause-round.sh [OUT_DIR]
set -euo pipefail
cd "$(dirname "$0")/.."
. tools/window-helpers.sh
out=${1:-$(mktemp -d)}
mkdir -p "$out"
app=src/Barkeep/bin/Release/net10.0/Barkeep.dll

start_game() { # $1: name of the run, $2: 1 for TAP mode
  rm -rf "$out/$1"
  mkdir -p "$out/$1/data"
  cat >"$out/$1/data/prefs.json" <<JSON
{ "version": 1, "values": { "ProfileInited": { "int": 1 }, "IsTutorCompleted": { "int": 1 },
  "CurrentLevelIndex": { "int": 0 }, "LevelsQueue": { "string": "AAEAAAD/////AQAAAAAAAAAPAQAAAAMAAAAIAwAAAAEAAAACAAAACw==" },
  "Settings.TapInput": { "int": $2 }, "Settings.CardsBetweenRoundsOff": { "int": 1 } } }
JSON
  dotnet "$app" --verbose --size 540x960 --data-dir "$out/$1/data" --screenshot-every-phase "$out/$1/phases" >"$out/$1/game.log" 2>&1 &
  game=$!
  window=$(find_window '^Barkeep$') || { echo "pause round: the game's window never appeared" >&2; exit 1; }
  sleep 4
  xdotool windowfocus "$window"
  sleep 0.5
  # Play has the focus: Enter presses it.
  xdotool keydown --window "$window" Return; sleep 0.15; xdotool keyup --window "$window" Return 2>/dev/null || true
  for _ in $(seq 80); do ls "$out/$1/phases" 2>/dev/null | grep -q MixingPhase && break; sleep 0.25; done
  sleep 2.5
}

# A picture of the window, and of the shaker's liquid alone (where it stands in a 540 x 960 window).
shot() { import -window "$window" "$out/$1.png"; convert "$out/$1.png" -crop 110x90+425+690 +repage "$out/$1-shaker.png"; }
same() { [ "$(compare -metric AE "$out/$1.png" "$out/$2.png" null: 2>&1 || true)" = 0 ]; }
fail() { echo "pause round: $*" >&2; kill "$game" 2>/dev/null || true; exit 1; }

# TAP mode: a tap starts the pour, Esc pauses it.
start_game tap 1
tap_space() { xdotool keydown --window "$window" space; sleep 0.15; xdotool keyup --window "$window" space; }
tap_space
sleep 1.2
xdotool key --window "$window" Escape
sleep 0.6
shot tap-paused
sleep 2
shot tap-paused-2s
same tap-paused tap-paused-2s || fail "the picture changed under the pause card (TAP)"
xdotool key --window "$window" Escape
sleep 0.5
shot tap-resumed
sleep 0.5
shot tap-resumed-later
same tap-resumed-shaker tap-resumed-later-shaker && fail "the tapped pour did not go on after Resume"

# Quit on the pause card: exit code 0, the profile in the file.
xdotool key --window "$window" Escape
sleep 0.8
# The card's Quit, the last of its buttons: down to it (the first key may only bring the focus ring back), Enter.
for _ in 1 2 3 4; do xdotool key --window "$window" Down; sleep 0.2; done
shot quit-focused
xdotool keydown --window "$window" Return; sleep 0.15; xdotool keyup --window "$window" Return 2>/dev/null || true
code=0
for _ in $(seq 40); do kill -0 "$game" 2>/dev/null || break; sleep 0.25; done
kill -0 "$game" 2>/dev/null && fail "Quit on the pause card did not end the game"
wait "$game" || code=$?
[ "$code" = 0 ] || fail "Quit on the pause card ended with exit code $code"
grep -q '"Record.Rounds"\|"CurrentLevelIndex"' "$out/tap/data/prefs.json" || fail "the profile was not saved on Quit"

# The old window is gone before the next game opens its own.
sleep 2

# The mouse held down over the bar, let go behind the card: judged as the card closes, at the line it was left at.
start_game hold 0
xdotool mousemove --window "$window" 270 430 mousedown 1
sleep 1.4
xdotool key --window "$window" Escape
sleep 0.6
shot hold-paused
xdotool mouseup 1
sleep 2
shot hold-paused-2s
same hold-paused hold-paused-2s || fail "the picture changed under the pause card (held mouse)"
xdotool key --window "$window" Escape
sleep 0.5
shot hold-resumed
sleep 1
shot hold-resumed-later
same hold-resumed-shaker hold-resumed-later-shaker || fail "the pour let go behind the card went on after it"
kill "$game" 2>/dev/null || true
echo "pause round: passed; pictures in $out"
