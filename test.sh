#!/usr/bin/env bash
# Builds everything and runs every test: the .NET suites (window tests under a virtual screen) and
# the game-server stand-in's own tests. Ends with one line "N passed, N failed".
set -uo pipefail
cd "$(dirname "$0")"

# The virtual screen and the libraries the Raylib window loads.
need_apt=()
for pkg in xvfb xauth libgl1 libgl1-mesa-dri libx11-6 libxcursor1 libxi6 libxinerama1 libxrandr2; do
  dpkg -s "$pkg" >/dev/null 2>&1 || need_apt+=("$pkg")
done
if [ ${#need_apt[@]} -gt 0 ]; then
  if [ "$(id -u)" = 0 ]; then
    apt-get update -qq >/dev/null && DEBIAN_FRONTEND=noninteractive apt-get install -y -qq "${need_apt[@]}" >/dev/null
  else
    echo "missing: ${need_apt[*]} (install them, e.g. sudo apt-get install -y ${need_apt[*]})" >&2
    exit 1
  fi
fi

if [ -f standins/gameserver/package-lock.json ]; then
  (cd standins/gameserver && npm ci --no-audit --no-fund --loglevel=error) || { echo "npm ci failed" >&2; exit 1; }
fi

dotnet build Tavrolix.slnx -nologo -v quiet -clp:ErrorsOnly || { echo "0 passed, 1 failed"; exit 1; }

passed=0; failed=0
mkdir -p artifacts
if [ -f standins/gameserver/package.json ] && grep -q '"test"' standins/gameserver/package.json; then
  (cd standins/gameserver && npm test 2>&1) | tee artifacts/node-tests.log | tail -n 12
  np=$(grep -E '^# pass ' artifacts/node-tests.log | awk '{s+=$3} END {print s+0}')
  nf=$(grep -E '^# fail ' artifacts/node-tests.log | awk '{s+=$3} END {print s+0}')
  if [ "${PIPESTATUS[0]:-0}" != 0 ] && [ "$nf" = 0 ]; then nf=1; fi
  passed=$((passed + np)); failed=$((failed + nf))
fi

# Sums the "Passed!/Failed!" summary lines of a dotnet test log, leaving out the assemblies named
# in $2 (a regular expression, or empty): prints "passed failed".
sum_results() {
  grep -E '(Passed|Failed)! +- ' "$1" | { if [ -n "$2" ]; then grep -vE -- "- ($2) \("; else cat; fi; } |
    sed -E 's/.*Failed: +([0-9]+), +Passed: +([0-9]+).*/\2 \1/' | awk '{p+=$1; f+=$2} END {print p+0, f+0}'
}

# A test that hangs is stopped after four minutes and reported by name instead of holding the run.
run_tests() {
  xvfb-run -a -s "-screen 0 1280x1024x24" dotnet test "$1" --no-build -nologo --blame-hang-timeout 4m --blame-hang-dump-type none 2>&1 | tee "$2" | grep -vE '^\s*$' | tail -n 40
  return "${PIPESTATUS[0]}"
}

run_tests Tavrolix.slnx artifacts/dotnet-tests.log
rc=$?
# A test project stopped on a hang (its sequence file is listed) is run once more on its own, and
# counts by that run; the hang and the test it stopped at stay in the log above.
hung_dirs=$(grep -oE '[^ ]*/TestResults/[^ ]*/Sequence_[0-9a-f]+\.xml' artifacts/dotnet-tests.log | sed -E 's#/TestResults/.*##' | sort -u)
hung_dlls=""
for dir in $hung_dirs; do
  hung_dlls="${hung_dlls:+$hung_dlls|}Tavrolix\.$(basename "$dir" | sed 's/\./\\./g')\.dll"
done
read -r dp df < <(sum_results artifacts/dotnet-tests.log "$hung_dlls")
aborted=$(grep -c 'Test Run Aborted' artifacts/dotnet-tests.log)
if [ "$rc" != 0 ] && [ "$df" = 0 ] && [ "$aborted" -gt "$(echo "$hung_dirs" | grep -c .)" ]; then df=1; fi
for dir in $hung_dirs; do
  name=$(basename "$dir")
  echo "$name stopped on a hang (the test it was running is named above); running it once more alone"
  run_tests "$dir" "artifacts/dotnet-tests-$name-again.log"
  again=$?
  read -r ap af < <(sum_results "artifacts/dotnet-tests-$name-again.log" "")
  if [ "$again" != 0 ] && [ "$af" = 0 ]; then af=1; fi
  dp=$((dp + ap)); df=$((df + af))
done
passed=$((passed + dp)); failed=$((failed + df))

echo "$passed passed, $failed failed"
[ "$failed" = 0 ]
