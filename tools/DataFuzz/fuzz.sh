#!/usr/bin/env bash
# Damages the player's files one at a time and launches the game headless on each copy. Every case must
# end in a normal boot (the lobby: progress kept) or in the game saying what happened (a notice, a panel,
# or a one-line refusal to start with exit code 2); a silent reset to
# level 1, a stack trace, a "No Connection" or a hang fails the case.
#
#   bash tools/DataFuzz/fuzz.sh [WORK_FOLDER]      (default /tmp/zirk-fuzz; needs sqlite3; root for the full-disk case)
#
# Bounded: one played base folder, then one launch of at most 60 s per case (about 3 s each in practice).
set -uo pipefail
cd "$(dirname "$0")/../.."
work="${1:-/tmp/zirk-fuzz}"
rm -rf "$work"; mkdir -p "$work"
dotnet build src/Zirk.Desktop -v q --nologo >/dev/null || { echo "build failed" >&2; exit 1; }
run() { timeout 60 dotnet run --no-build --project src/Zirk.Desktop -- --headless --accept-terms --seed 3 "$@"; }

base="$work/base"
run --data-dir "$base" --autoplay-levels 1 >"$work/base.txt" 2>&1
level=$(sqlite3 "$base/cloud.db" "select value from tree_nodes where path like 'users_data/%/ZIRKSpawnData'")
[[ "$level" == *'u0022m\u0022:1'* ]] || { echo "the base player did not win level 1: $level" >&2; exit 1; }
uid=$(sqlite3 "$base/cloud.db" "select user_id from accounts")

