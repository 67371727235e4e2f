#!/usr/bin/env bash
# Kills the headless game with SIGKILL at random moments and checks what it leaves in its data folder.
#
#   tools/kill-test.sh [RUNS]        (default 20 runs; needs the .NET SDK and python3)
#
# Each run starts from a save with a chosen blogger and 100,000 subscribers, so the record keeps changing
# (the money bar pays 5,000 coins every 5 s of game time, the needs drain every 6 s). The headless game
# runs as fast as it can; after a random 0.3-2.5 s it is killed. Then:
#   - prefs.json must parse, hold only texts, and its "Data" must be a whole record with values in range;
#   - a second start (a few frames) must read that record: no copies of bad contents, no temporary file
#     left, its coins at least those of the killed run's record;
#   - the record must have kept up with the run: its coins give the game time of its last write (to 5 s);
#     the kill's wall time on a calibrated curve of frames against time gives the game time reached.
#     Headless, a second of game time passes in about 2 ms and runs differ in speed by tens of per cent,
#     so this only tells a record that kept up from one that stopped; how late a write may be is shown
#     exactly by the save tests, and how long the disk takes by the benchmark's durable write time.
# Exit status 1 when any run leaves a record that is missing, unreadable, not read back, or frozen far
# behind (under a quarter of the game time reached: the fault where the save countdown stopped after its
# first delayed write).
set -euo pipefail

cd "$(dirname "${BASH_SOURCE[0]}")/.."
runs="${1:-20}"
command -v python3 >/dev/null || { echo "kill-test: python3 is needed" >&2; exit 2; }

echo "building (Release)..."
dotnet build -c Release src/Desktop -v q -nologo >/dev/null
dll="src/Desktop/bin/Release/net10.0/Homecast.dll"
[ -f "$dll" ] || { echo "kill-test: $dll was not built" >&2; exit 2; }

tmp="$(mktemp -d)"
trap 'rm -rf "$tmp"' EXIT

# the starting save: missing keys keep the fresh record's values
python3 - "$tmp/start.json" <<'EOF'
import json, sys
record = {"Game": {"Sex": {"value": 2}, "Subscribers": {"value": 100000}}}
json.dump({"Data": json.dumps(record, separators=(",", ":"))}, open(sys.argv[1], "w"), separators=(",", ":"))
EOF

checker="$tmp/check.py"
cat >"$checker" <<'EOF'
import datetime, json, os, re, sys

def log_time(line):
    return datetime.datetime.strptime(line[:23], "%Y-%m-%d %H:%M:%S.%f").timestamp()

def level_start(folder):
    for line in open(os.path.join(folder, "homecast.log"), encoding="utf-8", errors="replace"):
        if "LevelManager - LoadLevel" in line:
            return log_time(line)
    return None

def read_record(folder):
    """The record in prefs.json, checked: a JSON object of texts whose "Data" is a whole record in range."""
    path = os.path.join(folder, "prefs.json")
    store = json.load(open(path, encoding="utf-8"))
    assert isinstance(store, dict), "prefs.json is not an object"
    assert all(isinstance(v, str) for v in store.values()), "prefs.json holds a value that is not a text"
    rec = json.loads(store["Data"])
    game = rec["Game"]
    for key, low, high in [("Level", 1, None), ("LevelCount", 1, None), ("Coins", 0, None), ("Hungry", 0, None),
                           ("Mood", 0, None), ("Tired", 0, None), ("Sex", 0, 2), ("Subscribers", 0, None)]:
        v = game[key]["value"]
        assert isinstance(v, int) and v >= low and (high is None or v <= high), f"Game.{key} is {v}"
    assert len(game["BuyZones"]) == 30 and all(z["value"] in (0, 1) for z in game["BuyZones"])
    for key in ("SoundEnabled", "MusicEnabled", "VibrationEnabled"):
        assert isinstance(rec["Settings"][key]["value"], bool)
    assert isinstance(rec["TutorialData"]["PassedPages"]["value"], int)
    return rec

mode = sys.argv[1]
def frames_at(curve, seconds):
    """Frames run after the level start by this many seconds, on the calibrated curve (the first frames are slower)."""
    points = [(0.0, 0)] + curve
    for (t0, f0), (t1, f1) in zip(points, points[1:]):
        if seconds <= t1:
            return f0 + (f1 - f0) * (seconds - t0) / max(t1 - t0, 1e-6)
    (t0, f0), (t1, f1) = points[-2], points[-1]
    return f1 + (f1 - f0) * (seconds - t1) / max(t1 - t0, 1e-6)

if mode == "calibrate":
    # one calibration run: seconds from the level start to the end of its frames, and its coins
    folder, frames = sys.argv[2], int(sys.argv[3])
    start = level_start(folder)
    end = log_time(open(os.path.join(folder, "homecast.log"), encoding="utf-8").read().splitlines()[-1])
    rec = read_record(folder)
    print(f"{end - start:.3f} {frames} {rec['Game']['Coins']['value']}")
