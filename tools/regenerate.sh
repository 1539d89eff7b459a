#!/usr/bin/env bash
# Regenerates committed content with the generators that stay out of Quelmor.sln, so that the solution's build and
# tests never restore their packages (SkiaSharp and its native assets are only needed here).
#   tools/regenerate.sh art [--sheets <dir>]   rewrites content/atlases/* (and contact sheets when asked)
# The game and the tests read the committed files; run this only to change the art, then commit what it wrote.
set -euo pipefail
root="$(cd "$(dirname "$0")/.." && pwd)"
export DOTNET_CLI_TELEMETRY_OPTOUT=1 DOTNET_NOLOGO=1

what="${1:-}"
[ $# -gt 0 ] && shift
case "$what" in
  art)
    dotnet run --project "$root/tools/ArtGen" -c Release -- "$root" "$@"
    ;;
  *)
    echo "usage: tools/regenerate.sh art [--sheets <dir>]" >&2
    exit 2
    ;;
esac
