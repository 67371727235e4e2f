#!/usr/bin/env bash
# Measures the game side by side with the bare Raylib-cs reference program, in one run on one machine, and
# prints the performance table: start-up to the first drawn frame, steady frames per second and draw time in
# the home scene, resident memory after about 5 s, and the headless simulation's speed, with the ratios.
#
#   tools/perf.sh [--display :N] [--starts N] [--frames N] [--rounds N] [--bare DIR]
#
# Without --display a virtual display is started here (Xvfb picks a free number). The home scene is the save
# tests/Replays/video-cycle-start-prefs.json (blogger chosen, standing in the home). The bare program is
# ../shared/reference/bare-raylib beside the repository unless --bare (or HOMECAST_BARE) names its folder.
# Builds what is missing first (dotnet build -c Release). The game's picture cache goes to a folder of this
# run, filled by one start before the counted ones.
set -uo pipefail

cd "$(dirname "${BASH_SOURCE[0]}")/.."
display=""
starts=5
frames=1200
# the windowed pair and the headless run are repeated and the median of each figure is shown: on a shared
# machine one run can be slowed by others
rounds=3
bare_dir="${HOMECAST_BARE:-../shared/reference/bare-raylib}"
while (($# > 0)); do
  case "$1" in
    --display) display="$2"; shift 2 ;;
    --starts) starts="$2"; shift 2 ;;
    --frames) frames="$2"; shift 2 ;;
    --rounds) rounds="$2"; shift 2 ;;
    --bare) bare_dir="$2"; shift 2 ;;
    -h|--help) sed -n "2,13p" "$0"; exit 0 ;;
    *) echo "unknown argument: $1" >&2; exit 2 ;;
  esac
done

game="src/Desktop/bin/Release/net10.0/Homecast.dll"
bare="$bare_dir/bin/Release/net10.0/Bare.dll"
prefs="tests/Replays/video-cycle-start-prefs.json"
[ -f "$game" ] || dotnet build -c Release src/Desktop >/dev/null || { echo "the game does not build" >&2; exit 2; }
[ -f "$bare" ] || dotnet build -c Release "$bare_dir" >/dev/null || { echo "the bare program was not found in $bare_dir" >&2; exit 2; }
command -v python3 >/dev/null || { echo "python3 is needed for the figures" >&2; exit 2; }

tmp="$(mktemp -d)"
server_pid=""
cleanup() {
  if [ -n "$server_pid" ]; then kill "$server_pid" 2>/dev/null; wait "$server_pid" 2>/dev/null; fi
  rm -rf "$tmp"
}
trap cleanup EXIT

if [ -z "$display" ]; then
  command -v Xvfb >/dev/null || { echo "Xvfb is missing (apt-get install xvfb), or give --display" >&2; exit 2; }
  exec 3> "$tmp/display"
  Xvfb -displayfd 3 -screen 0 1280x1024x24 -nolisten tcp 2>"$tmp/xvfb.log" &
  server_pid=$!
  for _ in $(seq 100); do [ -s "$tmp/display" ] && break; sleep 0.1; done
  exec 3>&-
  [ -s "$tmp/display" ] || { echo "Xvfb did not start" >&2; cat "$tmp/xvfb.log" >&2; exit 2; }
  display=":$(head -n1 "$tmp/display")"
fi
export DISPLAY="$display"
export XDG_CACHE_HOME="$tmp/cache"

fresh_data() { local d; d="$(mktemp -d "$tmp/data.XXXX")"; cp "$prefs" "$d/prefs.json"; echo "$d"; }
first_frame() { grep -o 'first frame drawn [0-9]*' | awk '{print $4}'; }

echo "measuring on display $DISPLAY ..." >&2
# start-up: alternated starts, after one start that fills the game's picture cache
dotnet "$game" --data-dir "$(fresh_data)" --frames 3 --stats >/dev/null 2>&1
for i in $(seq "$starts"); do
  echo "start bare $(dotnet "$bare" --frames 3 2>&1 | first_frame)" >> "$tmp/figures"
  echo "start game $(dotnet "$game" --data-dir "$(fresh_data)" --frames 3 --stats 2>&1 | first_frame)" >> "$tmp/figures"
done

# steady frames, draw time and resident memory (read after about 5 s of each run), the two programs in turn
rss_after() { local pid=$1; sleep 5.5; grep VmRSS "/proc/$pid/status" 2>/dev/null | awk '{print $2}'; }
for r in $(seq "$rounds"); do
  dotnet "$bare" --stats --frames "$frames" --mode litshadow > "$tmp/bare.$r.out" 2>&1 &
  pid=$!; echo "rss bare $(rss_after $pid)" >> "$tmp/figures"; wait $pid
  dotnet "$game" --data-dir "$(fresh_data)" --frames "$frames" --stats > "$tmp/game.$r.out" 2>&1 &
  pid=$!; echo "rss game $(rss_after $pid)" >> "$tmp/figures"; wait $pid
