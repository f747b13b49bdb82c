#!/usr/bin/env bash
# Time from launching the desktop program to the loading screen's play button, in a real window.
# Each run starts the built program (Release) over a fresh data folder and reads the wall-clock
# stamps of its log: the moment it was launched is taken just before the launch.
#   bench/start-time/measure.sh [runs]        (default 5; needs a display, or xvfb-run on PATH)
set -euo pipefail
cd "$(dirname "$0")/../.."
runs=${1:-5}
dll=src/Tolvar.Desktop/bin/Release/net10.0/Tolvar.Desktop.dll
[ -f "$dll" ] || dotnet build src/Tolvar.Desktop -c Release -v q >/dev/null

own_display=""
if [ -z "${DISPLAY:-}" ]; then
    command -v Xvfb >/dev/null || { echo "No display and no Xvfb: cannot measure." >&2; exit 2; }
    for n in $(seq 170 199); do [ -e "/tmp/.X11-unix/X$n" ] || break; done
    Xvfb ":$n" -screen 0 1280x720x24 >/dev/null 2>&1 &
    own_display=$!
    export DISPLAY=":$n"
    sleep 1
fi
trap '[ -n "$own_display" ] && kill "$own_display" 2>/dev/null || true' EXIT

results=()
for i in $(seq 1 "$runs"); do
    data=$(mktemp -d)
    start=$(date +%s.%N)
    dotnet "$dll" --data-dir "$data" --frames 90 >"$data/out.txt" 2>&1 || true
    seconds=$(python3 - "$start" "$data/tolvar.log" <<'PY'
import sys, datetime
start = float(sys.argv[1])
for line in open(sys.argv[2], encoding="utf-8"):
    if "The play button shows" in line:
        at = datetime.datetime.strptime(line[:23], "%Y-%m-%d %H:%M:%S.%f").timestamp()
        print(f"{at - start:.2f}")
        break
else:
    print("none")
PY
)
    echo "run $i: play button after $seconds s"
    results+=("$seconds")
    rm -rf "$data"
done
printf '%s\n' "${results[@]}" | sort -n | awk '{a[NR]=$1} END {print "median: " a[int((NR+1)/2)] " s"}'
