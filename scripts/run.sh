#!/usr/bin/env bash
# Runs the game in a window. Extra arguments go to the game (see --help).
# Relative paths in the arguments (--report, --data-dir, ...) stay relative to where this was started.
#
# It runs a published, precompiled (ReadyToRun) build: the window opens and the lobby answers in about half the
# time of the plain build, and the first frames of play no longer stall on compiling. The build is published
# again only when a source, project or content file is newer than the last publish.
set -euo pipefail
root="$(cd "$(dirname "$0")/.." && pwd)"
rid="linux-x64"
out="$root/src/HideHunt.Desktop/bin/Release/net10.0/$rid/publish"
program="$out/HideHunt.Desktop.dll"
stamp="$out/.published"

export DOTNET_CLI_TELEMETRY_OPTOUT=1 DOTNET_NOLOGO=1

stale() {
  [ -f "$program" ] && [ -f "$stamp" ] || return 0
  [ -n "$(find "$root/src" "$root/content" "$root/Directory.Build.props" "$root/global.json" \
    \( -path '*/bin' -o -path '*/obj' \) -prune -o -newer "$stamp" -print -quit)" ]
}

if stale; then
  if [ -f "$stamp" ]; then
    echo "hide-and-hunt: sources changed: building the game..." >&2
  else
    echo "hide-and-hunt: first start: restoring packages and building the game (about 30 s)..." >&2
  fi
  # The stamp is taken before the publish, so a file saved while it runs counts as changed next time.
  next="$(mktemp)"
  if ! build_log="$(dotnet publish "$root/src/HideHunt.Desktop" -c Release -r "$rid" --self-contained false \
      -p:PublishReadyToRun=true -o "$out" -nologo -v q -clp:ErrorsOnly 2>&1)"; then
    rm -f "$next"
    printf '%s\n' "$build_log" >&2
    echo "hide-and-hunt: the build failed (above)." >&2
    exit 1
  fi
  mv "$next" "$stamp"
fi
echo "hide-and-hunt: starting." >&2
exec dotnet "$program" "$@"
