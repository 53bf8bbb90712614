#!/usr/bin/env bash
# How soon a click's panel is on screen: starts the Release program on a private Xvfb at
# 486×864 and clicks the main menu's Help and Settings buttons 20 times each from outside
# (XTEST; Escape closes the panel between clicks), timing from each release to the first
# picture the X server shows in which a quarter of the window differs from the menu (the panel,
# not the button's pressed look), and to the last change before the picture holds still.
# Prints the median and slowest of each run.
#   bench/click-reactions.sh [-n RUNS] [PROGRAM]   (default 3 runs of
#                                                 src/Zembrel/bin/Release/net10.0/Zembrel)
set -u
runs=3
while getopts "n:" opt; do
    case $opt in n) runs=$OPTARG ;; *) exit 2 ;; esac
done
shift $((OPTIND - 1))
root=$(cd "$(dirname "$0")/.." && pwd)
program=${1:-"$root/src/Zembrel/bin/Release/net10.0/Zembrel"}
[ -x "$program" ] || { echo "no program at $program; build it: dotnet build -c Release src/Zembrel" >&2; exit 2; }
command -v Xvfb >/dev/null || { echo "Xvfb is needed (Debian: apt-get install xvfb)" >&2; exit 2; }

work=$(mktemp -d)
xvfb=""
trap '[ -n "$xvfb" ] && kill "$xvfb" 2>/dev/null; rm -rf "$work"' EXIT
dotnet build -c Release -v q --nologo "$root/bench/Zembrel.Glass" -o "$work/probe" >"$work/build.log" 2>&1 ||
    { cat "$work/build.log" >&2; exit 1; }
number=$((180 + RANDOM % 60))
while [ -e "/tmp/.X11-unix/X$number" ]; do number=$((number + 1)); done
Xvfb ":$number" -screen 0 1920x1080x24 -nolisten tcp >/dev/null 2>&1 &
xvfb=$!
for _ in $(seq 100); do [ -e "/tmp/.X11-unix/X$number" ] && break; sleep 0.05; done
mkdir -p "$work/home/.config/zembrel"

# The buttons' centres as fractions of the portrait menu's width and height.
for run in $(seq "$runs"); do
    for button in Help=0.5,0.632 Settings=0.5,0.539; do
        # A returning player: the menu, not the first-start question.
        echo '{ "isFirstRun": 0, "isFirstRun1.0.0": 0 }' >"$work/home/.config/zembrel/prefs.json"
        figures=$("$work/probe/Zembrel.Glass" run --display ":$number" --home "$work/home" --settle 3 --idle 0 --play 0 \
            --click "${button#*=}" --clicks 20 -- "$program" --size 486x864)
        panel=$(echo "$figures" | grep -o 'panel_ms=[^ ]*')
        [ -n "$panel" ] || { echo "run $run: the probe measured no clicks: $figures" >&2; exit 1; }
        echo "run $run, ${button%%=*}: $(echo "$figures" | tr ' ' '\n' | grep '^panel' | tr '\n' ' ')"
    done
done
