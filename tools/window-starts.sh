#!/usr/bin/env bash
# Starts the game in a virtual display again and again and counts the starts whose window opened and drew:
# each start runs a few frames and must exit 0 with a PNG screenshot.
#
#   tools/window-starts.sh [-n COUNT] [-f FRAMES] [--server-num N | --one-server | --display :N]
#
# By default every start gets a fresh server from `xvfb-run -a` (searching for a free display from 99, or
# from N with --server-num). With --one-server all starts share one Xvfb started here; with --display they
# share a server that is already running.
# Build first: dotnet build -c Release.
# Exit code 0 only when every start succeeded.
set -uo pipefail

cd "$(dirname "${BASH_SOURCE[0]}")/.."
count=20
frames=10
one_server=0
display=""
server_num=99
while (($# > 0)); do
  case "$1" in
    -n) count="$2"; shift 2 ;;
    -f) frames="$2"; shift 2 ;;
    --one-server) one_server=1; shift ;;
    --display) display="$2"; shift 2 ;;
    --server-num) server_num="$2"; shift 2 ;;
    -h|--help) sed -n '2,11p' "$0"; exit 0 ;;
    *) echo "unknown argument: $1" >&2; exit 2 ;;
  esac
done

game="src/Desktop/bin/Release/net10.0/Homecast.dll"
if [ ! -f "$game" ]; then echo "build the game first: dotnet build -c Release" >&2; exit 2; fi
for tool in Xvfb xvfb-run; do
  command -v "$tool" >/dev/null || { echo "$tool is missing (apt-get install xvfb xauth)" >&2; exit 2; }
done

tmp="$(mktemp -d)"
server_pid=""
cleanup() {
  if [ -n "$server_pid" ]; then kill "$server_pid" 2>/dev/null; wait "$server_pid" 2>/dev/null; fi
  rm -rf "$tmp"
}
trap cleanup EXIT

if ((one_server)) && [ -z "$display" ]; then
  # -displayfd: the server picks a free display itself and writes its number once it accepts clients
  exec 3> "$tmp/display"
  Xvfb -displayfd 3 -screen 0 1280x1024x24 -nolisten tcp 2>"$tmp/xvfb.log" &
  server_pid=$!
  exec 3>&-
  for _ in $(seq 100); do [ -s "$tmp/display" ] && break; sleep 0.1; done
  if [ ! -s "$tmp/display" ]; then echo "Xvfb did not start:" >&2; cat "$tmp/xvfb.log" >&2; exit 1; fi
  display=":$(tr -d '\n' < "$tmp/display")"
  echo "one server on display $display"
fi

elapsed() { awk -v a="$1" -v b="$2" 'BEGIN { printf "%.1f", b - a }'; }

ok=0
failed=0
start_all=$(date +%s.%N)
for i in $(seq "$count"); do
  shot="$tmp/shot-$i.png"
  t0=$(date +%s.%N)
  if [ -n "$display" ]; then
    DISPLAY="$display" timeout 120 dotnet "$game" --frames "$frames" --screenshot "$shot" --data-dir "$tmp/data-$i" \
      >"$tmp/out-$i.txt" 2>&1
  else
    timeout 120 xvfb-run -a -n "$server_num" -s "-screen 0 1280x1024x24" \
      dotnet "$game" --frames "$frames" --screenshot "$shot" --data-dir "$tmp/data-$i" >"$tmp/out-$i.txt" 2>&1
  fi
  rc=$?
  t1=$(date +%s.%N)
  if [ "$rc" -eq 0 ] && [ "$(head -c 8 "$shot" 2>/dev/null | od -An -tx1 | tr -d ' \n')" = "89504e470d0a1a0a" ]; then
    ok=$((ok + 1))
    printf 'start %2d: ok     (%s s)\n' "$i" "$(elapsed "$t0" "$t1")"
  else
    failed=$((failed + 1))
    printf 'start %2d: FAILED (exit %d)\n' "$i" "$rc"
    sed 's/^/          /' "$tmp/out-$i.txt" | tail -n 8
  fi
done
end_all=$(date +%s.%N)
printf '%d of %d starts succeeded in %s s\n' "$ok" "$count" "$(elapsed "$start_all" "$end_all")"
((failed == 0))
