#!/usr/bin/env bash
# Renders the gallery: every level mid-job, the menu, the large map and a market, each through
# the program's own --screenshot, under a virtual screen of 1280x720.
# Usage: tools/gallery.sh [FOLDER]   (default docs/gallery; pictures are halved when ImageMagick is here)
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

# name, level, seconds the scripted player plays before the picture: each moment is deep in its job.
shots=(
  "plough 1 70"
  "sow 2 60"
  "water 3 50"
  "buy-feed 4 50"
  "spray 5 42"
  "harvest 6 36"
  "fetch-rice 7 45"
  "sell-rice 8 60"
  "buy-sheep 9 60"
  "feed-again 10 45"
)

run() { "$@" --data-dir "$work/data" >/dev/null 2>&1; }

for shot in "${shots[@]}"; do
  read -r name level seconds <<<"$shot"
  run "$bin" --demo --level "$level" --play-ahead "$seconds" --screenshot "$work/$name.png" --frames 20
done
# The menu, once the splash has gone.
run "$bin" --screenshot "$work/menu.png" --frames 420
# The market: the feed errand at the stall.
run "$bin" --demo --level 4 --play-ahead 40 --screenshot "$work/market.png" --frames 20
# The large map, opened on its key as a player would.
run "$bin" --demo --level 2 --play-ahead 30 --screenshot "$work/map.png" --frames 240 &
game=$!
window="$(xdotool search --sync --name '^Furrow$' | head -1)"
sleep 0.5
xdotool windowfocus "$window" keydown n
sleep 0.1
xdotool keyup n
wait "$game"

for f in "$work"/*.png; do
  if command -v convert >/dev/null 2>&1; then convert "$f" -resize 50% "$out/$(basename "$f")"; else cp "$f" "$out/"; fi
done
echo "gallery: $(ls "$out" | wc -l) pictures in $out"
