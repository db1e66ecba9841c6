#!/usr/bin/env bash
# Regenerates assets/fonts/NotoSansCJKsc-Subset.otf (and OFL.txt) from the texts under src/.
# Needs Debian's fonts-noto-cjk and python3-fonttools; installs them when run as root.
set -euo pipefail
here="$(cd "$(dirname "${BASH_SOURCE[0]}")" && pwd)"

need=()
[ -f /usr/share/fonts/opentype/noto/NotoSansCJK-Regular.ttc ] || need+=(fonts-noto-cjk)
/usr/bin/python3 -c 'import fontTools' 2>/dev/null || need+=(python3-fonttools)
if [ ${#need[@]} -gt 0 ]; then
    if [ "$(id -u)" -ne 0 ]; then
        echo "make-font: please install ${need[*]} (apt-get install ${need[*]})" >&2
        exit 1
    fi
    echo "make-font: installing ${need[*]}"
    apt-get update -qq
    DEBIAN_FRONTEND=noninteractive apt-get install -y -qq "${need[@]}" >/dev/null
fi

# Debian's python, where python3-fonttools lives (a python3 earlier on PATH may lack it).
exec /usr/bin/python3 "$here/make_font.py" "$@"
