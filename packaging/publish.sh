# Sourced by install.sh and release.sh: the one way this game is published for a runtime.
# shellcheck shell=bash

command -v dotnet >/dev/null || { echo "$0: building needs the .NET 10 SDK (dotnet) on PATH" >&2; exit 1; }
export DOTNET_CLI_TELEMETRY_OPTOUT=1 DOTNET_NOLOGO=1
publish_project="$(cd "$(dirname "${BASH_SOURCE[0]}")/.." && pwd)/src/Zembrel"

# Native compilation (the project's choice for Linux) links with a C compiler and zlib; without
# them the program is built precompiled for the runtime it carries (ReadyToRun) instead.
native_flags() {
    local cc
    cc="$(command -v clang || command -v gcc)" && [ "$("$cc" -print-file-name=libz.so)" != libz.so ] && return
    echo "No C compiler or zlib for the native build (Debian: sudo apt-get install gcc zlib1g-dev): building it as ReadyToRun instead, which starts a little later." >&2
    echo "-p:PublishAot=false"
}

# Publishes the game self-contained for the runtime $1 into the folder $2, without debug symbols
# or documentation files.
publish() {
    local rid="$1" out="$2" native=""
    [ "${rid%%-*}" != linux ] || native="$(native_flags)"
    # shellcheck disable=SC2086 # one flag or none
    dotnet publish "$publish_project" -c Release -r "$rid" --self-contained $native \
        -p:DebugType=none -p:GenerateDocumentationFile=false -o "$out" --nologo -v quiet >&2
    find "$out" \( -name '*.pdb' -o -name '*.xml' -o -name '*.dbg' \) -delete
}
