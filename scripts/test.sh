#!/usr/bin/env bash
# Builds everything and runs the whole test suite. On a fresh Debian machine it first installs
# what the real-window smoke tests need (a virtual X server, Mesa's software GL, xdotool to click and find
# windows, xprop to read a window's icon, and, without sound hardware, a PulseAudio server with a null sink
# to record).
set -euo pipefail
cd "$(dirname "$0")/.."

missing=()
command -v xvfb-run >/dev/null 2>&1 || missing+=(xvfb xauth)
command -v xdotool >/dev/null 2>&1 || missing+=(xdotool)
command -v xprop >/dev/null 2>&1 || missing+=(x11-utils)
dpkg -s libgl1-mesa-dri >/dev/null 2>&1 || missing+=(libgl1-mesa-dri)
dpkg -s libglx-mesa0 >/dev/null 2>&1 || missing+=(libglx-mesa0)
if [ ${#missing[@]} -gt 0 ]; then
    if [ "$(id -u)" -eq 0 ]; then SUDO=""; else SUDO="sudo"; fi
    echo "installing: ${missing[*]}"
    $SUDO apt-get update -qq
    DEBIAN_FRONTEND=noninteractive $SUDO apt-get install -y -qq --no-install-recommends "${missing[@]}" >/dev/null
fi

# A sound device the real-window tests can record (see the script).
source scripts/audio-server.sh

dotnet build Glintmere.sln -c Release -nologo -v minimal

test_cmd=(dotnet test Glintmere.sln -c Release --no-build -nologo)

if [ -n "${DISPLAY:-}" ]; then
    "${test_cmd[@]}"
else
    xvfb-run -a -s "-screen 0 1280x1024x24" "${test_cmd[@]}"
fi

# Everything that ships: every level valid and solved by the game's own solver, then the tables in both
# languages, sprites, font coverage, sounds and configuration (about 10 s).
dotnet run --project tools/LevelTool -c Release --no-build -- check content

# The Linux package as a player gets it, published into a scratch folder: unpacked elsewhere, it plays
# level 1 from its own executable and saves where it should (about 15 s).
packages=$(mktemp -d)
# One exit trap for both: a second `trap ... EXIT` would replace the sound server's, leaving it running.
trap 'rm -rf "$packages"; if declare -F stop_audio_server >/dev/null; then stop_audio_server; fi' EXIT
scripts/publish.sh --rid linux-x64 --out "$packages"
scripts/smoke-package.sh "$packages/Glintmere-linux-x64.tar.gz"