damage() { # case folder
  local d=$2 db=$2/cloud.db size
  size=$(stat -c %s "$db")
  case $1 in
    db-truncated) truncate -s $((size / 2)) "$db";;
    db-header) printf 'GARBAGEGARBAGEGARBAGE' | dd of="$db" bs=1 conv=notrunc status=none;;
    db-page-zeroed) dd if=/dev/zero of="$db" bs=4096 seek=2 count=1 conv=notrunc status=none;;
    db-random-page) head -c 4096 /dev/urandom | dd of="$db" bs=4096 seek=1 conv=notrunc status=none;;
    db-empty) : >"$db";;
    db-text) echo "not a database" >"$db";;
    db-folder) rm "$db"; mkdir "$db";;
    db-wal-garbage) head -c 5000 /dev/urandom >"$db-wal";;
    db-pipe) rm "$db"; mkfifo "$db";;
    record-garbage) sqlite3 "$db" "update tree_nodes set value='{{{' where path='users_data/$uid/ZIRKMailData'";;
    record-wrong-types) sqlite3 "$db" "update tree_nodes set value='\"{\\\"s\\\":\\\"lots\\\"}\"' where path='users_data/$uid/ZIRKScoreData'";;
    record-unknown-currency) sqlite3 "$db" "update tree_nodes set value='\"{\\\"s\\\":{\\\"Coin\\\":50,\\\"Ruby\\\":7},\\\"t\\\":{\\\"Coin\\\":50}}\"' where path='users_data/$uid/ZIRKScoreData'";;
    creds-empty) : >"$d/credentials.json";;
    creds-garbage) head -c 100 /dev/urandom >"$d/credentials.json";;
    creds-truncated) truncate -s 40 "$d/credentials.json";;
    creds-null-members) echo '{"AuthTypeDatas":[{"AuthType":1,"AuthInfos":null}]}' >"$d/credentials.json";;
    creds-wrong-types) echo '{"AuthTypeDatas":"yes"}' >"$d/credentials.json";;
    creds-mode-000) chmod 000 "$d/credentials.json";;
    creds-deleted) rm "$d/credentials.json";;
    creds-folder) rm "$d/credentials.json"; mkdir "$d/credentials.json";;
    creds-pipe) rm "$d/credentials.json"; mkfifo "$d/credentials.json";;
    settings-empty-key) echo '{"SaveKey": ""}' >"$d/settings.json";;
    settings-null-members) echo '{"SaveKey": null, "EmailDomain": null}' >"$d/settings.json";;
    settings-garbage) head -c 200 /dev/urandom >"$d/settings.json";;
    settings-pipe) mkfifo "$d/settings.json";;
    deviceid-folder) rm "$d/device_id"; mkdir "$d/device_id";;
    deviceid-empty) : >"$d/device_id";;
    prefs-pipe) rm "$d/preferences.json"; mkfifo "$d/preferences.json";;
    prefs-garbage) echo '{"AcceptTerms": "x"' >"$d/preferences.json";;
    remoteconfig-truncated) truncate -s 1000 "$d/remote_config.json";;
    remoteconfig-pipe) rm "$d/remote_config.json"; mkfifo "$d/remote_config.json";;
    sound-truncated) truncate -s 5 "$d/ZIRK.Gamelogic.ZIRKSoundData.ZIRKSave";;
    options-folder) rm "$d/ZIRK.Gamelogic.ZIRKSettingsData.ZIRKSave"; mkdir "$d/ZIRK.Gamelogic.ZIRKSettingsData.ZIRKSave";;
    crashlog-pipe) rm -f "$d/crash.log"; mkfifo "$d/crash.log";;
    analytics-folder) rm -f "$d/analytics.jsonl"; mkdir "$d/analytics.jsonl";;
    stale-temp) head -c 400000 /dev/urandom >"$d/.cloud.db.0123456789abcdef0123456789abcdef.tmp"; touch -d '1 hour ago' "$d"/.cloud.db.*.tmp;;
    read-only-files) chmod 444 "$d"/*;;
    full-disk) return 0;;
    *) echo "unknown case $1" >&2; return 1;;
  esac
}

cases=(db-truncated db-header db-page-zeroed db-random-page db-empty db-text db-folder db-wal-garbage db-pipe
  record-garbage record-wrong-types record-unknown-currency
  creds-empty creds-garbage creds-truncated creds-null-members creds-wrong-types creds-mode-000 creds-deleted creds-folder creds-pipe
  settings-empty-key settings-null-members settings-garbage settings-pipe deviceid-folder deviceid-empty prefs-pipe prefs-garbage
  remoteconfig-truncated remoteconfig-pipe sound-truncated options-folder crashlog-pipe analytics-folder stale-temp read-only-files full-disk)

failures=0
printf '%-26s %-7s %-14s %s\n' CASE RESULT SCENES "KEPT ASIDE / WHAT THE PLAYER WAS TOLD"
for c in "${cases[@]}"; do
  d="$work/$c"
  if [[ $c == full-disk ]]; then
    mkdir -p "$d"
    if ! mount -t tmpfs -o size=$(( $(du -sk "$base" | cut -f1) + 40 ))k tmpfs "$d" 2>/dev/null; then
      printf '%-26s %-7s %s\n' "$c" skipped "(no tmpfs mount: needs root)"; continue
    fi
    cp -a "$base"/. "$d"/; head -c 100M /dev/zero >"$d/filler" 2>/dev/null
  else
    cp -a "$base" "$d"
    damage "$c" "$d" || { failures=$((failures + 1)); continue; }
  fi
  run --data-dir "$d" --seconds 20 --report "$work/$c.json" >"$work/$c.txt" 2>&1
  rc=$?
  scenes=$(python3 -c "import json,sys; print(json.load(open(sys.argv[1]))['scenes'])" "$work/$c.json" 2>/dev/null | tr -d ' ')
  told=$(grep -oE 'Notice: .*|LogException:Sign-in failed: .*|^zirk: .*' "$work/$c.txt" | cut -c1-110 | paste -sd '|' -)
  kept=$(cd "$d" && ls -d ./*.corrupt* 2>/dev/null | xargs -r -n1 basename | paste -sd ',' -)
  result=ok
  if [[ $rc == 124 ]]; then result=HANG
  elif grep -qE '^\s+at [A-Za-z]|Unhandled exception' "$work/$c.txt"; then result=TRACE
  elif grep -q 'No Connection' "$work/$c.txt"; then result=NOCONN
  elif [[ $scenes == "[0,1,2]" ]]; then result=ok
  elif [[ -n $told ]]; then result=told
  else result=SILENT
  fi
  [[ $result == ok || $result == told ]] || failures=$((failures + 1))
  printf '%-26s %-7s %-14s %s\n' "$c" "$result" "${scenes:-none}" "${kept:+kept $kept; }${told}"
  [[ $c == full-disk ]] && umount "$d"
done
echo "cases: ${#cases[@]}, failed: $failures"
exit $(( failures > 0 ))
