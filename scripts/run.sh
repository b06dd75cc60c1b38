#!/usr/bin/env bash
# Runs the game in a window. Extra arguments go to the game (see --help).
# Relative paths in the arguments (--report, --data-dir, ...) stay relative to where this was started.
set -euo pipefail
root="$(cd "$(dirname "$0")/.." && pwd)"
dll="$root/src/HideHunt.Desktop/bin/Release/net10.0/HideHunt.Desktop.dll"

if [ ! -f "$dll" ]; then
  echo "hide-and-hunt: first start: restoring packages and building the game (about 15 s)..." >&2
else
  echo "hide-and-hunt: checking the build..." >&2
fi
export DOTNET_CLI_TELEMETRY_OPTOUT=1 DOTNET_NOLOGO=1
if ! build_log="$(dotnet build "$root/src/HideHunt.Desktop" -c Release -nologo -v q -clp:ErrorsOnly 2>&1)"; then
  printf '%s\n' "$build_log" >&2
  echo "hide-and-hunt: the build failed (above)." >&2
  exit 1
fi
echo "hide-and-hunt: starting." >&2
exec dotnet "$dll" "$@"
