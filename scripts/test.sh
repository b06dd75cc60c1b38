#!/usr/bin/env bash
# Builds everything and runs every test: engine, game, and the real program (headless and under Xvfb).
set -euo pipefail
cd "$(dirname "$0")/.."

bash scripts/setup-system.sh

# Sound in tests goes nowhere: a private ALSA config routes the default device to the null sink.
# The program's window tests pass it as HOME to the child process only.
export HIDEHUNT_TEST_AUDIO_HOME="${TMPDIR:-/tmp}/hidehunt-audio-home"
mkdir -p "$HIDEHUNT_TEST_AUDIO_HOME"
printf 'pcm.!default { type plug slave.pcm "null" }\nctl.!default { type hw card 0 }\n' > "$HIDEHUNT_TEST_AUDIO_HOME/.asoundrc"

export DOTNET_CLI_TELEMETRY_OPTOUT=1
export DOTNET_NOLOGO=1

dotnet build HideHunt.sln -c Release -nologo -clp:ErrorsOnly
status=0
log="$(mktemp)"
for project in tests/HideHunt.Engine.Tests tests/HideHunt.Tests tests/HideHunt.Desktop.Tests; do
  echo "== $project"
  dotnet test "$project" -c Release --no-build --nologo --logger "console;verbosity=minimal" 2>&1 | tee -a "$log" || status=1
done

passed=$(grep -oE 'Passed: +[0-9]+' "$log" | awk '{s+=$2} END {print s+0}')
failed=$(grep -oE 'Failed: +[0-9]+' "$log" | awk '{s+=$2} END {print s+0}')
rm -f "$log"
echo "tests: ${passed:-0} passed, ${failed:-0} failed"
if [ "${failed:-0}" != "0" ]; then
  status=1
fi
exit $status
