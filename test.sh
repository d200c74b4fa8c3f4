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

# Sums the "Passed!/Failed!" summary lines of dotnet test logs: prints "passed failed".
sum_results() {
  cat "$@" | grep -E '(Passed|Failed)! +- ' |
    sed -E 's/.*Failed: +([0-9]+), +Passed: +([0-9]+).*/\2 \1/' | awk '{p+=$1; f+=$2} END {print p+0, f+0}'
}

# Runs one test project under a virtual screen of its own (two windows opening at once on one
# screen are kept apart), into a log; a test that hangs is stopped after four minutes and named.
run_tests() {
  xvfb-run -a -n "$3" -s "-screen 0 1280x1024x24" dotnet test "$1" --no-build -nologo --blame-hang-timeout 4m --blame-hang-dump-type none > "$2" 2>&1
}

# The test projects run side by side; each one's log is kept and its summary shown.
projects=$(grep -l "Microsoft.NET.Test.Sdk" tests/*/*.csproj | xargs -n1 dirname | sort)
pids=(); names=(); n=0
for dir in $projects; do
  name=$(basename "$dir")
  run_tests "$dir" "artifacts/dotnet-tests-$name.log" $((140 + 10 * n)) &
  pids+=($!); names+=("$name"); n=$((n + 1))
done
dp=0; df=0
for i in "${!pids[@]}"; do
  wait "${pids[$i]}"
  rc=$?
  name=${names[$i]}
  log="artifacts/dotnet-tests-$name.log"
  grep -E -A1 '\[FAIL\]|Error Message:|Test Run Aborted|test running when|(Passed|Failed)! +- ' "$log" | grep -vE '^--$' | head -n 60
  # A project stopped on a hang (its sequence file is listed) is run once more on its own and counts
  # by that run; the first run's log, with the test it stopped at, is kept.
  if grep -qE '/TestResults/[^ ]*/Sequence_[0-9a-f]+\.xml' "$log"; then
    echo "$name stopped on a hang (the test it was running is named above); running it once more alone"
    log="artifacts/dotnet-tests-$name-again.log"
    run_tests "tests/$name" "$log" $((140 + 10 * n))
    rc=$?
    grep -E -A1 '\[FAIL\]|Error Message:|Test Run Aborted|test running when|(Passed|Failed)! +- ' "$log" | grep -vE '^--$' | head -n 40
  fi
  read -r ap af < <(sum_results "$log")
  if [ "$rc" != 0 ] && [ "$af" = 0 ]; then af=1; fi
  dp=$((dp + ap)); df=$((df + af))
done
cat artifacts/dotnet-tests-*.log > artifacts/dotnet-tests.log
passed=$((passed + dp)); failed=$((failed + df))

echo "$passed passed, $failed failed"
[ "$failed" = 0 ]
