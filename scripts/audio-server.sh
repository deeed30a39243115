# Sourced by test.sh: gives the tests a sound device that can be recorded. Machines without sound hardware
# (CI, containers) get a PulseAudio server with one null sink, so raylib opens a real device and the
# real-window tests record its monitor; the server stops when the calling script exits.
#   GLINTMERE_AUDIO=off    no server: PULSE_SERVER points nowhere and the sound tests skip.
#   PULSE_SERVER=...       set by the caller: used as it is (the sound tests skip if it does not answer).
# A server already answering (a desktop session) is used as it is.

if [ "${GLINTMERE_AUDIO:-on}" = "off" ]; then
    export PULSE_SERVER="unix:/nonexistent/glintmere-no-audio"
    echo "audio: off (PULSE_SERVER points nowhere; the sound tests skip)"
elif [ -n "${PULSE_SERVER:-}" ]; then
    echo "audio: using PULSE_SERVER=$PULSE_SERVER"
elif command -v pactl >/dev/null 2>&1 && timeout 5 pactl info >/dev/null 2>&1; then
    echo "audio: using the running sound server"
elif [ -s /proc/asound/cards ] && ! grep -q "no soundcards" /proc/asound/cards; then
    echo "audio: a sound card but no sound server; the sound tests skip"
else
    audio_missing=()
    command -v pulseaudio >/dev/null 2>&1 || audio_missing+=(pulseaudio)
    command -v parec >/dev/null 2>&1 || audio_missing+=(pulseaudio-utils)
    if [ ${#audio_missing[@]} -gt 0 ]; then
        if [ "$(id -u)" -eq 0 ]; then SUDO=""; else SUDO="sudo"; fi
        echo "installing: ${audio_missing[*]}"
        $SUDO apt-get update -qq
        DEBIAN_FRONTEND=noninteractive $SUDO apt-get install -y -qq --no-install-recommends "${audio_missing[@]}" >/dev/null
    fi

    audio_dir="$(mktemp -d -t glintmere-pulse-XXXXXX)"
    # Its own runtime and state folders, so nothing of a user's sound setup is read or written; no shared
    # memory, so clients copy over the socket (the server logged memfd faults otherwise).
    XDG_RUNTIME_DIR="$audio_dir" HOME="$audio_dir" pulseaudio --daemonize=no -n -F /dev/null --disable-shm=yes \
        --exit-idle-time=-1 --use-pid-file=no --log-target=file:"$audio_dir/log" \
        --load="module-null-sink sink_name=glintmere" \
        --load="module-native-protocol-unix socket=$audio_dir/native auth-anonymous=1" \
        >/dev/null 2>&1 &
    audio_pid=$!
    export PULSE_SERVER="unix:$audio_dir/native"
    stop_audio_server() {
        kill "$audio_pid" 2>/dev/null || true
        wait "$audio_pid" 2>/dev/null || true
        rm -rf "$audio_dir"
    }
    trap stop_audio_server EXIT
    for _ in $(seq 50); do
        timeout 5 pactl info >/dev/null 2>&1 && break
        sleep 0.1
    done
    if timeout 5 pactl info >/dev/null 2>&1; then
        echo "audio: PulseAudio with a null sink at $PULSE_SERVER"
    else
        echo "audio: the PulseAudio server did not start; the sound tests skip"
        cat "$audio_dir/log" 2>/dev/null || true
    fi
fi
