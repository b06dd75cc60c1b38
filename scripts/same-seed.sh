#!/usr/bin/env bash
# Plays LEVELS headless levels for seeds 1..SEEDS twice, once on a quiet machine and once with LOAD busy threads
# running beside it, and checks that both runs report the same game and store the same bytes.
#   bash scripts/same-seed.sh [SEEDS=3] [LEVELS=100] [LOAD=12]
set -euo pipefail
root="$(cd "$(dirname "$0")/.." && pwd)"
seeds="${1:-3}"
levels="${2:-100}"
load="${3:-12}"
dll="$root/src/HideHunt.Desktop/bin/Release/net10.0/HideHunt.Desktop.dll"
if ! out="$(dotnet build "$root/src/HideHunt.Desktop" -c Release -nologo -v q -clp:ErrorsOnly 2>&1)"; then printf "%s\n" "$out" >&2; exit 1; fi
work="$(mktemp -d)"
busy=()
stop_load() { for p in "${busy[@]}"; do kill "$p" 2>/dev/null || true; done; busy=(); }
trap 'stop_load; rm -rf "$work"' EXIT

# Timing fields measure the machine, not the game.
game_only='del(.wallSeconds, .lobbyReadyMs, .frameMs, .simMs, .allocBytesPerFrame, .rssMbByLevel, .frameMsByState, .playDrawMs, .slowestFrameMs, .renderScale, .playFramesOverBudget, .simMsSteady, .dataDir)'
status=0
for seed in $(seq 1 "$seeds"); do
  for mode in quiet busy; do
    if [ "$mode" = busy ]; then
      for _ in $(seq 1 "$load"); do (while :; do :; done) & busy+=("$!"); done
    fi
    start=$(date +%s.%N)
    dotnet "$dll" --headless --autoplay --levels "$levels" --seed "$seed" --data-dir "$work/$seed-$mode" --report "$work/$seed-$mode.json" >/dev/null
    wall=$(echo "$(date +%s.%N) - $start" | bc)
    stop_load
    jq -S "$game_only" "$work/$seed-$mode.json" > "$work/$seed-$mode.game.json"
    printf 'seed %s %-5s %6.1f s wall, %s frames\n' "$seed" "$mode" "$wall" "$(jq .frames "$work/$seed-$mode.json")"
  done
  if cmp -s "$work/$seed-quiet.game.json" "$work/$seed-busy.game.json" && diff -r "$work/$seed-quiet" "$work/$seed-busy" >/dev/null; then
    echo "seed $seed: same report and same stored bytes ($(ls "$work/$seed-quiet" | tr '\n' ' '))"
  else
    echo "seed $seed: DIFFERENT" >&2
    diff "$work/$seed-quiet.game.json" "$work/$seed-busy.game.json" | head -20 >&2 || true
    status=1
  fi
done
exit $status
