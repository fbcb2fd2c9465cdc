#!/usr/bin/env bash
# Runs every test of the game, including the real-window smoke test under a virtual X server and
# the sound test through a private sound server. On a fresh Debian machine, as root, it first
# installs what those tests need, and ffmpeg, which plays the house adverts' films.
set -euo pipefail
cd "$(dirname "$0")"

# pulseaudio and pulseaudio-utils: the sound test plays through a real sound server (a null sink) and records it with parec.
packages=(xvfb xauth libgl1 libgl1-mesa-dri libx11-6 libxrandr2 libxinerama1 libxcursor1 libxi6 libxext6 libasound2 ffmpeg pulseaudio pulseaudio-utils)
missing=()
for p in "${packages[@]}"; do
  dpkg -s "$p" >/dev/null 2>&1 || missing+=("$p")
done
if [ ${#missing[@]} -gt 0 ]; then
  if [ "$(id -u)" = 0 ]; then
    echo "Installing: ${missing[*]}"
    # Another install on the machine may hold the package locks for a while: wait and try again.
    apt_get() {
      for _ in 1 2 3 4 5 6 7 8 9 10; do
        DEBIAN_FRONTEND=noninteractive apt-get -o DPkg::Lock::Timeout=120 "$@" && return 0
        sleep 15
      done
      return 1
    }
    apt_get update -qq
    apt_get install -y -qq --no-install-recommends "${missing[@]}"
  else
    echo "Not root: the window smoke test and the film tests may be skipped (missing: ${missing[*]})."
  fi
fi

dotnet build Game.slnx -c Release -nologo -v quiet
# Each test assembly writes its result file into TestResults/ (Directory.Build.targets); the summary
# (each assembly's time, the ten slowest tests) is printed whether or not the run passed.
rm -f TestResults/*.trx
status=0
dotnet test Game.slnx -c Release --no-build -nologo "$@" || status=$?
bash tools/test-summary.sh TestResults || echo "The test summary could not be made."
exit "$status"
