#!/usr/bin/env bash
# A sound card for the audio tests on a machine without one: a PulseAudio server whose only output is a
# null sink. Run it or source it before the tests. Clients find the server through the user's PulseAudio
# client settings (written here unless the user has their own) and, when sourced, through PULSE_SERVER.
# Without a server the audio-device tests skip and the game runs silently.
skyhop_audio_setup() {
    if ! command -v pulseaudio >/dev/null 2>&1; then
        (apt-get update -qq && DEBIAN_FRONTEND=noninteractive apt-get install -y -qq pulseaudio pulseaudio-utils) \
            >/tmp/skyhop-audio-apt.log 2>&1 || { echo "audio: could not install PulseAudio; audio tests will skip"; return 0; }
    fi
    local dir=/tmp/skyhop-pulse
    mkdir -p "$dir" && chmod 700 "$dir"
    export PULSE_SERVER="unix:$dir/native"
    local conf="${HOME:-/root}/.config/pulse/client.conf"
    if [ ! -e "$conf" ] || grep -q '^# skyhop audio tests' "$conf"; then
        mkdir -p "$(dirname "$conf")"
        printf '# skyhop audio tests\ndefault-server = %s\nautospawn = no\n' "$PULSE_SERVER" >"$conf"
    fi
    if pactl info >/dev/null 2>&1; then echo "audio: PulseAudio already up at $PULSE_SERVER"; return 0; fi
    # -n: no default configuration (no hardware modules); the null sink is the default output
    HOME="$dir" XDG_RUNTIME_DIR="$dir" pulseaudio --daemonize=yes -n --exit-idle-time=-1 --disallow-exit \
        --load="module-native-protocol-unix socket=$dir/native auth-anonymous=1" \
        --load="module-null-sink sink_name=skyhop_null" \
        --log-target=file:"$dir/log" </dev/null >/dev/null 2>&1
    for _ in $(seq 50); do
        pactl info >/dev/null 2>&1 && { pactl set-default-sink skyhop_null >/dev/null 2>&1; echo "audio: PulseAudio null sink at $PULSE_SERVER"; return 0; }
        sleep 0.1
    done
    echo "audio: PulseAudio did not start (see $dir/log); audio tests will skip"
    unset PULSE_SERVER
    return 0
}
skyhop_audio_setup
