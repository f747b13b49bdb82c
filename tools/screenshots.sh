#!/usr/bin/env bash
# Renders the fixed set of seeded views (loading, first view, busy shop, full shop, area opening,
# shops 2 and 3, the map, the player carrying bags)
# to PNG files, through the game's own renderer in a window: under xvfb-run when there is no display.
#   tools/screenshots.sh OUTDIR [--width W] [--height H] [--views loading,first-view,...]
set -euo pipefail
cd "$(dirname "$0")/.."
[ $# -ge 1 ] || { echo "usage: tools/screenshots.sh OUTDIR [--width W] [--height H] [--views a,b]" >&2; exit 2; }
out=$(realpath -m "$1"); shift
dotnet build tools/Tolvar.Shots -c Release -v q -nologo >/dev/null
dll=tools/Tolvar.Shots/bin/Release/net10.0/Tolvar.Shots.dll
size="1280x720"
args=("$@")
for ((i = 0; i < ${#args[@]}; i++)); do
    case "${args[$i]}" in
        --width) w=${args[$((i + 1))]} ;;
        --height) h=${args[$((i + 1))]} ;;
    esac
done
[ -n "${w:-}" ] && [ -n "${h:-}" ] && size="${w}x${h}"
if [ -n "${DISPLAY:-}" ]; then
    dotnet "$dll" "$out" "$@"
else
    xvfb-run -a -s "-screen 0 ${size}x24" dotnet "$dll" "$out" "$@"
fi
