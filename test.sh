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
echo "build: $SECONDS s"

# The checks below only read what the build made, so they run side by side: the layout and the code style that
# .editorconfig sets at warning (`dotnet format Quelmor.sln` fixes both; analyzer findings are left to the build,
# where they show as warnings), and each test project (the window tests start their own game processes beside the
# headless ones). Each one's output is shown whole once it ends, in this order; the run fails if any of them fails.
out=$(mktemp -d)
trap 'rm -rf "$out"' EXIT
names=()
start() {
  local name=$1
  shift
  names+=("$name")
  (
    rc=0
    "$@" >"$out/$name.log" 2>&1 || rc=$?
    echo "$rc $SECONDS" >"$out/$name.rc"
  ) &
}
began=$SECONDS
start whitespace dotnet format whitespace Quelmor.sln --verify-no-changes --no-restore
start style dotnet format style Quelmor.sln --verify-no-changes --no-restore
for project in Quelmor.Engine.Tests Quelmor.Game.Tests Quelmor.Desktop.Tests; do
  start "$project" dotnet test "tests/$project" -c Release --no-build -nologo -v quiet --logger "console;verbosity=minimal" "$@"
done
wait
failed=()
for name in "${names[@]}"; do
  cat "$out/$name.log"
  rc=1 ended=$SECONDS
  [ -f "$out/$name.rc" ] && read -r rc ended <"$out/$name.rc"
  echo "$name: $((ended - began)) s"
  [ "$rc" = 0 ] || failed+=("$name")
done
if [ ${#failed[@]} -gt 0 ]; then
  echo "test.sh: failed: ${failed[*]}" >&2
  exit 1
fi
