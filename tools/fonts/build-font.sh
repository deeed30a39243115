#!/usr/bin/env bash
# Rebuilds content/Fonts/NotoSansSC-Subset.otf, its character list and OFL.txt from Debian's Noto CJK
# collection. Needs the Debian packages fonts-noto-cjk and python3-fonttools (installed when missing and
# running as root). Run it again whenever the string table gains characters outside the list.
set -euo pipefail
root="$(cd "$(dirname "$0")/../.." && pwd)"
py=/usr/bin/python3

if [ ! -f /usr/share/fonts/opentype/noto/NotoSansCJK-Regular.ttc ] || ! "$py" -c "import fontTools" 2>/dev/null; then
    if [ "$(id -u)" -eq 0 ]; then SUDO=""; else SUDO="sudo"; fi
    $SUDO apt-get update -qq
    DEBIAN_FRONTEND=noninteractive $SUDO apt-get install -y -qq fonts-noto-cjk python3-fonttools >/dev/null
fi

"$py" "$root/tools/fonts/build_font.py" "$root"

# The licence text, as the Debian package states it, with the face's own copyright notice on top.
{
    "$py" -c "from fontTools.ttLib import TTFont; print(TTFont('$root/content/Fonts/NotoSansSC-Subset.otf')['name'].getDebugName(0))"
    echo
    awk '/^License: SIL-1.1$/ { n++ } n == 2 && /^License: / && !/SIL-1.1/ { exit }
         n == 2 && !/^License: / { sub(/^ /, ""); if ($0 == ".") $0 = ""; print }' \
        /usr/share/doc/fonts-noto-cjk/copyright
} > "$root/content/Fonts/OFL.txt"
