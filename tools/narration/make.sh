#!/usr/bin/env bash
# Makes the lessons' narration clips that are missing or older than their text (all of them with --all) into
# content/Narration, with their stamps, for committing. Needs espeak-ng and vorbis-tools (oggenc); the content build
# and the tests use the committed clips and need neither.
set -euo pipefail
cd "$(dirname "$0")/../.."

for tool in espeak-ng oggenc; do
    command -v "$tool" >/dev/null || { echo "error: $tool is not installed (apt-get install -y espeak-ng vorbis-tools)" >&2; exit 1; }
done
dotnet run --project tools/contentbuild -- --make-narration content/Narration "$@"
