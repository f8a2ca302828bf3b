#!/usr/bin/env bash
# Runs every test. Installs first what a fresh Debian machine lacks (virtual screen, software OpenGL, ALSA, fonts),
# then runs the tests with window tests on a virtual screen.
set -euo pipefail
cd "$(dirname "$0")"
bash .ci/setup
dotnet restore Zelkova.sln
xvfb-run -a -s "-screen 0 1280x720x24" dotnet test Zelkova.sln --no-restore "$@"