elif mode == "killed":
    folder, killed_at, curve_file = sys.argv[2], float(sys.argv[3]), sys.argv[4]
    curve = [(float(t), int(f)) for t, f, _ in (l.split() for l in open(curve_file) if l.strip())]
    rec = read_record(folder)
    coins = rec["Game"]["Coins"]["value"]
    start = level_start(folder)
    frames = frames_at(curve, killed_at - start) if start else 0.0
    # frames per second around that moment, to turn game seconds into real ones
    rate = (frames_at(curve, killed_at - start + 0.05) - frames_at(curve, killed_at - start - 0.05)) / 0.1 if start else 1.0
    print(f"{coins} {frames / 60:.1f} {rate:.0f}")
elif mode == "second":
    folder, coins = sys.argv[2], int(sys.argv[3])
    rec = read_record(folder)
    assert rec["Game"]["Coins"]["value"] >= coins, f"the second start has {rec['Game']['Coins']['value']} coins, the killed run left {coins}"
    assert rec["Game"]["Subscribers"]["value"] == 100000
    bad = [f for f in os.listdir(folder) if re.search(r"\.(corrupt|save-backup)-", f) or f.endswith(".tmp")]
    assert not bad, f"left in the folder: {bad}"
    print("ok")
EOF

now() { python3 -c 'import time; print(f"{time.time():.3f}")'; }

# calibration: how many frames this build runs in how long after the level start (the first frames run
# slower while the code warms up), and the coins paid per second of game time
curve="$tmp/curve.txt"
: >"$curve"
for cal_frames in 3000 6000 12000 24000 48000 96000; do
  cal="$tmp/calibrate-$cal_frames"
  mkdir -p "$cal"
  cp "$tmp/start.json" "$cal/prefs.json"
  dotnet "$dll" --headless --frames "$cal_frames" --data-dir "$cal" >/dev/null 2>"$cal/stderr"
  python3 "$checker" calibrate "$cal" "$cal_frames" >>"$curve"
done
read -r cal_seconds cal_frames cal_coins < <(tail -n 1 "$curve")
coins_per_second=$(python3 -c "print($cal_coins / ($cal_frames / 60))")
echo "calibration: $cal_frames frames in ${cal_seconds}s after the level start ($(python3 -c "print(f'{$cal_frames/$cal_seconds/60:.0f}')") s of game time per second); $cal_coins coins in $((cal_frames / 60)) s of game time"

failures=0 leftover_temp=0 started=$(date +%s)
ratios=()
for ((i = 1; i <= runs; i++)); do
  dir="$tmp/run$i"
  mkdir -p "$dir"
  cp "$tmp/start.json" "$dir/prefs.json"
  delay=$(python3 -c 'import random; print(f"{random.uniform(0.3, 2.5):.2f}")')
  dotnet "$dll" --headless --frames 5000000 --data-dir "$dir" >/dev/null 2>"$dir/stderr" &
  pid=$!
  sleep "$delay"
  killed_at=$(now)
  kill -KILL "$pid" 2>/dev/null || true
  wait "$pid" 2>/dev/null || true
  temp_note=""
  if [ -e "$dir/prefs.json.tmp" ]; then leftover_temp=$((leftover_temp + 1)); temp_note=", killed during a write"; fi

  if ! out=$(python3 "$checker" killed "$dir" "$killed_at" "$curve" 2>&1); then
    echo "run $i (killed after ${delay}s): the record is not valid: $out" >&2
    failures=$((failures + 1))
    continue
  fi
  read -r coins reached rate <<<"$out"
  # the record's game time: the coins it holds, paid at a steady rate
  written=$(python3 -c "print(f'{$coins / $coins_per_second:.0f}')")
  ratios+=("$(python3 -c "print(f'{$written / max($reached, 1.0):.2f}')")")

  if ! dotnet "$dll" --headless --frames 10 --data-dir "$dir" >/dev/null 2>"$dir/stderr2" \
     || ! second=$(python3 "$checker" second "$dir" "$coins" 2>&1) \
     || grep -q "could not be read" "$dir/stderr2"; then
    echo "run $i: the second start did not continue from the killed run's record: ${second:-} $(head -c 300 "$dir/stderr2")" >&2
    failures=$((failures + 1))
    continue
  fi
  # frozen: the estimate is rough (runs differ in speed), so only a record far behind a long run fails
  if python3 -c "import sys; sys.exit(0 if $reached > 60 and $written < 0.25 * $reached else 1)"; then
    echo "run $i: the record (~${written}s of game time) stopped far behind the run it was killed in (~${reached}s)" >&2
    failures=$((failures + 1))
  fi
  printf 'run %2d: killed after %.2fs, ~%4.0fs of game time reached (estimate), record at ~%4ss (%s coins)%s; read back\n' \
    "$i" "$delay" "$reached" "$written" "$coins" "$temp_note"
done

summary() { printf '%s\n' "$@" | sort -n | python3 -c 'import sys; v=[float(x) for x in sys.stdin if x.strip()]; print(f"min {min(v):.1f}, median {sorted(v)[len(v)//2]:.1f}, max {max(v):.1f}" if v else "none")'; }
echo
echo "runs: $runs, failed: $failures, temporary file left by the kill: $leftover_temp (each removed at the next start)"
echo "record's game time / estimated game time at the kill: $(summary "${ratios[@]}") (the estimate's own spread)"
echo "time taken: $(( $(date +%s) - started )) s (plus the build and calibration)"
[ "$failures" -eq 0 ]
