#!/usr/bin/env bash
# Unpacks the Linux release archive (scripts/package.sh linux-x64 makes it) into a fresh folder and
# starts the game from there as a player would: the trimmed, ahead-of-time compiled build has to
# parse its command line, open and write its save, play a mission with the autopilot headless and
# again in a window under Xvfb, write its screenshot, and draw the balance report's chart. Any failure stops the script non-zero.
#
#   scripts/check-package.sh [ARCHIVE]     (default artifacts/release/skeleton-street-linux-x64.tar.gz)
set -euo pipefail
cd "$(dirname "$0")/.."
archive=${1:-artifacts/release/skeleton-street-linux-x64.tar.gz}

work=$(mktemp -d)
trap 'rm -rf "$work"' EXIT
tar -C "$work" -xzf "$archive"
folder="$work/SkeletonStreet"
game="$folder/SkeletonStreet"
for file in README.txt skeleton-street.desktop skeleton-street.png install-desktop-entry.sh libraylib.so libe_sqlite3.so; do
  [ -s "$folder/$file" ] || { echo "check-package: $file is missing from the archive" >&2; exit 1; }
done
# The icon is a PNG: its file starts with the PNG signature.
[ "$(head -c 8 "$folder/skeleton-street.png" | od -An -tx1 | tr -d ' \n')" = 89504e470d0a1a0a ] \
  || { echo "check-package: skeleton-street.png is not a PNG" >&2; exit 1; }

save="$work/save"
expect() { # expect PATTERN OUTPUT: the run's summary line must match
  grep -Eq "$1" <<<"$2" || { echo "check-package: expected '$1', got '$2'" >&2; exit 1; }
}

out=$("$game" --headless --frames 60 --save-dir "$save")
echo "headless, 60 frames: $out"
expect '^home ran 60 frames' "$out"
[ -s "$save/progress.db" ] || { echo "check-package: no save was written" >&2; exit 1; }

if "$game" --frames -3 2>/dev/null; then echo "check-package: a bad command line was accepted" >&2; exit 1; fi

out=$("$game" --headless --autoplay --mission 1 --seed 1 --save-dir "$save")
echo "headless, autopilot: $out"
expect '^mission 1 (completed|failed):' "$out"

# Raylib's own warnings (no sound device under Xvfb) come first on stdout: the summary is the last line.
out=$(xvfb-run -a -s "-screen 0 1280x720x24" "$game" --autoplay --mission 1 --seed 1 --save-dir "$save" \
  --screenshot "$work/shot.png" 2>/dev/null | tail -n 1)
echo "window, autopilot: $out"
expect '^mission 1 (completed|failed):' "$out"
[ -s "$work/shot.png" ] || { echo "check-package: the window wrote no screenshot" >&2; exit 1; }
# The balance report's chart goes through the chart library, the one package that reflects over its own types.
"$game" --balance-report --runs 1 --balance-chart "$work/chart.png" > "$work/balance.md" 2>/dev/null
[ -s "$work/chart.png" ] && [ -s "$work/balance.md" ] \
  || { echo "check-package: the balance report or its chart did not come out" >&2; exit 1; }
echo "balance report and chart: written"
grep -h "window: .* shown" "$save/skeleton-street.log" | tail -2
echo "check-package: the archive's game runs"
