#!/usr/bin/env bash
# Builds the benchmarks in Release and runs them: all, or those named (./bench/run.sh frame).
# Each prints one "name: value unit" line per figure.
set -euo pipefail
cd "$(dirname "$0")/.."
source scripts/setup.sh
need_dotnet
export DOTNET_CLI_TELEMETRY_OPTOUT=1 DOTNET_NOLOGO=1
# The start-up benchmark runs the application as shipped: content first, then its Release build.
content_build
dotnet build src/app/App.csproj -c Release -nologo -v quiet -clp:"ErrorsOnly;NoSummary"
dotnet build bench/Bench/Bench.csproj -c Release -nologo -v quiet -clp:"ErrorsOnly;NoSummary"
dotnet build/bin/Bench/Release/net10.0/Bench.dll "$@"
