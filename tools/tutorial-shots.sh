#!/usr/bin/env bash
# Takes the tutorial's screenshots in docs/screenshots from the new player's first session recorded in
# tests/Replays/first-session.jsonl: each is the picture at one frame of the replay in the window. Two more
# show a start after closing the game in the first video's like game (the walk to the PC again) and a start
# after the whole session (no tutorial).
#
#   tools/tutorial-shots.sh [OUTDIR]      (default docs/screenshots; needs a display; a few minutes)
set -euo pipefail

cd "$(dirname "${BASH_SOURCE[0]}")/.."
out="${1:-docs/screenshots}"
[ -n "${DISPLAY:-}" ] || { echo "tutorial-shots: no DISPLAY" >&2; exit 2; }

dotnet build -c Release src/Desktop -v q -nologo >/dev/null
dll="src/Desktop/bin/Release/net10.0/Homecast.dll"
rec="tests/Replays/first-session.jsonl"
tmp="$(mktemp -d)"
trap 'rm -rf "$tmp"' EXIT

# name and the frame the picture is taken at
for shot in choose:200 welcome:540 walk:665 pc-finger:760 video-button:2520 like-icon:2700 reward:4750 \
            leaderboard:5050 income:6060 zone-finger:14700 fridge-finger:28400; do
    name="${shot%%:*}"
    mkdir -p "$tmp/$name"
    dotnet "$dll" --seed 1 --data-dir "$tmp/$name" --replay "$rec" --frames "${shot##*:}" --screenshot "$out/tutorial-$name.png"
    echo "$out/tutorial-$name.png"
done

# closed in the like game of the first video, then started again
mkdir -p "$tmp/resumed"
dotnet "$dll" --headless --seed 1 --data-dir "$tmp/resumed" --replay "$rec" --frames 2900
dotnet "$dll" --seed 1 --data-dir "$tmp/resumed" --frames 420 --screenshot "$out/tutorial-resumed.png"
echo "$out/tutorial-resumed.png"

# the whole session, then started again
mkdir -p "$tmp/passed"
dotnet "$dll" --headless --seed 1 --data-dir "$tmp/passed" --replay "$rec"
dotnet "$dll" --seed 1 --data-dir "$tmp/passed" --frames 420 --screenshot "$out/tutorial-passed.png"
echo "$out/tutorial-passed.png"
