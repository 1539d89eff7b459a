#!/usr/bin/env bash
# The test command: builds everything, checks formatting, runs every test project.
# Window tests need a display; without one this re-runs itself under xvfb-run when it is installed.
set -euo pipefail
cd "$(dirname "$0")"

if [ -z "${DISPLAY:-}" ] && [ -z "${QUELMOR_UNDER_XVFB:-}" ] && command -v xvfb-run >/dev/null 2>&1; then
  export QUELMOR_UNDER_XVFB=1
  exec xvfb-run -a -s "-screen 0 1280x720x24" "$0" "$@"
fi

export DOTNET_CLI_TELEMETRY_OPTOUT=1 DOTNET_NOLOGO=1
dotnet build Quelmor.sln -c Release -nologo -v quiet
dotnet format whitespace Quelmor.sln --verify-no-changes
dotnet test Quelmor.sln -c Release --no-build -nologo -v quiet --logger "console;verbosity=minimal" "$@"
