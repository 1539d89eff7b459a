#!/usr/bin/env bash
# The test command: builds everything, checks formatting and code style, runs every test project.
# The window tests need xdotool and, without a display, Xvfb and the software GL drivers: what is missing is
# installed with apt-get (through sudo when not root); where that cannot be done, one line says what to install.
# Without a display this re-runs itself under xvfb-run.
set -euo pipefail
cd "$(dirname "$0")"

need=()
command -v xdotool >/dev/null 2>&1 || need+=(xdotool)
if [ -z "${DISPLAY:-}" ]; then
  command -v xvfb-run >/dev/null 2>&1 || need+=(xvfb)
  if command -v dpkg >/dev/null 2>&1; then
    dpkg -s libgl1-mesa-dri >/dev/null 2>&1 || need+=(libgl1-mesa-dri)
  fi
fi
if [ ${#need[@]} -gt 0 ]; then
  SUDO=""
  [ "$(id -u)" -ne 0 ] && SUDO="sudo"
  if ! command -v apt-get >/dev/null 2>&1 || { [ -n "$SUDO" ] && ! command -v sudo >/dev/null 2>&1; } \
    || ! { $SUDO apt-get update -qq && DEBIAN_FRONTEND=noninteractive $SUDO apt-get install -y -qq "${need[@]}"; } >/dev/null 2>&1; then
    echo "test.sh: the window tests need ${need[*]}, which could not be installed here; install them (Debian/Ubuntu: sudo apt-get install ${need[*]}) and run ./test.sh again" >&2
    exit 2
  fi
fi

if [ -z "${DISPLAY:-}" ] && [ -z "${QUELMOR_UNDER_XVFB:-}" ]; then
  export QUELMOR_UNDER_XVFB=1
  exec xvfb-run -a -s "-screen 0 1280x720x24" "$0" "$@"
fi

export DOTNET_CLI_TELEMETRY_OPTOUT=1 DOTNET_NOLOGO=1
dotnet build Quelmor.sln -c Release -nologo -v quiet
# Layout and the code style .editorconfig sets at warning (`dotnet format Quelmor.sln` fixes both). Analyzer
# findings are left to the build, where they show as warnings.
dotnet format whitespace Quelmor.sln --verify-no-changes
dotnet format style Quelmor.sln --verify-no-changes
dotnet test Quelmor.sln -c Release --no-build -nologo -v quiet --logger "console;verbosity=minimal" "$@"
