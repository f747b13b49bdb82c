#!/usr/bin/env bash
# Frame times of the real full first shop in the window, at each graphics quality level and with
# the automatic tuner, beside the bare Raylib loop (clear and swap), measured in alternating runs
# (A, B, C, A, B, C, ...) so that every way meets the same load of a shared machine.
#   tools/frame-stats.sh [--seconds 25] [--rounds 3] [--ways Lowest,Low,High,auto,bare]
#                        [--size 1280x720] [--save DIR] [--work DIR]
# Ways: a level's name (fixed for the run, as the pause menu fixes it), "auto" (the tuner on a
# first run: nothing stored), "settled" (the tuner starting from what the last "auto" run of the
# same round stored) and "bare" (the draw benchmark's --empty-loop in a window of the same size).
# The full shop's save is made once (the autoplayer, headless, 1200 s, seed 1) unless --save is given.
set -euo pipefail
cd "$(dirname "$0")/.."
seconds=25 rounds=3 ways="Lowest,Low,High,auto,bare" size=1280x720 save="" work="/tmp/frame-stats-$(id -un)"
while [ $# -gt 0 ]; do
    case "$1" in
        --seconds) seconds=$2; shift 2 ;;
        --rounds) rounds=$2; shift 2 ;;
        --ways) ways=$2; shift 2 ;;
        --size) size=$2; shift 2 ;;
        --save) save=$2; shift 2 ;;
        --work) work=$2; shift 2 ;;
        *) echo "unknown option $1 (see the comment at the top of tools/frame-stats.sh)" >&2; exit 2 ;;
    esac
done
width=${size%x*} height=${size#*x}
command -v jq >/dev/null || { echo "tools/frame-stats.sh needs jq" >&2; exit 2; }
mkdir -p "$work"
dotnet build src/Tolvar.Desktop -c Release -v q -nologo >/dev/null
dotnet build bench/Tolvar.Bench.Draw -c Release -v q -nologo >/dev/null
game=src/Tolvar.Desktop/bin/Release/net10.0/Tolvar.Desktop.dll
bench=bench/Tolvar.Bench.Draw/bin/Release/net10.0/Tolvar.Bench.Draw.dll
# The levels in the order the game numbers them.
mapfile -t levels < <(grep -o 'new("[A-Za-z]*"' src/Tolvar.Content/QualityPresets.cs | cut -d'"' -f2)
list=$(IFS=,; echo "${levels[*]}")
level_index() { local i; for i in "${!levels[@]}"; do [ "${levels[$i]}" = "$1" ] && { echo "$i"; return; }; done; echo -1; }

if [ -z "$save" ]; then
    save=$work/full
    if [ ! -f "$save/progress.json" ]; then
        echo "making the full shop's save in $save (headless autoplayer, 1200 s) ..."
        rm -rf "$save"
        dotnet "$game" --headless --bot --seconds 1200 --seed 1 --data-dir "$save" >/dev/null
    fi
fi
[ -f "$save/progress.json" ] || { echo "no progress.json in $save" >&2; exit 2; }

results=$work/results.txt
: >"$results"
IFS=, read -r -a wayList <<<"$ways"
for ((round = 1; round <= rounds; round++)); do
    for way in "${wayList[@]}"; do
        load=$(cut -d' ' -f1 /proc/loadavg)
        level=""
        if [ "$way" = bare ]; then
            out=$(xvfb-run -a -s "-screen 0 ${size}x24" dotnet "$bench" --empty-loop --frames $((seconds * 60)) --width "$width" --height "$height" 2>&1 || true)
        else
            run=$work/run
            rm -rf "$run"
            cp -r "$save" "$run"
            prefs=$run/prefs.json
            [ -f "$prefs" ] || echo '{}' >"$prefs"
            case "$way" in
                auto) ;;
                settled)
                    [ -f "$work/auto-prefs.json" ] || { echo "'settled' needs an 'auto' run before it in --ways" >&2; exit 2; }
                    jq -s '.[0] * (.[1] | with_entries(select(.key | startswith("Ravolo.GameOps.QualityTuner") or startswith("Tolvar.QualityTuner"))))' \
                        "$prefs" "$work/auto-prefs.json" >"$prefs.new" && mv "$prefs.new" "$prefs" ;;
                *)
                    index=$(level_index "$way")
                    [ "$index" -ge 0 ] || { echo "unknown level '$way' (levels: $list)" >&2; exit 2; }
                    jq --argjson i "$index" --arg list "$list" \
                        '. + {"Tolvar.QualityTuner.FixedLevel": {"int": $i}, "Tolvar.QualityTuner.Levels": {"string": $list}}' \
                        "$prefs" >"$prefs.new" && mv "$prefs.new" "$prefs" ;;
            esac
            out=$(xvfb-run -a -s "-screen 0 ${size}x24" dotnet "$game" --data-dir "$run" --bot --stats --seconds "$seconds" --width "$width" --height "$height" 2>&1 || true)
            if [ "$way" = auto ] || [ "$way" = settled ]; then
                [ "$way" = auto ] && cp "$prefs" "$work/auto-prefs.json"
                stored=$(jq -r '."Ravolo.GameOps.QualityTuner.QualityLevel".int // empty' "$prefs")
                # The level in force at the end: the last change in the log, else the one it started at.
                level=$(grep -oE 'Graphics quality (raised|lowered) to [A-Za-z]+|tuned automatically, starting at [A-Za-z]+' "$run/tolvar.log" | tail -1 | awk '{print $NF}' || true)
                [ -n "$level" ] || level=$([ -n "$stored" ] && echo "${levels[$stored]}" || echo "?")
            fi
        fi
        line=$(grep -o 'frames [0-9]*, frame ms median [0-9.]* p99 [0-9.]*.*' <<<"$out" | tail -1 || true)
        if [ -z "$line" ]; then
            echo "round $round, $way: no frame statistics; the output ends with:" >&2
            tail -5 <<<"$out" >&2
            continue
        fi
        median=$(sed -E 's/.*frame ms median ([0-9.]+) p99 ([0-9.]+).*/\1/' <<<"$line")
        p99=$(sed -E 's/.*frame ms median ([0-9.]+) p99 ([0-9.]+).*/\2/' <<<"$line")
        calls=$(sed -nE 's/.*draw calls ([0-9]+).*/\1/p' <<<"$line")
        echo "$way $round $load $median $p99 ${calls:--} ${level:--}" >>"$results"
        printf 'round %d  %-8s load %5s  median %5s  p99 %5s  draw calls %3s  %s\n' "$round" "$way" "$load" "$median" "$p99" "${calls:--}" "${level:+ends at $level}"
    done
