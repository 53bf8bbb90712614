#!/usr/bin/env bash
# Builds the release archives, each self-contained (no .NET needed where it is unpacked), with the
# README and the licence beside the program:
#   dist/zembrel-VERSION-linux-x64.tar.gz   start zembrel-VERSION-linux-x64/Zembrel
#   dist/zembrel-VERSION-win-x64.zip        start zembrel-VERSION-win-x64\Zembrel.exe
# and prints their paths and sizes. VERSION is the one in Directory.Build.props. Needs the .NET SDK.
set -euo pipefail

repo="$(cd "$(dirname "$0")/.." && pwd)"
dist="${1:-$repo/dist}"
version="$(sed -n 's:.*<Version>\(.*\)</Version>.*:\1:p' "$repo/Directory.Build.props" | head -n 1)"
[ -n "$version" ] || { echo "$0: no <Version> in Directory.Build.props" >&2; exit 1; }
# shellcheck source=publish.sh
source "$repo/packaging/publish.sh"

stage="$(mktemp -d)"
trap 'rm -rf "$stage"' EXIT
mkdir -p "$dist"

# The folder zembrel-VERSION-RID, ready to pack, in the stage.
build() {
    local rid="$1" dir="$stage/zembrel-$version-$1"
    echo "Building for $rid ..." >&2
    publish "$rid" "$dir"
    cp "$repo/README.md" "$repo/LICENSE" "$dir/"
}

linux="$dist/zembrel-$version-linux-x64.tar.gz"
build linux-x64
rm -f "$linux"
tar -C "$stage" --sort=name --owner=0 --group=0 --numeric-owner -czf "$linux" "zembrel-$version-linux-x64"

windows="$dist/zembrel-$version-win-x64.zip"
build win-x64
rm -f "$windows"
if command -v zip >/dev/null; then
    (cd "$stage" && zip -qr -X "$windows" "zembrel-$version-win-x64")
else
    (cd "$stage" && python3 -m zipfile -c "$windows" "zembrel-$version-win-x64")
fi

for archive in "$linux" "$windows"; do
    bytes="$(stat -c %s "$archive")"
    printf '%s  %s bytes (%s MB)\n' "$archive" "$bytes" "$(awk -v b="$bytes" 'BEGIN { printf "%.1f", b / 1048576 }')"
done
