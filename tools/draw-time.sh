#!/usr/bin/env bash
# Measures how long the window takes to draw the home: runs the game RUNS times for FRAMES frames with
# --stats, each from the same save (a chosen blogger, needs well filled, nothing bought), and prints the
# steady draw mean and 99th percentile of every run and their median.
#
#   tools/draw-time.sh [RUNS] [FRAMES]      (default 5 runs of 600 frames; needs a display and python3)
#
# Run it on the same display (for example one Xvfb screen) before and after a change to the renderer.
set -euo pipefail

cd "$(dirname "${BASH_SOURCE[0]}")/.."
runs="${1:-5}"
frames="${2:-600}"
command -v python3 >/dev/null || { echo "draw-time: python3 is needed" >&2; exit 2; }
[ -n "${DISPLAY:-}" ] || { echo "draw-time: no DISPLAY" >&2; exit 2; }

dotnet build -c Release src/Desktop -v q -nologo >/dev/null
dll="src/Desktop/bin/Release/net10.0/Homecast.dll"
[ -f "$dll" ] || { echo "draw-time: $dll was not built" >&2; exit 2; }

tmp="$(mktemp -d)"
trap 'rm -rf "$tmp"' EXIT

# missing keys keep the fresh record's values
python3 - "$tmp/start.json" <<'EOF'
import json, sys
record = {"Game": {"Sex": {"value": 2}, "Hungry": {"value": 80}, "Mood": {"value": 80}, "Tired": {"value": 80}}}
json.dump({"Data": json.dumps(record, separators=(",", ":"))}, open(sys.argv[1], "w"), separators=(",", ":"))
EOF

results="$tmp/results"
: >"$results"
for i in $(seq 1 "$runs"); do
    data="$tmp/run$i"
    mkdir -p "$data"
    cp "$tmp/start.json" "$data/prefs.json"
    out="$(dotnet "$dll" --data-dir "$data" --frames "$frames" --stats)"
    line="$(grep 'steady draw' <<<"$out")"
    echo "run $i: ${line#*steady draw}"
    echo "$line" >>"$results"
done
python3 - "$results" <<'EOF'
import re, statistics, sys
means = [float(re.search(r"mean ([0-9.]+)", l).group(1)) for l in open(sys.argv[1])]
p99s = [float(re.search(r"p99 ([0-9.]+)", l).group(1)) for l in open(sys.argv[1])]
print(f"median of {len(means)} runs: steady draw mean {statistics.median(means):.3f} ms, p99 {statistics.median(p99s):.3f} ms")
EOF