done

echo
echo "full first shop in the window, ${size}, --bot --stats --seconds ${seconds}, ${rounds} alternating rounds ($(date -u +%Y-%m-%d\ %H:%M) UTC, $(nproc) cores)"
echo
echo "| way | runs | median ms (median of runs; all runs) | p99 ms (median; all) | x bare (median) | draw calls | load | tuner ends at |"
echo "|---|---:|---|---|---:|---:|---|---|"
bare=$(awk '$1 == "bare" { print $4 }' "$results" | sort -n | awk '{ a[NR] = $1 } END { if (NR) print a[int((NR + 1) / 2)] }')
for way in "${wayList[@]}"; do
    awk -v way="$way" -v bare="${bare:-0}" '
        $1 == way { n++; m[n] = $4; p[n] = $5; c = $6; l[n] = $3; lv = lv (lv == "" ? "" : ", ") $7; ms = ms (ms == "" ? "" : " ") $4; ps = ps (ps == "" ? "" : " ") $5 }
        function med(a, n,   i, j, t) { for (i = 1; i <= n; i++) for (j = i + 1; j <= n; j++) if (a[j] < a[i]) { t = a[i]; a[i] = a[j]; a[j] = t } return a[int((n + 1) / 2)] }
        END {
            if (!n) exit
            lo = l[1]; hi = l[1]; for (i = 1; i <= n; i++) { if (l[i] < lo) lo = l[i]; if (l[i] > hi) hi = l[i] }
            mm = med(m, n); pm = med(p, n)
            ratio = (bare > 0 && way != "bare") ? sprintf("%.1f", mm / bare) : "-"
            printf "| %s | %d | %.1f (%s) | %.1f (%s) | %s | %s | %s-%s | %s |\n", way, n, mm, ms, pm, ps, ratio, c, lo, hi, (way == "auto" || way == "settled") ? lv : "-"
        }' "$results"
done
