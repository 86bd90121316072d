#!/usr/bin/env bash
# Plays the whole campaign with the scripted driver, headless, from the splash, once per seed and
# all seeds at the same time (each run is its own process with its own data folder), then prints a
# table: the level reached ("UnlockedLevel" in prefs.json), the missions lost to the clock, the
# crashes, and the wall time.
#
#   bash scripts/campaign-seeds.sh [FIRST_SEED] [LAST_SEED] [TIMEOUT_SECONDS]
#
# A run ends when the results screen sends the autopilot back from the last level, or at the
# timeout. The data folders stay behind (their path is printed) for a look at busline.log.
set -uo pipefail
cd "$(dirname "$0")/.."

first=${1:-1}
last=${2:-10}
timeout=${3:-3600}
out=$(mktemp -d -t busline-campaign.XXXXXX)

dotnet build src/Busline.Desktop -c Release -v quiet -nologo >"$out/build.log" 2>&1 || { cat "$out/build.log"; exit 1; }
# The runs use a copy of the build, so the tree may be rebuilt while they play.
cp -r src/Busline.Desktop/bin/Release/net10.0 "$out/program"
program="$out/program/Busline.Desktop"

declare -A pids started
for seed in $(seq "$first" "$last"); do
    dir="$out/seed-$seed"
    mkdir -p "$dir"
    "$program" --headless --fixed-step 0.02 --autoplay --seed "$seed" --data-dir "$dir" \
        >"$dir/console.txt" 2>&1 &
    pids[$seed]=$!
    started[$seed]=$SECONDS
done

declare -A seconds
while [ ${#pids[@]} -gt 0 ]; do
    sleep 5
    for seed in "${!pids[@]}"; do
        pid=${pids[$seed]}
        done_=0
        grep -q "Autoplay: last level done" "$out/seed-$seed/busline.log" 2>/dev/null && done_=1
        kill -0 "$pid" 2>/dev/null || done_=1
        [ $((SECONDS - started[$seed])) -ge "$timeout" ] && done_=1
        if [ "$done_" -eq 1 ]; then
            kill "$pid" 2>/dev/null
            wait "$pid" 2>/dev/null
            seconds[$seed]=$((SECONDS - started[$seed]))
            unset "pids[$seed]"
        fi
    done
done

printf '%-5s %-9s %-7s %-6s %-6s %-8s %s\n' seed unlocked won timeup crash seconds "lost at level"
fail=0
for seed in $(seq "$first" "$last"); do
    dir="$out/seed-$seed"
    unlocked=$(python3 -c 'import json,sys; print(json.load(open(sys.argv[1]))["values"]["UnlockedLevel"]["int"])' "$dir/prefs.json" 2>/dev/null)
    log="$dir/busline.log"
    won=$(grep -c "Mission ended: LevelComplete" "$log" 2>/dev/null)
    timeup=$(grep -c "Mission ended: TimeUp" "$log" 2>/dev/null)
    crash=$(grep -c "Mission ended: Crash" "$log" 2>/dev/null)
    # The level each lost mission was: the one played since the last win.
    lost=$(awk '/Autoplay: playing level/ { level = $NF } /Level [0-9]+ won/ { for (i = 1; i <= NF; i++) if ($i == "won:") level = $(i - 1) + 1 }
                /Mission ended: (TimeUp|Crash)/ { printf "%s%d", sep, level; sep = "," }' "$log" 2>/dev/null)
    printf '%-5s %-9s %-7s %-6s %-6s %-8s %s\n' "$seed" "${unlocked:--}" "${won:-0}" "${timeup:-0}" "${crash:-0}" "${seconds[$seed]}" "${lost:--}"
    if [ "${unlocked:-0}" != 16 ] || [ "${timeup:-0}" != 0 ]; then fail=1; fi
done
echo "data folders: $out"
exit $fail
