#!/usr/bin/env bash
# Starts the built program N times (P at once) on one private Xvfb, each run drawing a few frames
# into a screenshot and quitting, and counts the exit statuses: every start on a running display
# must end with 0.
#   bench/start-loop.sh [-n N] [-p P] [PROGRAM]   (default: 500 runs, 8 at once,
#                                                   src/Zembrel/bin/Release/net10.0/Zembrel)
set -u
runs=500 parallel=8
while getopts "n:p:" opt; do
    case $opt in n) runs=$OPTARG ;; p) parallel=$OPTARG ;; *) exit 2 ;; esac
done
shift $((OPTIND - 1))
program=${1:-"$(dirname "$0")/../src/Zembrel/bin/Release/net10.0/Zembrel"}
[ -x "$program" ] || { echo "no program at $program; build it: dotnet build -c Release src/Zembrel" >&2; exit 2; }

work=$(mktemp -d)
number=$((150 + RANDOM % 50))
while [ -e "/tmp/.X11-unix/X$number" ]; do number=$((number + 1)); done
Xvfb ":$number" -screen 0 1920x1080x24 -nolisten tcp >/dev/null 2>&1 &
xvfb=$!
trap 'kill $xvfb 2>/dev/null; rm -rf "$work"' EXIT
for _ in $(seq 100); do [ -e "/tmp/.X11-unix/X$number" ] && break; sleep 0.05; done

one() {
    local i=$1 dir="$work/$1"
    mkdir -p "$dir"
    DISPLAY=":$number" HOME="$dir" timeout 60 "$program" --prefs "$dir/prefs.json" --screenshot "$dir/shot.png" --frames 3 \
        >"$dir/out" 2>&1
    echo "$?" >"$dir/status"
}
export -f one
export work number program
seq "$runs" | xargs -P "$parallel" -I{} bash -c 'one {}'

echo "runs: $runs, at once: $parallel"
cat "$work"/*/status | sort | uniq -c | awk '{printf "exit %s: %s\n", $2, $1}'
failed=$(cat "$work"/*/status | grep -vc '^0$')
echo "failed: $failed"
# What the failed runs said, once per distinct message.
for dir in "$work"/*/; do
    [ "$(cat "$dir/status")" = 0 ] || tail -n 3 "$dir/out"
done | sed 's/^[0-9-]* [0-9:.]* //' | sort | uniq -c | sort -rn | head -n 20
