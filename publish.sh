#!/usr/bin/env bash
# Publishes the content to a resource host's folder: ./publish.sh DIR [--keys FOLDER]
# Builds the content (the host bundle and the manifest signed with the key pair in FOLDER, by default build/keys:
# the pair whose public key the stations' application was built with), then makes DIR hold exactly the resource
# host's tree, module files first and manifests last, and says what changed. deploy/nginx/resource-host.conf serves DIR.
set -euo pipefail
if [ $# -lt 1 ] || [ "${1:0:1}" = "-" ]; then
  echo "usage: ./publish.sh DIR [--keys FOLDER]" >&2
  exit 2
fi
target=$(realpath -m "$1")
shift
args=()
while [ $# -gt 0 ]; do
  case "$1" in
    --keys) [ $# -ge 2 ] || { echo "error: --keys needs a folder" >&2; exit 2; }; args+=(--keys "$(realpath -m "$2")"); shift 2 ;;
    *) echo "error: unknown argument '$1'" >&2; echo "usage: ./publish.sh DIR [--keys FOLDER]" >&2; exit 2 ;;
  esac
done
cd "$(dirname "$0")"
source scripts/setup.sh
need_dotnet
export DOTNET_CLI_TELEMETRY_OPTOUT=1 DOTNET_NOLOGO=1
dotnet build tools/contentbuild/ContentBuild.csproj -c Release -nologo -v quiet -clp:"ErrorsOnly;NoSummary"
dotnet build/bin/ContentBuild/Release/net10.0/ContentBuild.dll --out build/content "${args[@]}" --publish "$target"
