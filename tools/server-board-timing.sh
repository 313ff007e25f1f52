#!/usr/bin/env bash
# Times the leaderboard's top-100 query over 100,000 entries on a running Zirk server (not part of the test run).
# Seeds the entries straight into the server's database first: sqlite FILE or postgres CONNINFO (psql form).
# Usage: tools/server-board-timing.sh http://127.0.0.1:PORT sqlite /path/zirk-server.db
#        tools/server-board-timing.sh http://127.0.0.1:PORT postgres "host=127.0.0.1 user=zirk ..."
set -euo pipefail
base="$1" kind="$2" target="$3"
seed="WITH RECURSIVE n(i) AS (SELECT 1 UNION ALL SELECT i + 1 FROM n WHERE i < 100000)"
entry="'\"{\\\"na\\\":\\\"P' || i || '\\\",\\\"lv\\\":' || (i % 500 + 1) || ',\\\"cheat\\\":false}\"'"
key="'u' || substr('000000' || i, -6, 6)"
[ "$kind" = postgres ] && key="'u' || lpad(i::text, 6, '0')"
sql="$seed INSERT INTO tree_nodes (path, value) SELECT 'leaderboard_users/' || $key || '/ZIRKLeaderBoardData', $entry FROM n;
$seed INSERT INTO tree_nodes (path, value) SELECT 'leaderboard_users/' || $key || '/lv', CAST(i % 500 + 1 AS TEXT) FROM n;
$seed INSERT INTO tree_index (leaf, parent, child, key, kind, num, txt) SELECT 'leaderboard_users/' || $key || '/lv', 'leaderboard_users', 'lv', $key, 3, i % 500 + 1, '' FROM n;"
if [ "$kind" = sqlite ]; then python3 -c "import sqlite3,sys; c=sqlite3.connect(sys.argv[1]); c.executescript(sys.argv[2]); c.commit()" "$target" "$sql"
else psql "$target" -q -c "$sql" -c "ANALYZE tree_index; ANALYZE tree_nodes;"; fi
token=$(curl -s -X POST "$base/identitytoolkit.googleapis.com/v1/accounts:signUp" -H 'content-type: application/json' \
  -d "{\"email\":\"timing$RANDOM@zirk.test\",\"password\":\"timing-password\"}" | python3 -c 'import json,sys;print(json.load(sys.stdin)["idToken"])')
for i in 1 2 3 4 5 6; do
  curl -s -o /dev/null -w "top-100 of 100,000: %{time_total}s\n" "$base/leaderboard_users.json?auth=$token&orderBy=%22lv%22&limitToLast=100"
done
curl -s -o /dev/null -w "entries above level 450 (first 999): %{time_total}s\n" "$base/leaderboard_users.json?auth=$token&orderBy=%22lv%22&startAt=451&limitToFirst=999"
