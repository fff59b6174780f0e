#!/usr/bin/env bash
# Builds the application and opens its window. Extra arguments go to the application
# (for example: ./run.sh --headless --frames 120, or ./run.sh --data-dir /tmp/trainee).
set -euo pipefail
cd "$(dirname "$0")"
source scripts/setup.sh
need_dotnet
need_apt "${WINDOW_PACKAGES[@]}"

export DOTNET_CLI_TELEMETRY_OPTOUT=1 DOTNET_NOLOGO=1
# The content comes first: the application's build copies it beside the executable.
content_build
dotnet build src/app/App.csproj -c Release -nologo -v quiet -clp:"ErrorsOnly;NoSummary"
app=(dotnet build/bin/App/Release/net10.0/FireTrainer.dll "$@")
if [ -z "${DISPLAY:-}${WAYLAND_DISPLAY:-}" ] && [[ " $* " != *" --headless "* ]]; then
  echo "no display found: the window opens on a virtual display (use --screenshot FILE to see it)"
  exec xvfb-run -a -s "-screen 0 1280x720x24" "${app[@]}"
fi
exec "${app[@]}"
