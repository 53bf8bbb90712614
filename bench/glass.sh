#!/usr/bin/env bash
# The game at the glass, against the floor of its stack and against GNOME's patience game, in
# one interleaved run on a private Xvfb (3840×2160). Each round measures every program in turn,
# one kind of start at a time:
#   cold   the first start on a machine: no sprite cache and no Mesa shader cache (a private
#          HOME of its own, its ~/.cache emptied); first window, first complete picture (the moment the X
#          server's picture of the window stops changing after start), RSS and PSS 3 s after start;
#   warm   a later start (both caches kept): the same figures, then CPU over the idle span, then
#          play at 486×864 (Enter on the menu's Play, then Space every 0.5 s; the seed is fixed,
#          so every run deals the same cards): CPU, the pace of the frames shown, RSS at its end;
#   1080, 2160   play at 1920×1080 and at 3840×2160 (caches kept from the rounds before, as for a
#          player who has played at that size): CPU and frame pace.
# The floor is bench/Zembrel.BareWindow: a Raylib-cs window that loads one font and draws a
# full-window picture from its first frame; in its play it redraws the whole window at 60 Hz.
# The peer is GNOME Aisleriot's `sol` (Debian package aisleriot), when installed: it starts at
# its own size, and plays at each size by a card dragged round in circles.
#   bench/glass.sh [-n RUNS] [-i IDLE_S] [-p PLAY_S] [[LABEL=]PROGRAM …]
#       default: 5 rounds after one warm-up round, idle 5 s, play 8 s, of
#       src/Zembrel/bin/Release/net10.0/Zembrel; several programs (an old build and a new one, say)
#       run interleaved with each other, the floor and the peer, each under its own label
#       (default Zembrel, Zembrel-2, …). A round takes about 50 s a program.
# The table gives each figure's median (min–max) and, run by run, the median ratio of each
# program's figure to the floor's and to the peer's measured in the same round.
# Needs Xvfb, the .NET SDK and a font known to fontconfig.
set -u
runs=5 idle=5 play=8
while getopts "n:i:p:" opt; do
    case $opt in n) runs=$OPTARG ;; i) idle=$OPTARG ;; p) play=$OPTARG ;; *) exit 2 ;; esac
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
sol=$(command -v sol || ls /usr/games/sol 2>/dev/null)
[ -n "$sol" ] || echo "sol (Debian: apt-get install aisleriot) is not installed: the table has no peer" >&2
# Mesa keeps its shader cache under the private HOME, where the cold start can empty it.
unset MESA_SHADER_CACHE_DIR MESA_GLSL_CACHE_DIR XDG_CACHE_HOME

work=$(mktemp -d)
xvfb=""
trap '[ -n "$xvfb" ] && kill "$xvfb" 2>/dev/null; rm -rf "$work"' EXIT
echo "building the probe and the bare window…" >&2
dotnet build -c Release -v q --nologo "$root/bench/Zembrel.Glass" -o "$work/probe" >"$work/build.log" 2>&1 &&
    dotnet build -c Release -v q --nologo "$root/bench/Zembrel.BareWindow" -o "$work/bare" >>"$work/build.log" 2>&1 ||
    { cat "$work/build.log" >&2; exit 1; }

number=$((120 + RANDOM % 60))
while [ -e "/tmp/.X11-unix/X$number" ]; do number=$((number + 1)); done
Xvfb ":$number" -screen 0 3840x2160x24 -nolisten tcp >/dev/null 2>&1 &
xvfb=$!
for _ in $(seq 100); do [ -e "/tmp/.X11-unix/X$number" ] && break; sleep 0.05; done

# The game's default window on a 1920×1080 screen (9:16 at 80 % of its height); the floor takes the same.
size=486x864
subjects=("${labels[@]}" bare-window)
[ -n "$sol" ] && subjects+=(sol)
for s in "${subjects[@]}"; do mkdir -p "$work/home-$s/.config/zembrel"; done
probe=("$work/probe/Zembrel.Glass" run --display ":$number")

# One start of subject $1 of kind $2 (cold, warm, 1080, 2160): its figures, each name prefixed by the kind.
measure() {
    local subject=$1 kind=$2 home="$work/home-$1" window=$size
    local timing=(--settle 3 --idle 0 --play 0)
    case $kind in
        # A home of its own, its caches emptied, so the later kinds keep theirs warm.
        cold) home="$work/cold-$1" && rm -rf "$home/.cache" && mkdir -p "$home/.config/zembrel" ;;
        warm) timing=(--settle 3 --idle "$idle" --play "$play") ;;
        1080) timing=(--settle 2 --idle 0 --play "$play") window=1920x1080 ;;
        2160) timing=(--settle 2 --idle 0 --play "$play") window=3840x2160 ;;
    esac
    local figures
    case $subject in
        bare-window)
            figures=$("${probe[@]}" --home "$home" "${timing[@]}" --start-keys Return --start-wait 0.5 -- \
                "$work/bare/Zembrel.BareWindow" --size "$window" --font "$font") ;;
        sol)
            local resize=()
            [ "$kind" = cold ] || resize=(--resize "$window")
            figures=$("${probe[@]}" --home "$home" "${timing[@]}" "${resize[@]}" --start-wait 0.5 --drag-card -- "$sol") ;;
        *)
            # A returning player (the first-start question answered) at the first game since the
            # last interstitial: every run plays the same game, none begins with the interstitial
            # (every fourth game) and a deal after it.
            local i
            for i in "${!labels[@]}"; do [ "${labels[$i]}" = "$subject" ] && break; done
            echo '{ "isFirstRun": 0, "isFirstRun1.0.0": 0 }' >"$home/.config/zembrel/prefs.json"
            figures=$("${probe[@]}" --home "$home" "${timing[@]}" --start-keys Return --start-wait 1.5 \
                --play-key space --play-every 0.5 -- "${programs[$i]}" --seed 7 --size "$window") ;;
    esac
    # Only what the kind of start is for: a short start's CPU and memory after play say nothing.
    local keep
    case $kind in
        cold) keep='first_window_ms|first_picture_ms|rss_mb|pss_mb' ;;
        warm) keep='first_window_ms|first_picture_ms|rss_mb|pss_mb|idle_cpu_pct|play_cpu_pct|play_fps|play_rss_mb' ;;
        *) keep='play_cpu_pct|play_fps' ;;
    esac
    echo "$figures" | tr ' ' '\n' | grep -E "^($keep|error)=" | sed "s/^/${kind}_/" | tr '\n' ' '
}

round() { # file
    local line kind s
    declare -A of=()
    for kind in cold warm 1080 2160; do
        for s in "${subjects[@]}"; do of[$s]+="$(measure "$s" "$kind")"; done
    done
    for s in "${subjects[@]}"; do
        line=$(printf '%s\t%s' "$s" "${of[$s]% }")
        echo "$line" >&2
        [ -n "$1" ] && echo "$line" >>"$1"
    done
}

echo "load before: $(cut -d' ' -f1-3 /proc/loadavg), $(nproc) processors; $runs rounds, interleaved" >&2
echo "warm-up round (first starts, not counted):" >&2
round ""
for r in $(seq "$runs"); do
    echo "round $r:" >&2
    round "$work/runs.tsv"
done
echo "load after: $(cut -d' ' -f1-3 /proc/loadavg)" >&2
peer=()
[ -n "$sol" ] && peer=(sol)
"$work/probe/Zembrel.Glass" summary "$work/runs.tsv" bare-window "${peer[@]}"
