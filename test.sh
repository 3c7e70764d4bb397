#!/usr/bin/env bash
# Every test of the game, on any Linux machine: installs the X server and Mesa packages the window tests need
# when they are missing, starts a private X server when there is no display, and runs `dotnet test`.
# Arguments go to `dotnet test` (for example `./test.sh --filter Window`).
set -euo pipefail
cd "$(dirname "${BASH_SOURCE[0]}")"
export DOTNET_NOLOGO=1 DOTNET_CLI_TELEMETRY_OPTOUT=1 MSBUILDDISABLENODEREUSE=1

PKGS=(xvfb xauth libgl1 libglx-mesa0 libgl1-mesa-dri libx11-6 libx11-xcb1 libxcursor1 libxi6 libxinerama1
      libxrandr2 libxxf86vm1 libasound2 libxtst6)
if command -v dpkg-query >/dev/null; then
  missing=()
  for p in "${PKGS[@]}"; do
    dpkg-query -W -f='${Status}' "$p" 2>/dev/null | grep -q "install ok installed" || missing+=("$p")
  done
  if [ "${#missing[@]}" -gt 0 ]; then
    if [ "$(id -u)" -eq 0 ]; then as_root=()
    elif command -v sudo >/dev/null && sudo -n true 2>/dev/null; then as_root=(sudo -n)
    else
      echo "The window tests need: ${missing[*]}. Install them with:" >&2
      echo "  sudo apt-get install -y --no-install-recommends ${missing[*]}" >&2
      exit 1
    fi
    echo "apt-get install: ${missing[*]}"
    "${as_root[@]}" env DEBIAN_FRONTEND=noninteractive apt-get update -qq
    "${as_root[@]}" env DEBIAN_FRONTEND=noninteractive apt-get install -y -qq --no-install-recommends "${missing[@]}" >/dev/null
  fi
elif [ -z "${DISPLAY:-}" ] && ! command -v Xvfb >/dev/null; then
  echo "The window tests need an X server: install Xvfb and Mesa's OpenGL with your package manager (for example" >&2
  echo "  sudo dnf install xorg-x11-server-Xvfb mesa-dri-drivers) or run plain \`dotnet test\` in a desktop session." >&2
  exit 1
fi
command -v dotnet >/dev/null || { echo "dotnet not found: install the .NET 10 SDK (https://dot.net)." >&2; exit 1; }

XVFB_PID=""
cleanup() {
  if [ -n "$XVFB_PID" ]; then kill "$XVFB_PID" 2>/dev/null || true; wait "$XVFB_PID" 2>/dev/null || true; fi
}
trap cleanup EXIT
# A random high display number, so X servers started at the same time by other runs on this machine do not
# race for the same low number. -noreset: tests close a window and open the next at once, and a server that
# resets when its last client leaves refuses that next one for a moment.
start_xvfb() {
  local n=$1 fifo xlog
  fifo=$(mktemp -u); mkfifo "$fifo"; xlog=$(mktemp)
  Xvfb ":$n" -displayfd 3 -screen 0 1280x1024x24 -nolisten tcp -noreset 3>"$fifo" >"$xlog" 2>&1 & XVFB_PID=$!
  if read -r -t 15 dnum <"$fifo"; then rm -f "$fifo" "$xlog"; export DISPLAY=":$dnum"; return 0; fi
  rm -f "$fifo"; kill "$XVFB_PID" 2>/dev/null || true; wait "$XVFB_PID" 2>/dev/null || true; XVFB_PID=""
  cat "$xlog" >&2; rm -f "$xlog"; return 1
}
if [ -z "${DISPLAY:-}" ]; then
  for _ in 1 2 3 4 5; do
    n=$((200 + RANDOM % 800))
    [ -e "/tmp/.X$n-lock" ] || [ -e "/tmp/.X11-unix/X$n" ] && continue
    start_xvfb "$n" && break
  done
  [ -n "${DISPLAY:-}" ] || { echo "Xvfb failed to start" >&2; exit 1; }
fi

# Tests make real sounds: ALSA plays them into a null device, never the speakers or a missing card.
alsa=$(mktemp)
printf '%s\n' '</usr/share/alsa/alsa.conf>' 'pcm.!default { type null }' 'ctl.!default { type hw card 0 }' >"$alsa"
export ALSA_CONFIG_PATH="$alsa"
# Saved progress and analytics of test runs stay out of the player's folder.
export SLOWFIRE_DATA_DIR="$(mktemp -d)"

dotnet test "$@"
