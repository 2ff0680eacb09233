#!/usr/bin/env bash
# Runs every test of the solution. Window tests need an X server: they run under Xvfb.
set -euo pipefail
cd "$(dirname "$0")/.."

need=()
command -v xvfb-run >/dev/null 2>&1 || need+=(xvfb xauth)
command -v xdotool >/dev/null 2>&1 || need+=(xdotool)
[ -e /usr/lib/x86_64-linux-gnu/dri ] || [ -e /usr/lib/aarch64-linux-gnu/dri ] || need+=(libgl1-mesa-dri)
if [ ${#need[@]} -gt 0 ]; then
  if [ "$(id -u)" = 0 ]; then
    apt-get update -qq
    DEBIAN_FRONTEND=noninteractive apt-get install -y -qq --no-install-recommends \
      xvfb xauth xdotool libgl1 libgl1-mesa-dri libx11-6 libxcursor1 libxrandr2 libxi6 libxinerama1 >/dev/null
  else
    echo "Window tests need: sudo apt-get install xvfb xauth xdotool libgl1-mesa-dri" >&2
    exit 1
  fi
fi

# The publisher server's page is tested in headless chromium (found on PATH, or at $CHROMIUM).
# Without it, and without root to install it, that one test is skipped and says so.
if [ -z "${CHROMIUM:-}" ] && ! command -v chromium >/dev/null 2>&1; then
  if [ "$(id -u)" = 0 ]; then
    apt-get update -qq
    DEBIAN_FRONTEND=noninteractive apt-get install -y -qq --no-install-recommends chromium >/dev/null
  else
    echo "The page's browser test needs chromium (sudo apt-get install chromium); it is skipped." >&2
  fi
fi

dotnet build Sorto.slnx -c Release -nologo -v quiet
# Every shipped level: its rules, and a win with three stars from its solution (tools/LevelCheck).
dotnet run --project tools/LevelCheck -c Release --no-build
# -noreset: Xvfb otherwise resets whenever its last client leaves (a window test's window closing) and refuses the
# next window while it does; raylib then crashes on the window that never opened.
# --blame: if a test host dies anyway, the output names the test that was running; a test that stops making progress
# for 10 minutes is ended the same way, so a hang fails the run with its name instead of running out the clock.
xvfb-run -a -s "-screen 0 1280x1024x24 -noreset" \
  dotnet test Sorto.slnx -c Release --no-build -nologo --blame --blame-hang-timeout 10m --blame-hang-dump-type none "$@"
