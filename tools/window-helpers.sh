# Shared by the window checks in tools/: finding the game's window and taking the focus away from it under a
# virtual screen. Source it; it needs xdotool (and xmessage for the focus).

# Prints the id of the first window whose name matches $1, waiting up to $2 tries of $3 seconds; fails when none came.
find_window() {
  local name=$1 tries=${2:-120} pause=${3:-0.5} id=""
  for _ in $(seq "$tries"); do
    id=$(xdotool search --name "$name" 2>/dev/null | head -1 || true)
    [ -n "$id" ] && { echo "$id"; return 0; }
    sleep "$pause"
  done
  return 1
}

# Opens a small window somewhere else and gives it the focus; its process id goes into the variable `other`.
focus_elsewhere() {
  xmessage -geometry 200x100+0+0 "somewhere else" >/dev/null 2>&1 &
  other=$!
  local elsewhere
  elsewhere=$(find_window '^xmessage$' 40 0.25) || return 1
  xdotool windowfocus "$elsewhere"
}
