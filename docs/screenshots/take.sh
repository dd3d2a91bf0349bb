#!/usr/bin/env bash
# Retakes the README's screenshots: the game's own --screenshot output, in a 1280 x 720 window under
# Xvfb, each run on a fresh save with a fixed seed. The shop has no option of its own: the script
# presses S (the shop's key) with xdotool once the home screen's loading bar has filled.
# Needs xvfb-run, Xvfb and xdotool (Debian: xvfb, xdotool). GAME overrides the command that starts
# the game, for example a built SkeletonStreet.dll.
set -euo pipefail
cd "$(dirname "$0")/../.."
shots=docs/screenshots
game=${GAME:-dotnet run --project src/SkeletonStreet --}
save=$(mktemp -d)
trap 'rm -rf "$save"' EXIT

run() {
    local name=$1
    shift
    xvfb-run -a -s "-screen 0 1280x720x24" $game --save-dir "$save/$name" --window-size 1280x720 --seed 7 "$@" >/dev/null 2>&1
}

# The map with a mission done: the autopilot first plays mission 1 headless on the map's save.
$game --save-dir "$save/home" --headless --autoplay --mission 1 --seed 7 >/dev/null 2>&1
run home --frames 400 --screenshot "$shots/home-map.png"
run town --mission 1 --autoplay --frames 700 --screenshot "$shots/mission-town.png"
run forest --mission 7 --autoplay --frames 1500 --screenshot "$shots/mission-forest.png"
run boss --mission 6 --autoplay --frames 700 --screenshot "$shots/boss.png"
run result --mission 1 --autoplay --screenshot "$shots/result.png"

# The shop: the window counts its 480 frames from the home screen's first; S is pressed from the
# sixth second on (the bar takes five), again and again, since opening the shop twice changes nothing.
display=:$((100 + RANDOM % 800))
Xvfb "$display" -screen 0 1280x720x24 >/dev/null 2>&1 &
xvfb=$!
trap 'kill $xvfb 2>/dev/null; rm -rf "$save"' EXIT
export DISPLAY=$display
until xdotool getdisplaygeometry >/dev/null 2>&1; do sleep 0.2; done
$game --save-dir "$save/shop" --window-size 1280x720 --seed 7 --frames 480 --screenshot "$shots/shop.png" >/dev/null 2>&1 &
player=$!
window=$(xdotool search --sync --name "Skeleton Street" | head -1)
sleep 6
for _ in 1 2 3 4; do
    xdotool windowfocus "$window" key s 2>/dev/null || true
    sleep 0.4
done
wait "$player"
