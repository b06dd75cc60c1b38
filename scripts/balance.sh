#!/usr/bin/env bash
# Plays every normal level from 1 to LEVELS with the bot, once as a human (SuitMan) and once as a zombie, for
# each seed, headless and in parallel, and prints by level and side the bot's win rate, the mean round length,
# the round's full length and the fastest win as a share of the round, then the cells that miss the targets.
#   bash scripts/balance.sh [SEEDS=10] [LEVELS=20] [JOBS=nproc]
# SEEDS is a count (10 plays seeds 1-10) or a range (11-20).
# BALANCE_ARGS adds flags to every run (e.g. BALANCE_ARGS="--content /tmp/tuned" to try other values);
# BALANCE_ROLES="Monster" plays one side only.
# Targets: a bot win rate of 40-75 % per cell, rounds lasting on average at least half their time, and no win
# inside the first quarter of a round (times count from the role splash, as the report's seconds do).
set -euo pipefail
root="$(cd "$(dirname "$0")/.." && pwd)"
seeds="${1:-10}"
levels="${2:-20}"
jobs="${3:-$(nproc)}"
if [[ "$seeds" =~ ^([0-9]+)-([0-9]+)$ ]]; then
  first="${BASH_REMATCH[1]}" last="${BASH_REMATCH[2]}"
elif [[ "$seeds" =~ ^[0-9]+$ ]]; then
  first=1 last="$seeds"
else
  echo "balance.sh: SEEDS must be a count (10) or a range (11-20), not '$seeds'" >&2
  exit 2
fi
if ! [[ "$levels" =~ ^[0-9]+$ ]] || [ "$levels" -lt 1 ] || [ "$first" -gt "$last" ] || [ "$first" -lt 1 ]; then
  echo "balance.sh: LEVELS must be 1 or more and SEEDS a non-empty range from 1 up" >&2
  exit 2
fi
dll="$root/src/HideHunt.Desktop/bin/Release/net10.0/HideHunt.Desktop.dll"
if ! out="$(dotnet build "$root/src/HideHunt.Desktop" -c Release -nologo -v q -clp:ErrorsOnly 2>&1)"; then printf "%s\n" "$out" >&2; exit 1; fi
work="$(mktemp -d)"
export BALANCE_ARGS="${BALANCE_ARGS:-}"
trap 'rm -rf "$work"' EXIT

for seed in $(seq "$first" "$last"); do
  for level in $(seq 1 "$levels"); do
    for role in ${BALANCE_ROLES:-SuitMan Monster}; do
      echo "$seed $level $role"
    done
  done
done | xargs -P "$jobs" -L 1 bash -c '
  dll="$1" work="$2" seed="$3" level="$4" role="$5"
  run="$work/$seed-$level-$role"
  dotnet "$dll" $BALANCE_ARGS --headless --autoplay --levels 1 --level "$level" --role "$role" --seed "$seed" --data-dir "$run" --report "$run.json" >/dev/null 2>&1 || echo "failed: seed $seed level $level $role" >&2
  rm -rf "$run"' _ "$dll" "$work" 2>&1 >/dev/null | sed 's/^/  /' >&2 || true

python3 - "$work" "$levels" "$first" "$last" <<'PY'
import json, glob, os, sys
work, levels, first, last = sys.argv[1], int(sys.argv[2]), int(sys.argv[3]), int(sys.argv[4])
LOW, HIGH, HALF, QUARTER = 0.40, 0.75, 0.5, 0.25
rows = {}
for path in glob.glob(os.path.join(work, "*.json")):
    report = json.load(open(path))
    for level in report.get("levels", [])[:1]:
        role = "human" if level["playerRole"] != "Monster" else "zombie"
        rows.setdefault((level["level"], role), []).append(level)

def share(r):
    return r["seconds"] / max(r["seconds"] + r["timeLeft"], 1e-6)

print(f"seeds {first}-{last}")
print(f"{'level':>5} | {'human win':>9} {'mean s':>7} {'of':>4} {'fastest':>7} | {'zombie win':>10} {'mean s':>7} {'of':>4} {'fastest':>7}")
totals = {"human": [], "zombie": []}
misses = []
for n in range(1, levels + 1):
    cells = []
    for role in ("human", "zombie"):
        width = 9 if role == "human" else 10
        runs = rows.get((n, role), [])
        totals[role] += runs
        if not runs:
            cells.append(f"{'-':>{width}} {'-':>7} {'-':>4} {'-':>7}")
            misses.append(f"level {n} {role}: no rounds")
            continue
        won = [r for r in runs if r["result"] == "Win"]
        wins = len(won) / len(runs)
        secs = sum(r["seconds"] for r in runs) / len(runs)
        full = sum(r["seconds"] + r["timeLeft"] for r in runs) / len(runs)
        mean_share = sum(share(r) for r in runs) / len(runs)
        fastest = min((share(r) for r in won), default=None)
        fastest_text = f"{fastest:>7.0%}" if fastest is not None else f"{'-':>7}"
        cells.append(f"{wins:>{width}.0%} {secs:>7.1f} {full:>4.0f} {fastest_text}")
        if not LOW <= wins <= HIGH:
            misses.append(f"level {n} {role}: bot wins {wins:.0%}")
        if mean_share < HALF:
            misses.append(f"level {n} {role}: a round lasts {mean_share:.0%} of its time")
        if fastest is not None and fastest < QUARTER:
            misses.append(f"level {n} {role}: a win after {fastest:.0%} of the round")
    print(f"{n:>5} | {cells[0]} | {cells[1]}")
for role, runs in totals.items():
    if runs:
        wins = sum(r["result"] == "Win" for r in runs) / len(runs)
        mean_share = sum(share(r) for r in runs) / len(runs)
        print(f"{role}: {len(runs)} rounds, bot wins {wins:.0%}, a round lasts {mean_share:.0%} of its time on average")
print(f"off target ({LOW:.0%}-{HIGH:.0%} wins, rounds at least {HALF:.0%} of their time, no win in the first {QUARTER:.0%}): "
      + (f"{len(misses)}" if misses else "none"))
for line in misses:
    print(f"  {line}")
PY
