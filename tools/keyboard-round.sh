#!/usr/bin/env bash
# Plays a first launch and one round in a real window with keys alone (xdotool), and takes a picture of each
# screen with the focus ring on it: the privacy dialog, the title, the settings, the slide meter, the result card
# and the next guest. It passes when the game's log shows a second guest walking in.
# Run under a virtual screen: xvfb-run -a -s "-screen 0 1280x1024x24" tools/keyboard-round.sh [OUT_DIR]
set -euo pipefail
cd "$(dirname "$0")/.."
. tools/window-helpers.sh
out=${1:-$(mktemp -d)}
mkdir -p "$out"
rm -rf "$out/data"
app=src/Barkeep/bin/Release/net10.0/Barkeep.dll

dotnet "$app" --data-dir "$out/data" --screenshot-every-phase "$out/phases" >"$out/game.log" 2>&1 &
game=$!
trap 'kill "$game" 2>/dev/null || true' EXIT
if ! window=$(find_window '^Barkeep$'); then
  echo "keyboard round: the game's window never appeared" >&2
  exit 1
fi

# The phase the game is in: the run saves a picture as each phase starts, named after it.
phase() { ls "$out/phases" 2>/dev/null | sort | tail -1 | sed 's/^[0-9]*-//; s/\.png$//'; }
wait_phase() { for _ in $(seq 120); do [ "$(phase)" = "$1" ] && return 0; sleep 0.25; done; echo "keyboard round: never reached $1 (at $(phase))" >&2; exit 1; }

shot() { sleep 0.4; import -window "$window" "$out/$1.png"; echo "keyboard round: $out/$1.png"; }
key() { xdotool key --window "$window" "$@"; sleep 0.3; }
hold() { xdotool keydown --window "$window" "$1"; sleep "$2"; xdotool keyup --window "$window" "$1"; sleep 0.6; }

sleep 3
xdotool windowfocus "$window"
sleep 0.5

# The privacy dialog of a first launch: the first key shows the ring on Accept; Enter accepts.
key Tab
shot 1-privacy
key Return

# The title: the ring waits on Play. Esc opens the settings, the arrows walk its rows, Enter flips one.
sleep 4
shot 2-title
key Escape
sleep 0.8
key Down
key Down
shot 3-settings
key Return
key Escape
sleep 0.8
key Return

# Pour each layer by holding Space, then shake by holding it until the drink is poured into the glass.
wait_phase MixingPhase
sleep 1.5
for _ in $(seq 12); do
  [ "$(phase)" = MixingPhase ] || break
  hold space 1.1
done
wait_phase ShakingPhase
xdotool keydown --window "$window" space
for _ in $(seq 60); do [ "$(phase)" = ShakingPhase ] || break; sleep 0.25; done
xdotool keyup --window "$window" space
wait_phase LaunchGlassPhase
sleep 2

# The slide: hold Up into the green band and let go.
start=$(date +%s.%N)
xdotool keydown --window "$window" Up
shot 4-slide-meter
# About 0.7 s of holding in all: the middle of the green band.
sleep "$(echo "0.7 - ($(date +%s.%N) - $start)" | bc -l | awk '{ print ($1 > 0 ? $1 : 0) }')"
xdotool keyup --window "$window" Up

wait_phase WaitingForStartPhase
sleep 5
shot 5-result
key Return
sleep 3
# An interstitial may come between rounds; its close button takes the focus once it may close.
shot 6-after-result
key Return
for _ in $(seq 80); do [ "$(ls "$out/phases" 2>/dev/null | grep -ci 'newguest' || true)" -ge 2 ] && break; sleep 0.25; done
sleep 2.5
shot 7-next-guest

if [ "$(ls "$out/phases" 2>/dev/null | grep -ci 'newguest' || true)" -ge 2 ]; then
  echo "keyboard round: the next guest came"
else
  echo "keyboard round: no second guest; see $out/game.log and $out/phases" >&2
  exit 1
fi
