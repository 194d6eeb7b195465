#!/usr/bin/env bash
# Memory of the windowed game over a long run: the shooter scene's aiming view and a loop of scripted kicks, side by
# side, each in a window of its own virtual screen at 1280x720 and the default 60 frames a second. Every minute it
# samples each game's resident memory (VmRSS of /proc/PID/status) and its managed heap (the game's own memory line,
# which its log gets once a minute of frames), prints the series as it goes, and at the end the slope of each in MB
# an hour, fitted over the samples after the first five minutes.
#
#   bench/memory-soak.sh [--minutes N] [--cases aim,kicks] [--no-build]
#
# N is 60 when not given. A run lasts N minutes of game frames (N x 3600 frames); under a slow software renderer that
# is a little longer on the clock. The kicks loop is an input script, whose times end at 3600 s, so it runs at most 60
# minutes. Needs Xvfb; sets LIBGL_ALWAYS_SOFTWARE=1 unless it is set. The build is copied aside first, so the
# sources can be rebuilt while it runs.
set -euo pipefail
cd "$(dirname "$0")/.."

minutes=60 cases="aim,kicks" build=1
while [ $# -gt 0 ]; do
  case "$1" in
    --minutes) minutes=${2:?--minutes needs a value}; shift 2 ;;
    --cases) cases=${2:?--cases needs a value}; shift 2 ;;
    --no-build) build=0; shift ;;
    *) echo "unknown option $1 (--minutes N, --cases aim,kicks, --no-build)" >&2; exit 2 ;;
  esac
done
if ! [[ "$minutes" =~ ^[0-9]+$ ]] || [ "$minutes" -lt 6 ]; then echo "--minutes: a whole number of at least 6 (the first five are left out of the slope)" >&2; exit 2; fi
command -v Xvfb >/dev/null || { echo "Xvfb is needed (apt-get install xvfb)" >&2; exit 1; }
export LIBGL_ALWAYS_SOFTWARE=${LIBGL_ALWAYS_SOFTWARE:-1} DOTNET_CLI_TELEMETRY_OPTOUT=1 DOTNET_NOLOGO=1

if [ "$build" = 1 ]; then dotnet build src/FreeKick.Desktop -c Release -nologo -v:q >/dev/null; fi
work=$(mktemp -d /tmp/freekick-soak.XXXXXX)
pids=()
cleanup() {
  for p in "${pids[@]}"; do kill "$p" 2>/dev/null || true; done
  wait 2>/dev/null || true
  rm -rf "$work"
}
trap cleanup EXIT
cp -r src/FreeKick.Desktop/bin/Release/net10.0 "$work/game"

