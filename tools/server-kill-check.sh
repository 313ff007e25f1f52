#!/usr/bin/env bash
# Kills a Zirk server (SIGKILL) in the middle of a stream of acknowledged writes, starts it again and checks
# that the last acknowledged write is stored (not part of the test run).
# Usage: tools/server-kill-check.sh PORT DATA_DIR   (ZIRK__* settings in the environment are passed on, e.g.
#        Zirk__PostgresConnectionString and Zirk__JwtKey for PostgreSQL)
set -euo pipefail
cd "$(dirname "$0")/.."
port="$1" data="$2" base="http://127.0.0.1:$1" log="$(mktemp)"
dotnet build src/Zirk.Server -v q >/dev/null
start() {
  setsid dotnet run --project src/Zirk.Server --no-build -- --urls "$base" --Zirk:DataFolder="$data" >>"$log" 2>&1 &
  server=$!
  for _ in $(seq 1 100); do curl -sf "$base/healthz" >/dev/null 2>&1 && return; sleep 0.1; done
  echo "server did not start; log: $log" >&2; exit 1
}
start
reply=$(curl -s -X POST "$base/identitytoolkit.googleapis.com/v1/accounts:signUp" -H 'content-type: application/json' \
  -d "{\"email\":\"kill$RANDOM$RANDOM@zirk.test\",\"password\":\"kill-check-password\"}")
token=$(echo "$reply" | python3 -c 'import json,sys;print(json.load(sys.stdin)["idToken"])')
uid=$(echo "$reply" | python3 -c 'import json,sys;print(json.load(sys.stdin)["localId"])')
acked="$(mktemp)"; echo 0 >"$acked"
( i=0; while true; do i=$((i+1))
    code=$(curl -s -m 3 -o /dev/null -w '%{http_code}' -X PUT "$base/users_data/$uid/Counter.json?auth=$token&print=silent" -d "$i") || break
    [ "$code" = 204 ] && echo "$i" >"$acked" || break
  done ) &
writer=$!
sleep 3
kill -9 "$(ss -ltnp | grep ":$port " | grep -oP 'pid=\K[0-9]+' | head -1)"
wait "$writer" || true
kill -- -"$server" 2>/dev/null || true
start
stored=$(curl -s "$base/users_data/$uid/Counter.json?auth=$token")
kill -- -"$server" 2>/dev/null || true
echo "last acknowledged write: $(cat "$acked"); stored after SIGKILL and restart: $stored"
[ "$stored" -ge "$(cat "$acked")" ]