done

# headless: one hour of game time
for r in $(seq "$rounds"); do
  d="$(fresh_data)"
  t0=$(date +%s.%N)
  dotnet "$game" --headless --data-dir "$d" --frames 216000 > /dev/null 2>&1
  t1=$(date +%s.%N)
  echo "headless game $(python3 -c "print($t1 - $t0)")" >> "$tmp/figures"
done

python3 - "$tmp/figures" "$tmp" "$rounds" <<'PY'
import re, statistics, sys
fig = {}
for line in open(sys.argv[1]):
    p = line.split()
    if len(p) == 3 and p[2]:
        fig.setdefault((p[0], p[1]), []).append(float(p[2]))
rounds = int(sys.argv[3])
bares = [open(f"{sys.argv[2]}/bare.{r}.out").read() for r in range(1, rounds + 1)]
games = [open(f"{sys.argv[2]}/game.{r}.out").read() for r in range(1, rounds + 1)]

def one(pattern, text):
    m = re.search(pattern, text)
    return float(m.group(1)) if m else float('nan')

def num(pattern, texts):
    # the median over the rounds
    values = [v for v in (one(pattern, t) for t in texts) if v == v]
    return statistics.median(values) if values else float('nan')

bare, game = bares, games

def ratio(a, b):
    return f"{a / b:.2f}x" if b and b == b and a == a else "-"

rows = []
sg, sb = fig.get(("start", "game"), []), fig.get(("start", "bare"), [])
if sg and sb:
    mg, mb = statistics.median(sg), statistics.median(sb)
    rows.append(("process start to first drawn frame (median of %d)" % len(sg), f"{mg:.0f} ms (min {min(sg):.0f})", f"{mb:.0f} ms (min {min(sb):.0f})", ratio(mg, mb), "<= 1.5x"))
gf = num(r"steady frames\s+\d+ .*?, ([\d.]+) fps", game)
bf = num(r"bare mode \S+: frames \d+ in [\d.]+ s, ([\d.]+) fps", bare)
rows.append(("steady frames per second, home scene", f"{gf:.1f}", f"{bf:.1f}", ratio(gf, bf), "60"))
gl, gh = num(r"steady frame time longest ([\d.]+) ms", game), num(r"steady frame time longest [\d.]+ ms, (\d+) over", game)
rows.append(("longest frame after the first second, home scene", f"{gl:.1f} ms ({gh:.0f} over 20 ms)", "-", "-", "<= 20 ms"))
gd, gp = num(r"steady draw\s+mean ([\d.]+) ms", game), num(r"steady draw\s+mean [\d.]+ ms, p99 ([\d.]+) ms", game)
bd, bp = num(r"steady draw \(frames 61\+\) mean ([\d.]+) ms", bare), num(r"steady draw \(frames 61\+\) mean [\d.]+ ms, p99 ([\d.]+) ms", bare)
rows.append(("steady draw time per frame, home scene (mean, p99)", f"{gd:.1f} ms (p99 {gp:.1f})", f"{bd:.1f} ms (p99 {bp:.1f})", ratio(gd, bd), "<= 8 ms mean"))
ga = num(r"steady frames ([\d-]+) bytes", game)
ga_pf = num(r"([\d.]+) bytes per frame", game)
rows.append(("bytes allocated per steady frame", f"{ga_pf:.1f}", "-", "-", "0"))
rg, rb = statistics.median(fig.get(("rss", "game"), [float('nan')])) / 1024, statistics.median(fig.get(("rss", "bare"), [float('nan')])) / 1024
rows.append(("windowed resident memory (after ~5 s)", f"{rg:.0f} MiB", f"{rb:.0f} MiB", ratio(rg, rb), "<= 1.5x"))
hs = statistics.median(fig.get(("headless", "game"), [float('nan')]))
rows.append(("headless simulation, 1 h of game time", f"{3600 / hs:.0f}x real time ({hs:.2f} s)", "-", "-", ">= 2000x"))

widths = [max(len(r[i]) for r in rows + [("figure", "game", "bare", "game/bare", "goal")]) for i in range(5)]
def show(r): print("| " + " | ".join(c.ljust(widths[i]) for i, c in enumerate(r)) + " |")
print(f"medians of {rounds} rounds (start-up: of {len(sg)} starts)")
show(("figure", "game", "bare", "game/bare", "goal"))
print("|" + "|".join("-" * (w + 2) for w in widths) + "|")
for r in rows: show(r)
PY
