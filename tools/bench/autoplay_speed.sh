#!/bin/bash
# How many times faster than real time the level bot plays each level headless: the game seconds the bot
# reports at the success panel over the wall seconds of the whole process (start-up included).
# Usage: tools/bench/autoplay_speed.sh [LEVEL...]   (no level: all 35; build first with `dotnet build app -c Release`)
#        tools/bench/autoplay_speed.sh --chain   (all 35 levels in one process, each through the Next of the one before)
# HEARTHWICK_DLL=path/to/hearthwick.dll times another build; HEARTHWICK_DLL=path/to/hearthwick (no .dll) times a
# native program, such as the installed game: `dotnet publish app -c Release -o DIR`, then HEARTHWICK_DLL=DIR/hearthwick.
set -u
cd "$(dirname "$0")/../.."
program=${HEARTHWICK_DLL:-app/bin/Release/net10.0/hearthwick.dll}
[ -f "$program" ] || { echo "autoplay_speed: no $program: build first: dotnet build app -c Release" >&2; exit 2; }
run=(dotnet "$program"); [[ "$program" == *.dll ]] || run=("$program")
if [ "${1:-}" = "--chain" ]; then
  # One process plays every level in order through each Next: the set-up of the process is paid once.
  data=$(mktemp -d)
  start=$(date +%s%N)
  out=$("${run[@]}" --headless --offline --data-dir "$data" --autoplay 0..34 2>&1); code=$?
  end=$(date +%s%N)
  rm -rf "$data"
  wall=$(echo "scale=3; ($end - $start) / 1000000000" | bc)
  game=$(echo "$out" | sed -nE "s/^autoplay: +([0-9.]+) s: level [0-9]+ complete.*/\1/p" | paste -sd+ | bc)
  count=$(echo "$out" | grep -cE "^autoplay: +[0-9.]+ s: level [0-9]+ complete")
  [ $code -eq 0 ] || { echo "the chain did not complete (exit $code)"; exit 1; }
  printf 'levels 0..34 in one process: %d levels, %s s of game in %s s: %.1fx real time\n' "$count" "$game" "$wall" "$(echo "scale=2; $game / $wall" | bc)"
  exit 0
fi
levels=("$@"); [ ${#levels[@]} -eq 0 ] && levels=($(seq 0 34))
ratios=()
for level in "${levels[@]}"; do
  data=$(mktemp -d)
  start=$(date +%s%N)
  # Each line stamped as it arrives, to tell the set-up (until the gameplay scene is in) from the play.
  out=$("${run[@]}" --headless --offline --data-dir "$data" --autoplay "$level" 2>&1 | perl -MTime::HiRes=time -ne 'printf "%.3f %s", time, $_'; exit "${PIPESTATUS[0]}"); code=$?
  end=$(date +%s%N)
  rm -rf "$data"
  game=$(echo "$out" | sed -nE "s/^[0-9.]+ autoplay: +([0-9.]+) s: level $level complete.*/\1/p")
  loaded=$(echo "$out" | sed -nE "s/^([0-9.]+) \[info\] Scene 'MainScene' loaded.*/\1/p" | head -1)
  wall=$(echo "scale=3; ($end - $start) / 1000000000" | bc)
  if [ $code -ne 0 ] || [ -z "$game" ]; then echo "level $level: the bot did not complete it (exit $code)"; continue; fi
  setup=$(echo "scale=3; $loaded - $start / 1000000000" | bc)
  ratio=$(echo "scale=1; $game / $wall" | bc)
  ratios+=("$ratio")
  printf 'level %2s: %6s s of game in %6s s (set-up to the gameplay scene %5.2f s): %5sx real time\n' "$level" "$game" "$wall" "$setup" "$ratio"
done
[ ${#ratios[@]} -gt 0 ] && printf '%s\n' "${ratios[@]}" | sort -n | awk '{a[NR]=$1} END {m = NR % 2 ? a[(NR+1)/2] : (a[NR/2] + a[NR/2+1]) / 2; printf "median over %d levels: %.1fx real time\n", NR, m}'
