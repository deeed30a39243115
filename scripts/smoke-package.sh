#!/usr/bin/env bash
# Checks a Linux package as a player gets it: unpacked into an empty folder, started from another folder by
# its own executable (the runtime inside, no dotnet), it plays level 1 by itself and wins it; without
# --data-dir it saves under the XDG data home. Also checks that the README and the licences are there.
#
#   scripts/smoke-package.sh artifacts/packages/Glintmere-linux-x64.tar.gz
set -euo pipefail
archive=$(cd "$(dirname "${1:?which package?}")" && pwd)/$(basename "$1")
tmp=$(mktemp -d)
trap 'rm -rf "$tmp"' EXIT

fail() {
    echo "package smoke: $*" >&2
    exit 1
}

mkdir "$tmp/unpacked" "$tmp/elsewhere"
tar -xzf "$archive" -C "$tmp/unpacked"
game=$(find "$tmp/unpacked" -mindepth 1 -maxdepth 1 -type d)
[ "$(echo "$game" | wc -l)" -eq 1 ] || fail "the archive should hold one folder, not: $(ls "$tmp/unpacked")"
[ -x "$game/Glintmere" ] || fail "no executable Glintmere in $(basename "$game")"
grep -q '"includedFrameworks"' "$game/Glintmere.runtimeconfig.json" || fail "the package is not self-contained"
for f in README.txt licenses/NotoSansSC-OFL.txt licenses/raylib-LICENSE.txt licenses/Raylib-cs-LICENSE.txt \
         licenses/Newtonsoft.Json-LICENSE.md licenses/dotnet-LICENSE.TXT licenses/dotnet-THIRD-PARTY-NOTICES.TXT; do
    [ -s "$game/$f" ] || fail "$f is missing or empty"
done

# Started from an unrelated folder, so content is found beside the executable, not in the working folder.
cd "$tmp/elsewhere"
start=$SECONDS
set +e
output=$("$game/Glintmere" --headless --autoplay 1 --data-dir "$tmp/data" 2>&1)
code=$?
set -e
if [ $code -ne 0 ] || ! grep -qF "autoplay won 1 of 1 levels" <<<"$output"; then
    echo "$output" >&2
    fail "autoplay exited with $code"
fi
echo "package smoke: $(grep -F "autoplay won" <<<"$output") in $((SECONDS - start)) s"

# The default data folder: the XDG data home when it is set, else ~/.local/share.
env -u XDG_DATA_HOME HOME="$tmp/home" "$game/Glintmere" --headless --frames 120 >/dev/null 2>&1 || fail "the run without --data-dir failed"
[ -f "$tmp/home/.local/share/Glintmere/FloorData.dat" ] || fail "no FloorData.dat under ~/.local/share/Glintmere"
HOME="$tmp/home2" XDG_DATA_HOME="$tmp/xdg" "$game/Glintmere" --headless --frames 120 >/dev/null 2>&1 || fail "the run with XDG_DATA_HOME failed"
[ -f "$tmp/xdg/Glintmere/FloorData.dat" ] || fail "no FloorData.dat under \$XDG_DATA_HOME/Glintmere"
[ -z "$(ls -A "$tmp/elsewhere")" ] || fail "the game wrote into the working folder: $(ls -A "$tmp/elsewhere")"
echo "package smoke: saves go to \$XDG_DATA_HOME/Glintmere, else ~/.local/share/Glintmere"
