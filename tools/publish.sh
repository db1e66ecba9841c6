#!/usr/bin/env bash
# Makes self-contained builds that run without .NET installed, one folder per platform:
#   out/publish/linux-x64/SichuanMahjong   (with sichuan-mahjong.desktop, the icon and install.sh)
#   out/publish/win-x64/SichuanMahjong.exe
# The font (and any sounds under assets/) travel inside each folder. Needs the .NET SDK and the
# NuGet feed (or a local cache holding the runtime packs) once, to build.
# The build for the machine's own platform is compiled ahead of time to native code (no JIT at run time;
# needs clang or gcc and zlib's headers); the others, which cannot be compiled that way from here, are
# precompiled .NET code, trimmed to what the game uses.
# Usage: tools/publish.sh [linux-x64|win-x64 ...]   (default: both)
set -euo pipefail
root="$(cd "$(dirname "${BASH_SOURCE[0]}")/.." && pwd)"
out="$root/out/publish"
rids=("$@")
[ ${#rids[@]} -gt 0 ] || rids=(linux-x64 win-x64)

host_rid() {
    case "$(uname -s)-$(uname -m)" in
        Linux-x86_64) echo linux-x64 ;;
        Linux-aarch64) echo linux-arm64 ;;
        *) echo none ;;
    esac
}

for rid in "${rids[@]}"; do
    dir="$out/$rid"
    rm -rf "$dir"
    echo "publish: $rid -> $dir"
    extra=()
    # A game started from Explorer should not open a console window beside it; its messages are
    # in the log file as well.
    [[ "$rid" == win-* ]] && extra+=(-p:WindowsGui=true)
    # The others are trimmed: only the framework code the game reaches travels (a third of the folder).
    if [ "$rid" = "$(host_rid)" ]; then extra+=(-p:PublishAot=true); else extra+=(-p:PublishTrimmed=true); fi
    dotnet publish "$root/src/SichuanMahjong.Desktop" -c Release -r "$rid" --self-contained \
        -p:DebugType=none -p:GenerateDocumentationFile=false "${extra[@]}" -o "$dir" --nologo -v quiet
    [ -f "$dir/assets/fonts/NotoSansCJKsc-Subset.otf" ] || { echo "publish: the font is missing from $dir" >&2; exit 1; }
    if [ "$rid" = linux-x64 ]; then
        cp "$root/packaging/linux/sichuan-mahjong.desktop" "$dir/"
        cp "$root/packaging/linux/sichuan-mahjong.png" "$dir/"
        install -m 755 "$root/packaging/linux/install.sh" "$dir/install.sh"
    fi
    echo "publish: $rid is $(du -sh "$dir" | cut -f1)"
done
