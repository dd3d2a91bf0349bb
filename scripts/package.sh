#!/usr/bin/env bash
# Makes the release archives: the game published self-contained (trimmed and compiled ahead of time,
# see src/SkeletonStreet/SkeletonStreet.csproj) with its native libraries and the players' README,
#   artifacts/release/skeleton-street-linux-x64.tar.gz  (also the desktop entry and the icon)
#   artifacts/release/skeleton-street-win-x64.zip
# each unpacking to one folder, SkeletonStreet/. Run it on Linux x64: the Linux build draws the icon.
#
#   scripts/package.sh                 both archives
#   scripts/package.sh linux-x64       only the Linux one (what CI runs)
#   PACKAGE_OUT=DIR scripts/package.sh    somewhere else than artifacts/release
set -euo pipefail
cd "$(dirname "$0")/.."
root=$(pwd)

out=${PACKAGE_OUT:-artifacts/release}
mkdir -p "$out"
out=$(cd "$out" && pwd)
targets=("$@")
[ ${#targets[@]} -gt 0 ] || targets=(linux-x64 win-x64)

stage=$(mktemp -d)
trap 'rm -rf "$stage"' EXIT

for rid in "${targets[@]}"; do
  case "$rid" in
    linux-x64|win-x64) ;;
    *) echo "package.sh: unknown target '$rid' (linux-x64 or win-x64)" >&2; exit 2 ;;
  esac
  folder="$stage/$rid/SkeletonStreet"
  echo "== $rid: publishing"
  dotnet publish "$root/src/SkeletonStreet" -c Release -r "$rid" -o "$folder" -nologo -v quiet
  # The runtime's debugger, crash-dump and tracing libraries, its spare garbage collectors, and on
  # Windows the QUIC and Windows-PDB readers: a player's game never loads them.
  if [ "$rid" = linux-x64 ]; then
    (cd "$folder" && rm -f createdump libmscordbi.so libmscordaccore.so libclrgc.so libclrgcexp.so libcoreclrtraceptprovider.so)
  else
    (cd "$folder" && rm -f createdump.exe mscordbi.dll mscordaccore.dll mscordaccore_amd64_amd64_*.dll clrgc.dll clrgcexp.dll \
      Microsoft.DiaSymReader.Native.amd64.dll msquic.dll)
  fi
  cp "$root/packaging/README.txt" "$folder/README.txt"
  if [ "$rid" = linux-x64 ]; then
    "$folder/SkeletonStreet" --write-icon "$folder/skeleton-street.png"
    cp "$root/packaging/skeleton-street.desktop" "$root/packaging/install-desktop-entry.sh" "$folder/"
    chmod +x "$folder/SkeletonStreet" "$folder/install-desktop-entry.sh"
    archive="$out/skeleton-street-$rid.tar.gz"
    tar -C "$stage/$rid" --owner=0 --group=0 --numeric-owner -czf "$archive" SkeletonStreet
  else
    # Windows ends its README's lines with CR LF, as its editors expect.
    sed 's/$/\r/' "$root/packaging/README.txt" > "$folder/README.txt"
    archive="$out/skeleton-street-$rid.zip"
    rm -f "$archive"
    (cd "$stage/$rid" && zip -qr -9 "$archive" SkeletonStreet)
  fi
  size=$(du -sk "$folder" | cut -f1)
  echo "== $rid: $archive ($(( $(stat -c %s "$archive") / 1024 )) KiB; unpacked $size KiB)"
done
