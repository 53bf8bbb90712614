#!/usr/bin/env bash
# The game at the glass, against the floor of its stack, in one interleaved run on a private Xvfb:
# first window, first complete picture (the moment the X server's picture of the window stops
# changing after start), RSS and PSS 3 s after start, CPU over 10 s idle and over 10 s of play
# with the computer players (Enter on the menu's Play, then Space every 0.5 s; the game's seed is
# fixed, so every run deals the same cards). The floor is
# bench/Zembrel.BareWindow: a Raylib-cs window that loads one font; in its "play" it redraws the
# whole window every frame at 60 Hz.
#   bench/glass.sh [-n RUNS] [[LABEL=]PROGRAM …]
#       default: 7 runs of each after one warm-up of each, of src/Zembrel/bin/Release/net10.0/Zembrel;
#       several programs (an old build and a new one, say) run interleaved with each other and the
#       floor, each under its own label (default Zembrel, Zembrel-2, …).
# Every start of a program runs with the same private HOME (so the game's caches persist, as on
# a player's machine: the warm-up is the first start, the counted runs are later ones); the
# warm-up's figures are printed too. Needs Xvfb, the .NET SDK and a font known to fontconfig.
set -u
runs=7
while getopts "n:" opt; do
    case $opt in n) runs=$OPTARG ;; *) exit 2 ;; esac
done
shift $((OPTIND - 1))
root=$(cd "$(dirname "$0")/.." && pwd)
[ $# -gt 0 ] || set -- "$root/src/Zembrel/bin/Release/net10.0/Zembrel"
labels=() programs=()
for arg in "$@"; do
    label=Zembrel
    [ ${#labels[@]} -gt 0 ] && label="Zembrel-$((${#labels[@]} + 1))"
    case $arg in *=*) label=${arg%%=*} arg=${arg#*=} ;; esac
    [ -x "$arg" ] || { echo "no program at $arg; build it: dotnet build -c Release src/Zembrel" >&2; exit 2; }
    labels+=("$label") programs+=("$arg")
done
command -v Xvfb >/dev/null || { echo "Xvfb is needed (Debian: apt-get install xvfb)" >&2; exit 2; }
font=$(fc-match -f '%{file}' 'DejaVu Sans' 2>/dev/null)
[ -f "$font" ] || { echo "no font found through fc-match (Debian: apt-get install fonts-dejavu-core fontconfig)" >&2; exit 2; }

work=$(mktemp -d)
xvfb=""
trap '[ -n "$xvfb" ] && kill "$xvfb" 2>/dev/null; rm -rf "$work"' EXIT
echo "building the probe and the bare window…" >&2
dotnet build -c Release -v q --nologo "$root/bench/Zembrel.Glass" -o "$work/probe" >"$work/build.log" 2>&1 &&
    dotnet build -c Release -v q --nologo "$root/bench/Zembrel.BareWindow" -o "$work/bare" >>"$work/build.log" 2>&1 ||
    { cat "$work/build.log" >&2; exit 1; }

number=$((120 + RANDOM % 60))
while [ -e "/tmp/.X11-unix/X$number" ]; do number=$((number + 1)); done
Xvfb ":$number" -screen 0 1280x1024x24 -nolisten tcp >/dev/null 2>&1 &
xvfb=$!
for _ in $(seq 100); do [ -e "/tmp/.X11-unix/X$number" ] && break; sleep 0.05; done

# The game's default window on this screen: 9:16 at 80 % of its height; the bare window takes the same.
size=461x819
mkdir -p "$work/home-bare"
for i in "${!programs[@]}"; do mkdir -p "$work/home-game-$i/.config/zembrel"; done
probe=("$work/probe/Zembrel.Glass" run --display ":$number" --start-keys Return --start-wait 1.5 --play-key space --play-every 0.5)

one() { # label home command…
    local label=$1 home=$2
    shift 2
    printf '%s\t%s\n' "$label" "$("${probe[@]}" --home "$home" -- "$@")"
}
game() {
    # A returning player (the first-start question answered) at the first game since the last
    # interstitial: every run plays the same game, none begins with the interstitial (every
    # fourth game) and a deal after it. The sprite cache stays from run to run.
    echo '{ "isFirstRun": 0, "isFirstRun1.0.0": 0 }' >"$work/home-game-$1/.config/zembrel/prefs.json"
    one "${labels[$1]}" "$work/home-game-$1" "${programs[$1]}" --seed 7
}
bare=(one bare-window "$work/home-bare" "$work/bare/Zembrel.BareWindow" --size "$size" --font "$font")

echo "load before: $(cut -d' ' -f1-3 /proc/loadavg), $(nproc) processors; $runs runs of each, interleaved" >&2
for i in "${!programs[@]}"; do game "$i" | sed 's/^/warm-up (first start) /' >&2; done
"${bare[@]}" | sed 's/^/warm-up (first start) /' >&2
for _ in $(seq "$runs"); do
    for i in "${!programs[@]}"; do game "$i" | tee -a "$work/runs.tsv" >&2; done
    "${bare[@]}" | tee -a "$work/runs.tsv" >&2
done
echo "load after: $(cut -d' ' -f1-3 /proc/loadavg)" >&2
"$work/probe/Zembrel.Glass" summary "$work/runs.tsv" bare-window
