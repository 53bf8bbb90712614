#!/usr/bin/env bash
# Builds Zembrel for this machine, self-contained (it needs no .NET on the machine afterwards), and
# installs it under a prefix, by default ~/.local (no root needed):
#   PREFIX/bin/zembrel                                  the command (a link to the program)
#   PREFIX/lib/zembrel/                                 the program, its runtime and its assets
#   PREFIX/share/applications/example.zembrel.Zembrel.desktop
#   PREFIX/share/icons/hicolor/NxN/apps/example.zembrel.Zembrel.png   (16 to 512 px)
#   PREFIX/share/metainfo/example.zembrel.Zembrel.metainfo.xml
# Every file and folder it makes is listed in PREFIX/lib/zembrel/manifest, which
# PREFIX/lib/zembrel/uninstall.sh reads to remove exactly those. Installing again replaces an
# earlier installation under the same prefix. Building needs the .NET SDK (see README.md).
set -euo pipefail

usage() { echo "usage: $0 [--prefix DIR]   (default: ~/.local)" >&2; }

prefix="${HOME:?HOME is not set; give --prefix DIR}/.local"
while (($#)); do
    case "$1" in
        --prefix) [ $# -ge 2 ] || { usage; exit 2; }; prefix="$2"; shift 2 ;;
        --prefix=*) prefix="${1#--prefix=}"; shift ;;
        -h | --help) usage; exit 0 ;;
        *) echo "$0: unknown argument '$1'" >&2; usage; exit 2 ;;
    esac
done
[ -n "$prefix" ] || { echo "$0: the prefix is empty" >&2; exit 2; }
case "$prefix" in /*) ;; *) prefix="$PWD/$prefix" ;; esac
prefix="${prefix%/}"
[ -n "$prefix" ] || prefix=/
case "$prefix" in *[\\\"\$\`%]* | *$'\n'*)
    echo "$0: the prefix may not hold \\ \" \$ \` % or a line break (the desktop entry names it)" >&2; exit 2 ;;
esac

here="$(cd "$(dirname "$0")" && pwd)"
id=example.zembrel.Zembrel

case "$(uname -m)" in
    x86_64 | amd64) rid=linux-x64 ;;
    aarch64 | arm64) rid=linux-arm64 ;;
    *) echo "$0: no .NET runtime for this processor ($(uname -m))" >&2; exit 1 ;;
esac
# shellcheck source=publish.sh
source "$here/publish.sh"

stage="$(mktemp -d)"
manifest="$stage/manifest"
: >"$manifest"
# A failure half-way takes back what was installed so far.
finish() {
    local status=$?
    if [ "$status" -ne 0 ] && [ -s "$manifest" ]; then
        echo "Installation failed; removing what it installed ..." >&2
        bash "$here/uninstall.sh" --prefix "$prefix" --manifest "$manifest" >/dev/null || true
    fi
    rm -rf "$stage"
    exit "$status"
}
trap finish EXIT

echo "Building Zembrel for $rid (self-contained) ..." >&2
publish "$rid" "$stage/lib"
"$stage/lib/Zembrel" --write-icons "$stage/icons" >/dev/null

# An earlier installation goes first, so that nothing of it stays behind.
if [ -f "$prefix/lib/zembrel/manifest" ]; then
    echo "Removing the earlier installation under $prefix ..." >&2
    bash "$here/uninstall.sh" --prefix "$prefix" >/dev/null
fi
if [ -e "$prefix/lib/zembrel" ]; then
    echo "$0: $prefix/lib/zembrel exists and was not installed by this script (no manifest); move it away first" >&2
    exit 1
fi

# Makes the folder $1 (relative to the prefix) and every missing folder above it, listing each it makes.
folder() {
    local rel="$1"
    [ -d "$prefix/$rel" ] && return
    if [ "$rel" = "." ]; then
        mkdir -p "$prefix"
    else
        folder "$(dirname "$rel")"
        mkdir "$prefix/$rel"
    fi
    echo "d $rel" >>"$manifest"
}
# Installs the file $1 as $2 (relative to the prefix) with mode $3.
put() {
    folder "$(dirname "$2")"
    if [ -e "$prefix/$2" ] || [ -L "$prefix/$2" ]; then
        echo "$0: $prefix/$2 exists already; not overwriting it" >&2
        exit 1
    fi
    install -m "$3" "$1" "$prefix/$2"
    echo "f $2" >>"$manifest"
}

folder .
# The program and its runtime, with the folder structure it has.
(cd "$stage/lib" && find . -mindepth 1 -type d | sed 's|^\./||' | sort) | while read -r dir; do folder "lib/zembrel/$dir"; done
(cd "$stage/lib" && find . -type f | sed 's|^\./||' | sort) | while read -r file; do
    mode=644
    [ -x "$stage/lib/$file" ] && mode=755
    put "$stage/lib/$file" "lib/zembrel/$file" "$mode"
done

folder bin
if [ -e "$prefix/bin/zembrel" ] || [ -L "$prefix/bin/zembrel" ]; then
    echo "$0: $prefix/bin/zembrel exists already; not overwriting it" >&2
    exit 1
fi
ln -s ../lib/zembrel/Zembrel "$prefix/bin/zembrel"
echo "f bin/zembrel" >>"$manifest"

# The desktop entry starts the installed program wherever the prefix is, on PATH or not.
while IFS= read -r line; do
    case "$line" in Exec=*) line="Exec=\"$prefix/bin/zembrel\"" ;; esac
    printf '%s\n' "$line"
done <"$here/$id.desktop" >"$stage/$id.desktop"
put "$stage/$id.desktop" "share/applications/$id.desktop" 644
for png in "$stage"/icons/zembrel-*.png; do
    size="${png##*/zembrel-}"
    size="${size%.png}"
    put "$png" "share/icons/hicolor/${size}x${size}/apps/$id.png" 644
done
put "$here/$id.metainfo.xml" "share/metainfo/$id.metainfo.xml" 644
put "$here/uninstall.sh" "lib/zembrel/uninstall.sh" 755

# The manifest lists itself last, so that the uninstaller removes it after everything else.
echo "f lib/zembrel/manifest" >>"$manifest"
install -m 644 "$manifest" "$prefix/lib/zembrel/manifest"

if command -v desktop-file-validate >/dev/null; then
    desktop-file-validate "$prefix/share/applications/$id.desktop" >&2 || echo "warning: the desktop entry did not validate" >&2
fi
if command -v appstreamcli >/dev/null; then
    appstreamcli validate --no-net "$prefix/share/metainfo/$id.metainfo.xml" >/dev/null 2>&1 ||
        echo "warning: the AppStream metainfo did not validate" >&2
fi

echo "Installed Zembrel under $prefix: start it with $prefix/bin/zembrel or from the desktop's menu."
echo "To remove it: $prefix/lib/zembrel/uninstall.sh"
case ":$PATH:" in *":$prefix/bin:"*) ;; *) echo "($prefix/bin is not on PATH: the command zembrel needs its full path there.)" ;; esac
