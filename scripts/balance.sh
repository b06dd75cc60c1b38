#!/usr/bin/env bash
# Plays every normal level from 1 to LEVELS with the bot, once as a human (SuitMan) and once as a zombie, for
# seeds 1..SEEDS, headless and in parallel, and prints the bot's win rate and the mean round length by level and side.
#   bash scripts/balance.sh [SEEDS=10] [LEVELS=20] [JOBS=nproc]
# BALANCE_ARGS adds flags to every run (e.g. BALANCE_ARGS="--content /tmp/tuned" to try other values).
set -euo pipefail
root="$(cd "$(dirname "$0")/.." && pwd)"
seeds="${1:-10}"
levels="${2:-20}"
jobs="${3:-$(nproc)}"
dll="$root/src/HideHunt.Desktop/bin/Release/net10.0/HideHunt.Desktop.dll"
if ! out="$(dotnet build "$root/src/HideHunt.Desktop" -c Release -nologo -v q -clp:ErrorsOnly 2>&1)"; then printf "%s\n" "$out" >&2; exit 1; fi
work="$(mktemp -d)"
export BALANCE_ARGS="${BALANCE_ARGS:-}"
trap 'rm -rf "$work"' EXIT

for seed in $(seq 1 "$seeds"); do
  for level in $(seq 1 "$levels"); do
    for role in SuitMan Monster; do
      echo "$seed $level $role"
    done
  done
done | xargs -P "$jobs" -L 1 bash -c '
  dll="$1" work="$2" seed="$3" level="$4" role="$5"
  run="$work/$seed-$level-$role"
  dotnet "$dll" $BALANCE_ARGS --headless --autoplay --levels 1 --level "$level" --role "$role" --seed "$seed" --data-dir "$run" --report "$run.json" >/dev/null 2>&1 || echo "failed: seed $seed level $level $role" >&2
  rm -rf "$run"' _ "$dll" "$work" 2>&1 >/dev/null | sed 's/^/  /' >&2 || true

python3 - "$work" "$levels" <<'PY'
import json, glob, os, sys
work, levels = sys.argv[1], int(sys.argv[2])
rows = {}
for path in glob.glob(os.path.join(work, "*.json")):
    report = json.load(open(path))
    for level in report.get("levels", [])[:1]:
        role = "human" if level["playerRole"] != "Monster" else "zombie"
        rows.setdefault((level["level"], role), []).append(level)
print(f"{'level':>5} | {'human win':>9} {'mean s':>7} {'of':>4} | {'zombie win':>10} {'mean s':>7} {'of':>4}")
totals = {"human": [], "zombie": []}
for n in range(1, levels + 1):
    cells = []
    for role in ("human", "zombie"):
        runs = rows.get((n, role), [])
        totals[role] += runs
        if not runs:
            cells.append(f"{'-':>9} {'-':>7} {'-':>4}" if role == "human" else f"{'-':>10} {'-':>7} {'-':>4}")
            continue
        wins = sum(r["result"] == "Win" for r in runs) / len(runs)
        secs = sum(r["seconds"] for r in runs) / len(runs)
        full = sum(r["seconds"] + r["timeLeft"] for r in runs) / len(runs)
        width = 9 if role == "human" else 10
        cells.append(f"{wins:>{width}.0%} {secs:>7.1f} {full:>4.0f}")
    print(f"{n:>5} | {cells[0]} | {cells[1]}")
for role, runs in totals.items():
    if runs:
        wins = sum(r["result"] == "Win" for r in runs) / len(runs)
        share = sum(r["seconds"] / max(r["seconds"] + r["timeLeft"], 1e-6) for r in runs) / len(runs)
        print(f"{role}: {len(runs)} rounds, bot wins {wins:.0%}, a round lasts {share:.0%} of its time on average")
PY
