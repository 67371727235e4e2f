#!/usr/bin/env bash
# Regenerates the gallery pictures in docs/screenshots: one PNG per screen of `--screen list`, named after
# the screen, each opened alone with its sample record (in a throwaway data folder) in a virtual display at
# the default window size. Pictures of the recorded play-throughs that are not gallery screens stay as they are.
#
#   tools/screenshots.sh [-f FRAMES] [--display :N] [--only NAME]
#
# Without --display it starts its own Xvfb on :99 (or the first free display after it) and stops it at the end.
# Exit code 0 only when every screen was written.
set -uo pipefail

cd "$(dirname "${BASH_SOURCE[0]}")/.."
frames=420
display=""
only=""
while (($# > 0)); do
  case "$1" in
    -f) frames="$2"; shift 2 ;;
    --display) display="$2"; shift 2 ;;
    --only) only="$2"; shift 2 ;;
    -h|--help) sed -n '2,9p' "$0"; exit 0 ;;
    *) echo "unknown argument: $1" >&2; exit 2 ;;
  esac
done

dotnet build -c Release src/Desktop >/dev/null || { echo "build failed" >&2; exit 1; }
game=src/Desktop/bin/Release/net10.0/Homecast

xvfb_pid=""
if [[ -z "$display" ]]; then
  n=99
  while [[ -e /tmp/.X$n-lock ]]; do n=$((n + 1)); done
  display=":$n"
  # tall enough that the window opens at its default size instead of shrinking to fit the screen
  Xvfb "$display" -screen 0 1280x1200x24 >/dev/null 2>&1 &
  xvfb_pid=$!
  trap '[[ -n "$xvfb_pid" ]] && kill "$xvfb_pid" 2>/dev/null' EXIT
  sleep 1
fi

mkdir -p docs/screenshots
failed=0
for name in $("$game" --screen list); do
  [[ -n "$only" && "$name" != "$only" ]] && continue
  out="docs/screenshots/$name.png"
  if DISPLAY="$display" "$game" --screen "$name" --frames "$frames" --screenshot "$out" >/dev/null; then
    echo "$out"
  else
    echo "failed: $name" >&2
    failed=1
  fi
done
exit $failed
