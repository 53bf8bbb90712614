#!/usr/bin/env bash
# Removes a Zembrel installation made by install.sh: exactly the files and folders listed in its
# manifest (PREFIX/lib/zembrel/manifest), folders only when they are empty then, so that what
# else lives under the prefix stays as it was. Run as PREFIX/lib/zembrel/uninstall.sh, or from
# the source tree as packaging/uninstall.sh [--prefix DIR] (default ~/.local).
set -euo pipefail

usage() { echo "usage: $0 [--prefix DIR]" >&2; }

here="$(cd "$(dirname "$0")" && pwd)"
prefix=""
manifest=""
while (($#)); do
    case "$1" in
        --prefix) [ $# -ge 2 ] || { usage; exit 2; }; prefix="$2"; shift 2 ;;
        --prefix=*) prefix="${1#--prefix=}"; shift ;;
        # The installer's own list, to take back a half-done installation.
        --manifest) [ $# -ge 2 ] || { usage; exit 2; }; manifest="$2"; shift 2 ;;
        -h | --help) usage; exit 0 ;;
        *) echo "$0: unknown argument '$1'" >&2; usage; exit 2 ;;
    esac
done
if [ -z "$prefix" ]; then
    # Installed, this script sits in PREFIX/lib/zembrel beside its manifest.
    if [ -f "$here/manifest" ]; then prefix="$(dirname "$(dirname "$here")")"; else prefix="${HOME:?}/.local"; fi
fi
prefix="${prefix%/}"
[ -n "$prefix" ] || prefix=/
manifest="${manifest:-$prefix/lib/zembrel/manifest}"
[ -f "$manifest" ] || { echo "$0: no Zembrel installation under $prefix (no $manifest)" >&2; exit 1; }

# Read it whole first: the manifest itself is among the files removed.
mapfile -t lines <"$manifest"
folders=()
for line in "${lines[@]}"; do
    kind="${line%% *}"
    rel="${line#* }"
    # Only paths inside the prefix: nothing absolute, no step up.
    case "/$rel/" in */../* | //*) echo "$0: skipping '$rel': not a path inside the prefix" >&2; continue ;; esac
    case "$kind" in
        f) if [ -f "$prefix/$rel" ] || [ -L "$prefix/$rel" ]; then rm -f "$prefix/$rel"; fi ;;
        d) folders+=("$rel") ;;
        *) echo "$0: skipping the manifest line '$line'" >&2 ;;
    esac
done
# Deepest first; a folder that holds something else now stays.
for ((i = ${#folders[@]} - 1; i >= 0; i--)); do
    path="$prefix/${folders[i]}"
    [ "${folders[i]}" != "." ] || path="$prefix"
    rmdir "$path" 2>/dev/null || true
done
echo "Removed Zembrel from $prefix."
