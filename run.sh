#!/usr/bin/env bash
# Starts the REST and game-server stand-ins on loopback, then the app against them.
# Extra arguments go to the app (e.g. --scene MainMenu). Stand-ins stop when the app exits.
set -euo pipefail
cd "$(dirname "$0")"
REST_PORT="${REST_PORT:-5055}"
GAME_PORT="${GAME_PORT:-4002}"

if [ -f standins/gameserver/package-lock.json ] && [ ! -d standins/gameserver/node_modules ]; then
  (cd standins/gameserver && npm ci --no-audit --no-fund --loglevel=error)
fi
dotnet build Tavrolix.slnx -nologo -v quiet -clp:ErrorsOnly

pids=()
cleanup() { for p in "${pids[@]}"; do kill "$p" 2>/dev/null || true; done; }
trap cleanup EXIT

dotnet standins/backend/bin/Debug/net10.0/Tavrolix.Standins.Backend.dll --port "$REST_PORT" &
pids+=($!)
if [ -f standins/gameserver/server.js ]; then
  node standins/gameserver/server.js --port "$GAME_PORT" --backend "http://127.0.0.1:$REST_PORT" &
  pids+=($!)
fi
for _ in $(seq 1 50); do
  curl -fs "http://127.0.0.1:$REST_PORT/generate_204" >/dev/null 2>&1 && break
  sleep 0.2
done

echo "Test login: phone 9999900001, OTP 123456"
export APP_ServerURL="http://127.0.0.1:$REST_PORT"
export APP_GameServerURL="ws://127.0.0.1:$GAME_PORT"
export APP_ConnectivityCheckURL="http://127.0.0.1:$REST_PORT/generate_204"
# The desktop's number hint offers the stand-in's test player, so a new user signs in at once.
export APP_DesktopPhoneNumber="${APP_DesktopPhoneNumber:-+919999900001}"
dotnet src/Desktop/bin/Debug/net10.0/tavrolix.dll "$@"
