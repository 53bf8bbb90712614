#!/usr/bin/env bash
# Kills the built program with SIGKILL at a random moment of its start, N times, and checks after
# each kill that the preference file is still a complete JSON object holding the keys it was seeded
# with, and that no temporary file is left beside it. Each run has a fresh HOME and --prefs folder,
# seeded with a valid preference file; the runs share one private Xvfb (or DISPLAY when it is set).
#   bench/prefs-kill-loop.sh [-n N] [-p P] [-a MIN_MS] [-b MAX_MS] [PROGRAM]
#   (default: 300 runs, 4 at once, kills 10 to 1500 ms after the start,
#    src/Zembrel/bin/Release/net10.0/Zembrel)
set -u
runs=300 parallel=4 earliest=10 latest=1500
while getopts "n:p:a:b:" opt; do
    case $opt in n) runs=$OPTARG ;; p) parallel=$OPTARG ;; a) earliest=$OPTARG ;; b) latest=$OPTARG ;; *) exit 2 ;; esac
done
shift $((OPTIND - 1))
program=${1:-"$(dirname "$0")/../src/Zembrel/bin/Release/net10.0/Zembrel"}
[ -x "$program" ] || { echo "no program at $program; build it: dotnet build -c Release src/Zembrel" >&2; exit 2; }
command -v python3 >/dev/null || { echo "python3 is needed to check the files (Debian: apt-get install python3)" >&2; exit 2; }

work=$(mktemp -d)
xvfb=
if [ -z "${DISPLAY:-}" ]; then
    command -v Xvfb >/dev/null || { echo "no DISPLAY and no Xvfb (Debian: apt-get install xvfb)" >&2; exit 2; }
    number=$((150 + RANDOM % 50))
    while [ -e "/tmp/.X11-unix/X$number" ]; do number=$((number + 1)); done
    Xvfb ":$number" -screen 0 1920x1080x24 -nolisten tcp >/dev/null 2>&1 &
    xvfb=$!
    for _ in $(seq 100); do [ -e "/tmp/.X11-unix/X$number" ] && break; sleep 0.05; done
    export DISPLAY=":$number"
fi
trap '[ -n "$xvfb" ] && kill $xvfb 2>/dev/null; rm -rf "$work"' EXIT

# The seed: settings of the game and one key that only some other version knows.
cat >"$work/seed.json" <<'EOF'
{
  "_Language": 1,
  "_LanguageN": 2,
  "_DeckCount": 1,
  "_YourNameValue": "Пётр",
  "other.version.key": 42
}
EOF

one() {
    local i=$1 dir="$work/$1"
    mkdir -p "$dir/home"
    cp "$work/seed.json" "$dir/prefs.json"
    local ms=$((earliest + RANDOM % (latest - earliest + 1)))
    HOME="$dir/home" "$program" --prefs "$dir/prefs.json" >"$dir/out" 2>&1 &
    local pid=$!
    sleep "$(awk "BEGIN { print $ms / 1000 }")"
    if kill -0 "$pid" 2>/dev/null && kill -9 "$pid" 2>/dev/null; then echo killed >"$dir/outcome"; else echo "ended early" >"$dir/outcome"; fi
    wait "$pid" 2>/dev/null
    echo "$ms" >"$dir/ms"
    # The file: a JSON object with every seeded key and value ("valid"), or what is wrong with it.
    python3 - "$dir/prefs.json" "$work/seed.json" >"$dir/file" <<'EOF'
import json, sys
try:
    with open(sys.argv[1], encoding="utf-8") as f:
        prefs = json.load(f)
except FileNotFoundError:
    print("missing"); sys.exit()
except (ValueError, UnicodeDecodeError) as e:
    print("not JSON"); sys.exit()
seed = json.load(open(sys.argv[2], encoding="utf-8"))
if not isinstance(prefs, dict):
    print("not an object")
elif any(prefs.get(k) != v for k, v in seed.items()):
    print("seeded keys lost")
else:
    print("valid, rewritten" if prefs != seed else "valid, as seeded")
EOF
    find "$dir" -maxdepth 1 -name 'prefs.json*.tmp' | wc -l >"$dir/temporaries"
    find "$dir" -maxdepth 1 -name 'prefs.json.corrupt-*' | wc -l >"$dir/aside"
}
export -f one
export work program earliest latest
seq "$runs" | xargs -P "$parallel" -I{} bash -c 'one {}'

echo "runs: $runs, at once: $parallel, killed $earliest to $latest ms after the start"
cat "$work"/*/outcome | sort | uniq -c | awk '{n = $1; $1 = ""; printf "%s:%s\n", substr($0, 2), " " n}'
echo "preference file after the kill:"
cat "$work"/*/file | sort | uniq -c | awk '{n = $1; $1 = ""; printf "  %s: %s\n", substr($0, 2), n}'
valid=$(grep -l '^valid' "$work"/*/file | wc -l)
left=$(awk '$1 > 0' "$work"/*/temporaries | wc -l)
aside=$(awk '$1 > 0' "$work"/*/aside | wc -l)
echo "runs with a temporary file left: $left"
echo "runs whose file was moved aside: $aside"
echo "valid file with the seeded keys and no temporary file: $(for d in "$work"/*/; do
    grep -q '^valid' "$d/file" && [ "$(cat "$d/temporaries")" = 0 ] && [ "$(cat "$d/aside")" = 0 ] && echo ok
done | wc -l) of $runs"
# Kill moments of the runs that were rewritten: the window in which the saves happen.
rewritten=$(grep -l 'rewritten' "$work"/*/file | xargs -r -n1 dirname | xargs -r -I{} cat {}/ms | sort -n)
[ -n "$rewritten" ] && echo "rewritten when killed at $(echo "$rewritten" | head -n1) ms or later ($(echo "$rewritten" | wc -l) runs)"
# What the runs that went wrong logged, once per distinct line.
for dir in "$work"/*/; do
    grep -q '^valid' "$dir/file" && [ "$(cat "$dir/temporaries")" = 0 ] && [ "$(cat "$dir/aside")" = 0 ] || tail -n 3 "$dir/out"
done | sed 's/^[0-9-]* [0-9:.]* //' | sort | uniq -c | sort -rn | head -n 20
[ "$valid" = "$runs" ] && [ "$left" = 0 ] && [ "$aside" = 0 ]
