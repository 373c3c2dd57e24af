#!/usr/bin/env bash
# Resident memory of the game in the real window, level by level, from level 31 on: plays levels
# 1-30 headless once to make a save (kept in the cache folder), then autoplays K levels from that
# save in the window under an Xvfb of its own and samples the game's VmRSS (with its anonymous,
# file-backed and shared parts) every few seconds. Prints one row per level: samples, median and
# peak resident memory, and the medians of the parts. About 50 s a window level.
#   bench/window-soak.sh [--levels K] [--interval S] [--from-level N] [--direct] [--keep DIR]
# --direct starts the built executable itself instead of `dotnet run` (what a published build
# gets: no launch profile). DISPLAY_NUMBER (default 116) picks the Xvfb display. Extra settings
# can be tried through the environment (DOTNET_*, LP_*): the game inherits it.
set -euo pipefail
cd "$(dirname "$0")/.."
levels=6 interval=3 from=31 direct=0 keep=""
while [ $# -gt 0 ]; do
  case "$1" in
    --levels) levels=$2; shift 2 ;;
    --interval) interval=$2; shift 2 ;;
    --from-level) from=$2; shift 2 ;;
    --direct) direct=1; shift ;;
    --keep) keep=$2; shift 2 ;;
    *) echo "unknown option $1" >&2; exit 2 ;;
  esac
done

dotnet build -c Release src/Signsmith >/dev/null
game=$(dotnet msbuild src/Signsmith -p:Configuration=Release -getProperty:TargetPath)
game=${game%.dll}

cache=${XDG_CACHE_HOME:-$HOME/.cache}/signsmith-window-soak/save-$from
if [ ! -f "$cache/done" ]; then
  rm -rf "$cache"; mkdir -p "$cache"
  "$game" --headless --autoplay --levels $((from - 1)) --data-dir "$cache" >/dev/null 2>&1
  rm -f "$cache/signsmith.lock"; touch "$cache/done"
fi

work=${keep:-$(mktemp -d)}
mkdir -p "$work/data"
cp "$cache"/*.dat "$cache"/prefs.json "$work/data/"
display=":${DISPLAY_NUMBER:-116}"
Xvfb "$display" -screen 0 1280x1024x24 >/dev/null 2>&1 &
xvfb=$!
launcher=""
cleanup() {
  [ -n "$launcher" ] && kill "$launcher" 2>/dev/null || true
  kill "$xvfb" 2>/dev/null || true
  [ -z "$keep" ] && rm -rf "$work"
  return 0
}
trap cleanup EXIT
sleep 1

echo "load at start: $(cut -d' ' -f1-3 /proc/loadavg)"
run=(--autoplay --levels "$levels" --data-dir "$work/data")
if [ $direct = 1 ]; then
  DISPLAY="$display" "$game" "${run[@]}" >"$work/out" 2>"$work/err" &
else
  DISPLAY="$display" dotnet run -c Release --no-build --project src/Signsmith -- "${run[@]}" >"$work/out" 2>"$work/err" &
fi
launcher=$!

# The game is the launcher itself (--direct) or its child under `dotnet run`.
pid=""
for _ in $(seq 100); do
  if [ $direct = 1 ]; then pid=$launcher; else pid=$(ps -o pid= --ppid "$launcher" | head -1 | tr -d ' ' || true); fi
  [ -n "$pid" ] && [ -r "/proc/$pid/status" ] && break
  sleep 0.2
done
[ -n "$pid" ] || { echo "the game did not start" >&2; cat "$work/err" >&2; exit 1; }

# level rssKB anonKB fileKB shmemKB, one line a sample; the level is the one being played.
: >"$work/samples"
while [ -r "/proc/$pid/status" ]; do
  done_levels=$(grep -c '"level"' "$work/out" || true)
  awk -v l=$((from + done_levels)) '
    /^VmRSS/ {r=$2} /^RssAnon/ {a=$2} /^RssFile/ {f=$2} /^RssShmem/ {s=$2}
    END { if (r) print l, r, a, f, s }' "/proc/$pid/status" >>"$work/samples" 2>/dev/null || true
  sleep "$interval"
done
wait "$launcher" || { echo "the game exited with $?" >&2; tail -5 "$work/err" >&2; }
launcher=""
echo "load at end:   $(cut -d' ' -f1-3 /proc/loadavg)"

grep '"level"' "$work/out" | sed 's/.*"level":\([0-9]*\).*"accuracy":\([0-9]*\).*"won":\([a-z]*\).*/level \1 accuracy \2 won \3/'
echo "errors logged: $(grep -c '^Error: ' "$work/data/signsmith.log" || true)"
printf '%5s %7s %9s %7s %9s %9s %9s\n' level samples medianMB peakMB anonMB fileMB shmemMB
median() { sort -n | awk '{v[NR]=$1} END {print (NR % 2) ? v[(NR+1)/2] : (v[NR/2] + v[NR/2+1]) / 2}'; }
for l in $(cut -d' ' -f1 "$work/samples" | sort -n | uniq); do
  [ "$l" -ge $((from + levels)) ] && continue
  col() { awk -v l="$l" -v c="$1" '$1 == l {print $c}' "$work/samples"; }
  printf '%5s %7s %9.1f %7.1f %9.1f %9.1f %9.1f\n' "$l" "$(col 2 | wc -l)" \
    "$(col 2 | median | awk '{print $1/1024}')" "$(col 2 | sort -n | tail -1 | awk '{print $1/1024}')" \
    "$(col 3 | median | awk '{print $1/1024}')" "$(col 4 | median | awk '{print $1/1024}')" \
    "$(col 5 | median | awk '{print $1/1024}')"
done
all=$(awk -v e=$((from + levels)) '$1 < e {print $2}' "$work/samples")
printf 'all   %7s %9.1f %7.1f\n' "$(echo "$all" | wc -l)" "$(echo "$all" | median | awk '{print $1/1024}')" \
  "$(echo "$all" | sort -n | tail -1 | awk '{print $1/1024}')"
