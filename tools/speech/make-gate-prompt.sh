#!/bin/sh
# Makes the parental gate's spoken prompt, assets/Audio/gate-prompt.wav, with eSpeak NG
# (apt-get install espeak-ng ffmpeg). Run again after changing the words or the voice.
# The silence around the words is cut (with 10 ms fades, so neither end clicks); the result is IMA ADPCM at 11025 Hz, about 10 KiB.
set -eu
here=$(cd "$(dirname "$0")" && pwd)
out="$here/../../assets/Audio/gate-prompt.wav"
words="Ask a grown-up to help."
tmp=$(mktemp --suffix=.wav)
trap 'rm -f "$tmp"' EXIT
# A British English voice, a little slow and a little high, so a small child hears each word.
espeak-ng -v en-gb+f3 -s 135 -p 55 -w "$tmp" "$words"
trim="silenceremove=start_periods=1:start_threshold=-50dB,areverse,silenceremove=start_periods=1:start_threshold=-50dB,areverse"
ffmpeg -hide_banner -loglevel error -y -i "$tmp" -af "$trim,afade=t=in:d=0.01,areverse,afade=t=in:d=0.01,areverse" \
    -ar 11025 -ac 1 -c:a adpcm_ima_wav -map_metadata -1 -fflags +bitexact -flags +bitexact "$out"
echo "wrote $out ($(wc -c < "$out") bytes): \"$words\""
