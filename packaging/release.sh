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
command -v dotnet >/dev/null || { echo "$0: building needs the .NET 10 SDK (dotnet) on PATH" >&2; exit 1; }

# Native compilation (the project's choice for Linux) links with a C compiler and zlib; without
# them the program is built precompiled for the runtime it carries (ReadyToRun) instead.
native_flags() {
    local cc
    cc="$(command -v clang || command -v gcc)" && [ "$("$cc" -print-file-name=libz.so)" != libz.so ] && return
    echo "No C compiler or zlib for the native build (Debian: sudo apt-get install gcc zlib1g-dev): building it as ReadyToRun instead, which starts a little later." >&2
    echo "-p:PublishAot=false"
}

stage="$(mktemp -d)"
trap 'rm -rf "$stage"' EXIT
mkdir -p "$dist"
export DOTNET_CLI_TELEMETRY_OPTOUT=1 DOTNET_NOLOGO=1

# The folder zembrel-VERSION-RID, ready to pack, in the stage.
build() {
    local rid="$1" dir="$stage/zembrel-$version-$1"
    echo "Building for $rid ..." >&2
    local native=""
    [ "${rid%%-*}" != linux ] || native="$(native_flags)"
    # shellcheck disable=SC2086 # one flag or none
    dotnet publish "$repo/src/Zembrel" -c Release -r "$rid" --self-contained $native \
        -p:DebugType=none -p:GenerateDocumentationFile=false -o "$dir" --nologo -v quiet >&2
    find "$dir" \( -name '*.pdb' -o -name '*.xml' -o -name '*.dbg' \) -delete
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
