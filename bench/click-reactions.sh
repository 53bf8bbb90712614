#!/usr/bin/env bash
# How soon a click shows on screen: runs the window test that clicks a 10-fps panel's button 40
# times from outside (20 clicks held 0 ms, 20 held 30 ms) and prints the time from each release
# to the first changed picture the X server shows, with the median and the slowest.
# Run it on an idle machine:  bench/click-reactions.sh [RUNS]   (default 3 runs)
set -u
cd "$(dirname "$0")/.."
runs=${1:-3}
dotnet build tests/Zembrel.Tests -v q -nologo >/dev/null || exit 1
for run in $(seq "$runs"); do
    line=$(dotnet test tests/Zembrel.Tests --no-build --filter "FullyQualifiedName~WindowClickTests" \
        --logger "console;verbosity=detailed" 2>&1 | grep -o 'reactions in ms, release to screen: .*')
    figures=${line#*: }
    [ -n "$figures" ] || { echo "run $run: the test printed no figures (did it fail?)" >&2; exit 1; }
    echo "$figures" | tr ',' '\n' | sort -n | awk -v run="$run" '
        { v[NR] = $1 }
        END { printf "run %d: %d clicks, median %d ms, 90th %d ms, slowest %d ms\n", run, NR, v[int((NR + 1) / 2)], v[int(NR * 0.9)], v[NR] }'
done
