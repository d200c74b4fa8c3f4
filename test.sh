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

# A test that hangs is stopped after four minutes and reported by name instead of holding the run.
xvfb-run -a -s "-screen 0 1280x1024x24" dotnet test Tavrolix.slnx --no-build -nologo --blame-hang-timeout 4m --blame-hang-dump-type none 2>&1 | tee artifacts/dotnet-tests.log | grep -vE '^\s*$' | tail -n 40
rc=${PIPESTATUS[0]}
dp=$(grep -E '(Passed|Failed)! +- ' artifacts/dotnet-tests.log | sed -E 's/.*Passed: +([0-9]+).*/\1/' | awk '{s+=$1} END {print s+0}')
df=$(grep -E '(Passed|Failed)! +- ' artifacts/dotnet-tests.log | sed -E 's/.*Failed: +([0-9]+),.*/\1/' | awk '{s+=$1} END {print s+0}')
if [ "$rc" != 0 ] && [ "$df" = 0 ]; then df=1; fi
passed=$((passed + dp)); failed=$((failed + df))

echo "$passed passed, $failed failed"
[ "$failed" = 0 ]
