#!/usr/bin/env bash
# Regenerates assets/Sound/ (voices, win sounds, table effects, music loops) with espeak-ng, sox and
# oggenc; installs them when run as root. The output is committed, so players never need these tools.
set -euo pipefail
here="$(cd "$(dirname "${BASH_SOURCE[0]}")" && pwd)"

need=()
command -v espeak-ng >/dev/null || need+=(espeak-ng)
command -v sox >/dev/null || need+=(sox)
command -v oggenc >/dev/null || need+=(vorbis-tools)
if [ ${#need[@]} -gt 0 ]; then
    if [ "$(id -u)" -ne 0 ]; then
        echo "make-sounds: please install ${need[*]} (apt-get install ${need[*]})" >&2
        exit 1
    fi
    echo "make-sounds: installing ${need[*]}"
    apt-get update -qq
    DEBIAN_FRONTEND=noninteractive apt-get install -y -qq "${need[@]}" >/dev/null
fi

exec /usr/bin/python3 "$here/make_sounds.py" "$@"
