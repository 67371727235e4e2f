#!/usr/bin/env bash
# Takes the screenshots of the home's moving parts in docs/screenshots from the short inputs in
# tools/home-shots: the ball kicked, the robot vacuum on its route, the view through the blogger's eyes and
# a buy zone's confetti. Each starts from a save with a chosen blogger and 9000 coins.
#
#   tools/home-shots.sh [OUTDIR]      (default docs/screenshots; needs a display and python3)
set -euo pipefail

cd "$(dirname "${BASH_SOURCE[0]}")/.."
out="${1:-docs/screenshots}"
command -v python3 >/dev/null || { echo "home-shots: python3 is needed" >&2; exit 2; }
[ -n "${DISPLAY:-}" ] || { echo "home-shots: no DISPLAY" >&2; exit 2; }

dotnet build -c Release src/Desktop -v q -nologo >/dev/null
dll="src/Desktop/bin/Release/net10.0/Homecast.dll"
tmp="$(mktemp -d)"
trap 'rm -rf "$tmp"' EXIT

python3 - "$tmp/start.json" <<'PY'
import json, sys
record = {"Game": {"Sex": {"value": 2}, "Hungry": {"value": 80}, "Mood": {"value": 80}, "Tired": {"value": 80}, "Coins": {"value": 9000}}}
json.dump({"Data": json.dumps(record, separators=(",", ":"))}, open(sys.argv[1], "w"), separators=(",", ":"))
PY

# name and the frame the picture is taken at
for shot in ball-pushed:175 robot-vacuum:330 first-person:260 effect-burst:246; do
    name="${shot%%:*}"
    frames="${shot##*:}"
    mkdir -p "$tmp/$name"
    cp "$tmp/start.json" "$tmp/$name/prefs.json"
    dotnet "$dll" --data-dir "$tmp/$name" --replay "tools/home-shots/$name.jsonl" --frames "$frames" --screenshot "$tmp/$name.png"
    cp "$tmp/$name.png" "$out/$name.png"
    echo "$out/$name.png"
done
