#!/usr/bin/env bash
# A long headless run: plays LEVELS levels (1000 by default) with the bot and prints the resident memory as it
# goes (sampled from /proc every few seconds) and, from the report, after every hundredth level.
# Usage: bash scripts/soak.sh [LEVELS] [SEED]; passes when the run exits 0 with no exceptions and the memory at
# the end is within 10 % of its value at level 100.
set -euo pipefail
cd "$(dirname "$0")/.."
levels="${1:-1000}"
seed="${2:-11}"
out="${SOAK_DIR:-/tmp/soak}"
rm -rf "$out"
mkdir -p "$out"
echo "soak: building"
dotnet build src/HideHunt.Desktop -c Release -nologo -clp:ErrorsOnly >/dev/null
dll=src/HideHunt.Desktop/bin/Release/net10.0/HideHunt.Desktop.dll
echo "soak: $levels levels, seed $seed, report $out/soak.json"
dotnet "$dll" --headless --autoplay --levels "$levels" --seed "$seed" --data-dir "$out/data" --report "$out/soak.json" >"$out/stdout.txt" 2>"$out/stderr.txt" &
pid=$!
start=$SECONDS
while kill -0 "$pid" 2>/dev/null; do
  rss=$(awk '/VmRSS/ {print $2}' "/proc/$pid/status" 2>/dev/null || true)
  [ -n "$rss" ] && echo "soak: $((SECONDS - start)) s  rss $((rss / 1024)) MB"
  sleep 10
done
set +e
wait "$pid"
code=$?
set -e
echo "soak: exit code $code"
python3 - "$out/soak.json" "$code" <<'PY'
import json, sys
report = json.load(open(sys.argv[1]))
code = int(sys.argv[2])
rss = report.get("rssMbByLevel") or {}
for level, mb in rss.items():
    print(f"soak: after level {level:>5}: {mb} MB resident")
print(f"soak: levels {len(report['levels'])}, exceptions {report['exceptions']}, wall {report['wallSeconds']} s, simMs p95 {report['simMs']['p95']}")
ok = code == 0 and report["exceptions"] == 0
if "100" in rss and len(rss) > 1:
    first, last = rss["100"], list(rss.values())[-1]
    growth = (last - first) / first
    print(f"soak: resident memory {first} MB at level 100, {last} MB at the end ({growth:+.1%})")
    ok = ok and abs(growth) <= 0.10
print("soak: " + ("passed" if ok else "FAILED"))
sys.exit(0 if ok else 1)
PY
