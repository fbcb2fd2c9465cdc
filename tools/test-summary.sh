#!/usr/bin/env bash
# Sums up a test run from its result files (one .trx per test assembly): each assembly's time and
# counts, then the ten slowest tests. Plain bash, sed, awk (mawk will do) and GNU date, since CI's
# fresh Debian machine has the .NET SDK but maybe no python.
# No pipefail: the list is cut short by design, and the reader it cuts off is not a failure.
set -eu
dir=${1:-TestResults}
shopt -s nullglob
files=("$dir"/*.trx)
if [ ${#files[@]} -eq 0 ]; then
  echo "No test result files in $dir/ (a --logger given to dotnet test replaces the one that writes them)."
  exit 0
fi

attr() { sed -n "s/.* $1=\"\([^\"]*\)\".*/\1/p"; }
unescape() { sed "s/&quot;/\"/g; s/&lt;/</g; s/&gt;/>/g; s/&apos;/'/g; s/&amp;/\&/g"; }

echo
echo "Time per test assembly (its run from start to finish):"
for f in "${files[@]}"; do
  times=$(grep -o '<Times [^>]*>' "$f" | sed -n 1p)
  start=$(date -d "$(attr start <<<"$times")" +%s.%N)
  finish=$(date -d "$(attr finish <<<"$times")" +%s.%N)
  grep -o '<UnitTestResult [^>]*>' "$f" | attr outcome |
    awk -v name="$(basename "$f" .trx)" -v s="$start" -v e="$finish" '
      { n[$0]++; total++ }
      END { printf "  %6.1f s  %-22s %5d tests: %d passed, %d failed, %d skipped\n", e - s, name, total, n["Passed"], n["Failed"], n["NotExecuted"] }'
done

echo
echo "The ten slowest tests:"
for f in "${files[@]}"; do grep -o '<UnitTestResult [^>]*>' "$f"; done |
  sed -n 's/.* testName="\([^"]*\)".* duration="\([^"]*\)".*/\2 \1/p' |
  awk '{ split($1, t, ":"); printf "%9.3f s  %s\n", t[1] * 3600 + t[2] * 60 + t[3], substr($0, index($0, " ") + 1) }' |
  sort -rn | sed -n 1,10p | unescape
