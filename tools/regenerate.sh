#!/usr/bin/env bash
# Regenerates committed content with the generators that stay out of Quelmor.sln, so that the solution's build and
# tests never restore their packages (SkiaSharp and its native assets are only needed here).
#   tools/regenerate.sh art [--sheets <dir>]   rewrites content/atlases/* and the sprite previews (contact sheets when asked)
#   tools/regenerate.sh sound                  rewrites every .wav under content/
#   tools/regenerate.sh levels                 rewrites content/Levels, content/Caves, content/Game/WorldsInfo.txt
#   tools/regenerate.sh routes                 searches a route for each level whose recorded route is missing or no longer wins
#   tools/regenerate.sh previews               redraws the level pictures under content/previews/
#   tools/regenerate.sh all                    all of the above, in that order (levels before routes and previews)
# The game and the tests read the committed files; every step is deterministic, so on a clean checkout `all` leaves
# `git status` clean and after a change the diff is exactly what the change did.
set -euo pipefail
root="$(cd "$(dirname "$0")/.." && pwd)"
export DOTNET_CLI_TELEMETRY_OPTOUT=1 DOTNET_NOLOGO=1

# the committed level pictures, one level of each world
preview_levels=(BoulderMountain_01 JapaneseGarden_01 BigStoneDragon_01 MineAllMine_01 OniDemons_01 8bit_01)

run() { dotnet run --project "$root/tools/$1" -c Release -- "$root" "${@:2}"; }

art() { run ArtGen "$@"; }
sound() { run SoundGen >/dev/null; echo "sound: done"; }
levels() { run LevelGen; }
previews() { run Previews "${preview_levels[@]}"; }

routes() {
  # a recorded route that still wins is kept (hand-written openings included); only the others are searched,
  # since a search overwrites the level's route
  local report stale
  report="$(run Routes --count)"
  stale="$(printf '%s\n' "$report" | sed -n -e 's/^\([^: ]*\): no route$/\1/p' -e 's/^\([^: ]*\): NOT WON.*/\1/p')"
  if [ -z "$stale" ]; then
    echo "routes: every recorded route still wins"
    return 0
  fi
  echo "routes: searching $(printf '%s\n' "$stale" | wc -l) level(s): $(printf '%s ' $stale)"
  # shellcheck disable=SC2086 # one argument per level name
  run Routes $stale
}

what="${1:-}"
[ $# -gt 0 ] && shift
case "$what" in
  art) art "$@" ;;
  sound) sound ;;
  levels) levels ;;
  routes) routes ;;
  previews) previews ;;
  all)
    art
    sound
    levels
    routes
    previews
    ;;
  *)
    echo "usage: tools/regenerate.sh art [--sheets <dir>] | sound | levels | routes | previews | all" >&2
    exit 2
    ;;
esac
