#!/usr/bin/env bash
# Builds the packages a player runs: the game published self-contained (the .NET runtime inside, no
# trimming, since Json.NET reads the records by reflection) with its content, the player's README.txt and
# the licences of everything that ships, one archive per platform: .tar.gz for Linux and macOS, .zip for
# Windows. Prints each package's size.
#
#   scripts/publish.sh [--rid RID]... [--out DIR]
#
# RID: linux-x64, win-x64, osx-x64, osx-arm64 (all four by default; Raylib-cs carries raylib for each).
# DIR: where the archives go (default artifacts/packages). The build itself works under artifacts/build,
# apart from the development build's bin/ and obj/ folders.
set -euo pipefail
cd "$(dirname "$0")/.."
root=$(pwd)

rids=()
out=artifacts/packages
while [ $# -gt 0 ]; do
    case "$1" in
        --rid) rids+=("${2:?--rid needs a runtime identifier}"); shift 2 ;;
        --out) out="${2:?--out needs a folder}"; shift 2 ;;
        -h|--help) awk 'NR > 1 && /^#/ { sub(/^# ?/, ""); print; next } NR > 1 { exit }' "$0"; exit 0 ;;
        *) echo "publish.sh: unknown argument $1" >&2; exit 2 ;;
    esac
done
[ ${#rids[@]} -gt 0 ] || rids=(linux-x64 win-x64 osx-x64 osx-arm64)
case " ${rids[*]} " in
    *" win-"*) command -v zip >/dev/null 2>&1 || { echo "publish.sh: the Windows package needs zip (apt-get install zip)" >&2; exit 1; } ;;
esac

build="$root/artifacts/build"
stage="$build/stage"
mkdir -p "$out" "$stage"
out=$(cd "$out" && pwd)
packages=$(dotnet nuget locals global-packages --list | sed -n 's/^global-packages: *//p')
packages=${packages%/}

# The package of NAME at VERSION in the restore's package folder (NuGet keeps ids in lower case).
package_dir() {
    echo "$packages/$(echo "$1" | tr '[:upper:]' '[:lower:]')/$2"
}

# The version of NAME that the published game was built against, from its dependency manifest.
shipped_version() {
    grep -o "\"$1/[^\"]*\"" "$2" | head -n 1 | sed 's/^"[^/]*\/\(.*\)"$/\1/'
}

for rid in "${rids[@]}"; do
    case "$rid" in
        linux-*) native=libraylib.so; exe=Glintmere; archive=tar.gz ;;
        osx-*) native=libraylib.dylib; exe=Glintmere; archive=tar.gz ;;
        win-*) native=raylib.dll; exe=Glintmere.exe; archive=zip ;;
        *) echo "publish.sh: no packaging rule for $rid" >&2; exit 2 ;;
    esac

    name="Glintmere-$rid"
    dir="$stage/$name"
    rm -rf "$dir"
    echo "== $name"
    start=$SECONDS
    dotnet publish src/Game/Glintmere.Game.csproj -c Release -r "$rid" --self-contained \
        --artifacts-path "$build" -o "$dir" -nologo -v quiet -clp:NoSummary

    for f in "$exe" "$native" content/levelpresets content/Fonts/OFL.txt; do
        if [ ! -e "$dir/$f" ]; then
            echo "publish.sh: $name lacks $f" >&2
            exit 1
        fi
    done

    deps="$dir/Glintmere.deps.json"
    runtime=$(shipped_version "runtimepack.Microsoft.NETCore.App.Runtime.$rid" "$deps")
    json=$(shipped_version Newtonsoft.Json "$deps")
    raylibcs=$(shipped_version Raylib-cs "$deps")
    if ! head -n 1 packaging/licenses/Raylib-cs-LICENSE.txt | grep -qF "Raylib-cs $raylibcs "; then
        echo "publish.sh: the game ships Raylib-cs $raylibcs; check packaging/licenses/ (raylib and Raylib-cs) for that version" >&2
        exit 1
    fi

    licenses="$dir/licenses"
    mkdir -p "$licenses"
    cp packaging/README.txt "$dir/README.txt"
    cp content/Fonts/OFL.txt "$licenses/NotoSansSC-OFL.txt"
    cp packaging/licenses/raylib-LICENSE.txt packaging/licenses/Raylib-cs-LICENSE.txt "$licenses/"
    cp "$(package_dir Newtonsoft.Json "$json")/LICENSE.md" "$licenses/Newtonsoft.Json-LICENSE.md"
    pack=$(package_dir "Microsoft.NETCore.App.Runtime.$rid" "$runtime")
    cp "$pack/LICENSE.TXT" "$licenses/dotnet-LICENSE.TXT"
    cp "$pack/THIRD-PARTY-NOTICES.TXT" "$licenses/dotnet-THIRD-PARTY-NOTICES.TXT"

    file="$out/$name.$archive"
    rm -f "$file"
    if [ "$archive" = zip ]; then
        (cd "$stage" && zip -q -r -X "$file" "$name")
    else
        tar -C "$stage" -czf "$file" "$name"
    fi

    bytes=$(wc -c < "$file" | tr -d ' ')
    awk -v f="$file" -v b="$bytes" -v s=$((SECONDS - start)) 'BEGIN { printf "%s  %.1f MB (%d bytes), built in %d s\n", f, b / 1048576, b, s }'
done