# a loop of kicks in the free play (no level ends): a swipe up the screen every 9 s, its line moved across the goal
kicks_script() {
  local end=$(( minutes * 60 < 3600 ? minutes * 60 : 3600 ))
  local xs=(560 640 720 600 690 520 760) t=2 k=0
  echo "# kicks up the screen every 9 s until $end s"
  while [ $(( t + 3 )) -lt "$end" ]; do
    local x=${xs[$(( k % ${#xs[@]} ))]}
    printf '%d down %d 57.6\n%d.05 move %d 160\n%d.1 move %d 270\n%d.15 up %d 380\n' "$t" "$x" "$t" "$x" "$t" "$x" "$t" "$x"
    t=$(( t + 9 )) k=$(( k + 1 ))
  done
  echo "$end end"
}

free_display() {
  local d=90
  while [ -e "/tmp/.X11-unix/X$d" ] || [ -e "/tmp/.X$d-lock" ]; do d=$(( d + 1 )); done
  echo "$d"
}

declare -A game_pid data_dir
start_case() {
  local name=$1 d
  d=$(free_display)
  Xvfb ":$d" -screen 0 1920x1080x24 -nolisten tcp >/dev/null 2>&1 &
  pids+=($!)
  for _ in $(seq 50); do [ -e "/tmp/.X11-unix/X$d" ] && break; sleep 0.1; done
  local data="$work/data-$name" args
  case "$name" in
    aim) args=(--scene 1 --frames $(( minutes * 3600 ))) ;;
    kicks) kicks_script >"$work/kicks.txt"; args=(--scene 1 --mode free --seed 7 --input "$work/kicks.txt") ;;
    *) echo "unknown case '$name' (aim, kicks)" >&2; exit 2 ;;
  esac
  DISPLAY=":$d" dotnet "$work/game/FreeKick.dll" --data-dir "$data" "${args[@]}" >"$work/$name.out" 2>&1 &
  game_pid[$name]=$!
  data_dir[$name]=$data
  pids+=($!)
}

IFS=',' read -r -a names <<<"$cases"
for n in "${names[@]}"; do start_case "$n"; done
echo "memory soak: ${names[*]}, $minutes minutes, started $(date -u +%H:%M:%S) UTC; load average $(cut -d' ' -f1-3 /proc/loadavg)"

rss_mb() { awk '/^VmRSS:/ { printf "%.1f", $2 / 1024 }' "/proc/$1/status" 2>/dev/null || true; }
heap_mb() { grep -o 'managed heap [0-9.]* MB' "$1/freekick.log" 2>/dev/null | tail -1 | awk '{ print $3 }' || true; }
frame_no() { grep -o 'frame [0-9]*: memory' "$1/freekick.log" 2>/dev/null | tail -1 | awk '{ print $2 }' | tr -d : || true; }

start=$(date +%s) minute=0
while :; do
  sleep $(( start + (minute + 1) * 60 - $(date +%s) > 0 ? start + (minute + 1) * 60 - $(date +%s) : 0 ))
  minute=$(( minute + 1 ))
  alive=0
  for n in "${names[@]}"; do
    p=${game_pid[$n]}
    if kill -0 "$p" 2>/dev/null; then
      alive=1
      r=$(rss_mb "$p") h=$(heap_mb "${data_dir[$n]}") f=$(frame_no "${data_dir[$n]}")
      echo "$n $minute ${r:-?} ${h:-?} ${f:-?}" >>"$work/$n.samples"
      printf '%-5s minute %3d: resident %s MB, managed heap %s MB (at frame %s)\n' "$n" "$minute" "${r:-?}" "${h:-?}" "${f:-?}"
    fi
  done
  [ "$alive" = 1 ] || break
done

echo
echo "| case | minutes sampled | resident at 5 min / end (MB) | resident slope after 5 min (MB/h) | heap at 5 min / end (MB) | heap slope (MB/h) |"
echo "|---|---|---|---|---|---|"
ends=()
for n in "${names[@]}"; do
  wait "${game_pid[$n]}" 2>/dev/null && code=0 || code=$?
  [ -s "$work/$n.samples" ] || { echo "| $n | 0 | - | - | - | - |"; continue; }
  awk -v name="$n" '
    function fit(xs, ys, k,   i, sx, sy, sxx, sxy) {
      if (k < 2) return "-"
      for (i = 1; i <= k; i++) { sx += xs[i]; sy += ys[i]; sxx += xs[i] * xs[i]; sxy += xs[i] * ys[i] }
      if (k * sxx - sx * sx == 0) return "-"
      return sprintf("%+.2f", (k * sxy - sx * sy) / (k * sxx - sx * sx) * 60)
    }
    { last = $2; if ($2 >= 5) { if (r5 == "") { r5 = $3; h5 = $4 }; rl = $3; hl = $4
        if ($3 != "?") { nr++; rx[nr] = $2; ry[nr] = $3 }
        if ($4 != "?") { nh++; hx[nh] = $2; hy[nh] = $4 } } }
    END { printf "| %s | %d | %s / %s | %s | %s / %s | %s |\n", name, last, r5, rl, fit(rx, ry, nr), h5, hl, fit(hx, hy, nh) }
  ' "$work/$n.samples"
  line=$(grep -o 'game: [0-9]* frames.*' "${data_dir[$n]}/freekick.log" 2>/dev/null | tail -1 || true)
  ends+=("$n (exit $code): ${line:-no end-of-run line in its log}")
done
echo
for e in "${ends[@]}"; do echo "$e"; done
