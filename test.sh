#!/usr/bin/env bash
# Builds everything and runs every test project; ends with one line "N passed, N failed, N skipped".
set -euo pipefail
cd "$(dirname "$0")"
source scripts/setup.sh
need_dotnet
need_apt "${WINDOW_PACKAGES[@]}" "${TEST_PACKAGES[@]}"

export DOTNET_CLI_TELEMETRY_OPTOUT=1 DOTNET_NOLOGO=1
# The content comes first: the application's build copies it beside the executable.
content_build
dotnet build FireTrainer.sln -c Debug -nologo -v quiet -clp:"ErrorsOnly;NoSummary"

results=build/test-results
rm -rf "$results"
status=0
# Window tests need a display: a virtual one when none is given.
runner=()
[ -z "${DISPLAY:-}" ] && runner=(xvfb-run -a -s "-screen 0 1280x720x24")
"${runner[@]}" dotnet test FireTrainer.sln -c Debug --no-build -nologo \
  --logger "trx" --logger "console;verbosity=minimal" --results-directory "$results" || status=$?

passed=0 failed=0 skipped=0
shopt -s nullglob
for trx in "$results"/*.trx; do
  counters=$(grep -o '<Counters [^>]*' "$trx" | head -1)
  get() { echo "$counters" | grep -o " $1=\"[0-9]*\"" | grep -o '[0-9]*' || echo 0; }
  passed=$((passed + $(get passed)))
  run_failed=$(($(get failed) + $(get error) + $(get timeout) + $(get aborted)))
  # A test host that crashed leaves a failed run without failed tests: it counts as one failure.
  if [ "$run_failed" -eq 0 ] && grep -q '<ResultSummary outcome="\(Failed\|Aborted\|Error\)"' "$trx"; then
    echo "a test run ended early (its test host crashed or was aborted): $trx" >&2
    run_failed=1
  fi
  failed=$((failed + run_failed))
  skipped=$((skipped + $(get notExecuted)))
done
[ "$passed" -eq 0 ] && [ "$failed" -eq 0 ] && status=1
# A run that failed without a result file (the runner itself stopped) is a failure too.
[ "$status" -ne 0 ] && [ "$failed" -eq 0 ] && failed=1
echo "$passed passed, $failed failed, $skipped skipped"
[ "$failed" -eq 0 ] || status=1
exit "$status"
