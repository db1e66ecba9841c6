#!/usr/bin/env bash
# Checks that frames drawn only where something changed match a whole picture of the same frame:
# runs the Release build under a virtual display with the check on (each such frame is drawn again
# whole and compared pixel by pixel) and fails when any pixel differs.
# Usage: tools/check-redraw.sh [FRAMES] [WxH]   (build first: dotnet build -c Release)
set -euo pipefail
root="$(cd "$(dirname "${BASH_SOURCE[0]}")/.." && pwd)"
frames=${1:-900}
size=${2:-1280x720}
log=$(mktemp)
SICHUAN_CHECK_REDRAW=1 xvfb-run -a -s "-screen 0 ${size}x24" dotnet "$root/src/SichuanMahjong.Desktop/bin/Release/net10.0/SichuanMahjong.dll" \
    --profile-dir "$(mktemp -d)" --mute --windowed "$size" --frames "$frames" --stats > "$log" 2>&1
checked=$(grep -c "Redraw check" "$log" || true)
bad=$(grep "Redraw check" "$log" | grep -vc ": 0 pixels" || true)
grep -E "Pictures drawn" "$log" || true
if [ "$checked" -eq 0 ] || [ "$bad" -ne 0 ]; then
    echo "check-redraw: $bad of $checked partly drawn frames differ from the whole picture (log: $log)" >&2
    exit 1
fi
echo "check-redraw: $checked partly drawn frames, all the same as the whole picture"
