#!/usr/bin/env bash
# Renders the gallery: every level mid-job, the menu, the large map and a market, each through
# the program's own --screenshot, under a virtual screen of 1280x720.
# Usage: tools/gallery.sh [FOLDER]   (default docs/gallery; with ImageMagick the pictures are halved and kept to 192 colours)
set -euo pipefail
cd "$(dirname "$0")/.."
# One virtual screen for every picture, so the map's key reaches the window on it.
if [ -z "${FURROW_GALLERY_SCREEN:-}" ]; then
  exec xvfb-run -a -s "-screen 0 1280x720x24" env FURROW_GALLERY_SCREEN=1 "$0" "$@"
fi
out="${1:-docs/gallery}"
mkdir -p "$out"
work="$(mktemp -d)"
trap 'rm -rf "$work"' EXIT

dotnet build desktop -c Release -v quiet -nologo >/dev/null
bin="desktop/bin/Release/net10.0/furrow"

# name, level, and how far into the level's won run (per cent of its game time) the picture is
# taken: each moment is deep in its job. The run's length comes from the headless run itself, so
# the moments follow the levels as they change.
shots=(
  "plough 1 56"
  "sow 2 78"
  "water 3 63"
  "buy-feed 4 64"
  "spray 5 93"
  "harvest 6 83"
  "fetch-rice 7 96"
  "sell-rice 8 62"
  "buy-sheep 9 56"
  "feed-again 10 58"
  "market 9 37"
)

run() { "$@" --data-dir "$work/data" >/dev/null 2>&1; }

# Seconds of game time the scripted player takes to win a level, from its headless run.
won_in() { "$bin" --headless --demo --level "$1" --data-dir "$work/data" | sed -n 's/.* won in \([0-9.]*\) s .*/\1/p'; }

at() { awk -v t="$(won_in "$1")" -v p="$2" 'BEGIN { s = int(t * p / 100); print (s < 1 ? 1 : s) }'; }

for shot in "${shots[@]}"; do
  read -r name level share <<<"$shot"
  run "$bin" --demo --level "$level" --play-ahead "$(at "$level" "$share")" --screenshot "$work/$name.png" --frames 20
done
# The menu, once the splash has gone.
run "$bin" --screenshot "$work/menu.png" --frames 420
# The large map, opened on its key as a player would.
run "$bin" --demo --level 1 --play-ahead "$(at 1 56)" --screenshot "$work/map.png" --frames 240 &
game=$!
window=""
for _ in $(seq 1 40); do
  window="$(xdotool search --name 'Furrow' 2>/dev/null | head -1 || true)"
  [ -n "$window" ] && break
  sleep 0.25
done
if [ -n "$window" ]; then
  sleep 0.5
  xdotool windowfocus "$window" keydown n || true
  sleep 0.1
  xdotool keyup n || true
else
  echo "gallery: the map's window did not appear; map.png shows the small map" >&2
fi
wait "$game"

for f in "$work"/*.png; do
  if command -v convert >/dev/null 2>&1; then convert "$f" -resize 50% -colors 192 "PNG8:$out/$(basename "$f")"; else cp "$f" "$out/"; fi
done
echo "gallery: $(ls "$out" | wc -l) pictures in $out"
