#!/usr/bin/env bash
# The Windows build at the glass, under Wine on a private Xvfb: CPU of the game's process while
# the menu stands still (5 s) and over a span of play on a moving table (Enter on the menu's Play, then Space every 0.5 s; the seed is
# fixed, so every run deals the same cards), the pace of the frames the X server was shown, and
# the first complete picture. Several builds run interleaved, each under its own label, to compare
# them side by side (an old build and a new one, say).
#   bench/wine-table.sh [-n RUNS] [-p PLAY_S] [-s WxH] [[LABEL=]FOLDER …]
#       default: 5 rounds after one warm-up round, play 10 s, at 486x864, of this checkout
#       published for win-x64 into a temp folder; a FOLDER is the output of
#       `dotnet publish src/Zembrel -c Release -r win-x64 --self-contained -o FOLDER`.
# The CPU is the game's process (Wine runs it in one process) and its children; wineserver, which
# every Wine program shares, is measured apart (wineserver_cpu_pct, over the same span).
# Needs Xvfb, Wine's 64-bit loader (Debian: apt-get install wine64) and the .NET SDK.
set -u
runs=5 play=10 size=486x864
while getopts "n:p:s:" opt; do
    case $opt in n) runs=$OPTARG ;; p) play=$OPTARG ;; s) size=$OPTARG ;; *) exit 2 ;; esac
done
shift $((OPTIND - 1))
root=$(cd "$(dirname "$0")/.." && pwd)
wine=/usr/lib/wine/wine64
[ -x "$wine" ] || wine=$(command -v wine64 || command -v wine)
[ -x "$wine" ] || { echo "Wine is needed (Debian: apt-get install wine64)" >&2; exit 2; }
server=$(dirname "$wine")/wineserver64
[ -x "$server" ] || server=$(command -v wineserver)
command -v Xvfb >/dev/null || { echo "Xvfb is needed (Debian: apt-get install xvfb)" >&2; exit 2; }

work=$(mktemp -d)
export WINEPREFIX="$work/prefix" WINEDEBUG=-all
xvfb=""
trap '"$server" -k 2>/dev/null; [ -n "$xvfb" ] && kill "$xvfb" 2>/dev/null; rm -rf "$work"' EXIT

echo "building the probe…" >&2
dotnet build -c Release -v q --nologo "$root/bench/Zembrel.Glass" -o "$work/probe" >"$work/build.log" 2>&1 ||
    { cat "$work/build.log" >&2; exit 1; }
if [ $# -eq 0 ]; then
    echo "publishing this checkout for win-x64…" >&2
    dotnet publish "$root/src/Zembrel" -c Release -r win-x64 --self-contained --nologo \
        --artifacts-path "$work/build" -o "$work/app" >>"$work/build.log" 2>&1 || { cat "$work/build.log" >&2; exit 1; }
    set -- "Zembrel=$work/app"
fi
labels=() folders=()
for arg in "$@"; do
    label=Zembrel
    [ ${#labels[@]} -gt 0 ] && label="Zembrel-$((${#labels[@]} + 1))"
    case $arg in *=*) label=${arg%%=*} arg=${arg#*=} ;; esac
    [ -f "$arg/Zembrel.exe" ] || { echo "no Zembrel.exe in $arg" >&2; exit 2; }
    labels+=("$label") folders+=("$(cd "$arg" && pwd)")
done

number=$((220 + RANDOM % 30))
while [ -e "/tmp/.X11-unix/X$number" ]; do number=$((number + 1)); done
Xvfb ":$number" -screen 0 1920x1080x24 -nolisten tcp >/dev/null 2>&1 &
xvfb=$!
for _ in $(seq 100); do [ -e "/tmp/.X11-unix/X$number" ] && break; sleep 0.05; done
export DISPLAY=":$number"
echo "making the Wine prefix…" >&2
WINEDLLOVERRIDES="mscoree,mshtml=;winemenubuilder.exe=d" "$wine" wineboot.exe --init >"$work/wineboot.log" 2>&1 </dev/null ||
    { cat "$work/wineboot.log" >&2; exit 1; }
"$server" -w

ticks=$(getconf CLK_TCK)
# utime + stime of process $1, in clock ticks (0 when it is gone).
cpu_ticks() { awk '{ print $14 + $15 }' "/proc/$1/stat" 2>/dev/null || echo 0; }

# One start of build $1: its figures, and wineserver's CPU over the span of play.
measure() {
    local i=$1 home="$work/home-${labels[$1]}"
    mkdir -p "$home/.config/zembrel"
    echo '{ "isFirstRun": 0, "isFirstRun1.0.0": 0 }' >"$home/.config/zembrel/prefs.json"
    local prefs="Z:${home//\//\\}\\.config\\zembrel\\prefs.json"
    (
        # wineserver starts with the game; its CPU is read from the moment play begins, for as long.
        sleep 12
        pid=""
        for p in $(pgrep -x wineserver64; pgrep -x wineserver); do
            { tr '\0' '\n' <"/proc/$p/environ"; } 2>/dev/null | grep -qx "WINEPREFIX=$WINEPREFIX" && pid=$p
        done
        [ -n "$pid" ] || exit 0
        a=$(cpu_ticks "$pid")
        sleep "$play"
        b=$(cpu_ticks "$pid")
        echo "wineserver_cpu_pct=$(awk -v d="$((b - a))" -v t="$ticks" -v s="$play" 'BEGIN { printf "%.1f", 100 * d / t / s }')" >"$work/server"
    ) &
    local watcher=$!
    local figures
    figures=$(WINEDLLOVERRIDES="winemenubuilder.exe,winedbg.exe=d" "$work/probe/Zembrel.Glass" run --display "$DISPLAY" --home "$home" \
        --settle 5 --idle 5 --play "$play" --focus --start-keys Return --start-wait 2 --play-key space --play-every 0.5 -- \
        "$wine" "${folders[$i]}/Zembrel.exe" --prefs "$prefs" --seed 7 --size "$size")
    wait "$watcher"
    "$server" -k 2>/dev/null
    "$server" -w
    echo "$figures $(cat "$work/server" 2>/dev/null)" | tr ' ' '\n' |
        grep -E '^(first_picture_ms|idle_cpu_pct|play_cpu_pct|play_fps|wineserver_cpu_pct|error)=' | tr '\n' ' '
    rm -f "$work/server"
}
round() { # file
    local i line
    for i in "${!labels[@]}"; do
        line=$(printf '%s\t%s' "${labels[$i]}" "$(measure "$i")")
        echo "${line% }" >&2
        [ -n "$1" ] && echo "${line% }" >>"$1"
    done
}
echo "load before: $(cut -d' ' -f1-3 /proc/loadavg), $(nproc) processors; $runs rounds of $play s at $size" >&2
echo "warm-up round (first starts, not counted):" >&2
round ""
for r in $(seq "$runs"); do
    echo "round $r:" >&2
    round "$work/runs.tsv"
done
echo "load after: $(cut -d' ' -f1-3 /proc/loadavg)" >&2
"$work/probe/Zembrel.Glass" summary "$work/runs.tsv" "${labels[0]}"
