#!/usr/bin/env bash
# Runs the fault cases that show from outside against a built game folder and prints one line per
# case (exit code, seconds, what it said, what it left), for a before/after table. Not a test.
# Usage: tools/probe-cases.sh [GAME_DIR=src/CityStomp/bin/Debug/net10.0]
set -u
game=${1:-src/CityStomp/bin/Debug/net10.0}
exe="$(cd "$game" && pwd)/citystomp"
work=$(mktemp -d)
cd "$work"
say() { printf '%-34s | %s\n' "$1" "$2"; }
run() { # name, timeout, args...
  local name=$1 limit=$2; shift 2
  local t0=$(date +%s.%N)
  timeout "$limit" "$exe" "$@" >out.txt 2>err.txt; local rc=$?
  local dt=$(echo "$(date +%s.%N) - $t0" | bc)
  local said=$( (grep -v '^\(Info\|----\)' err.txt; grep -i 'error\|warning\|cannot\|in use' out.txt) | grep -v '^   at ' | head -2 | tr '\n' ' ' | cut -c1-150)
  say "$name" "rc=$rc $(printf '%.1f' "$dt")s stack=$(grep -c '^   at ' err.txt out.txt | awk -F: '{s+=$2} END {print s}') $said"
}
seed() { rm -rf "$1"; "$exe" --headless --data-dir "$1" --quit-after 1 >/dev/null 2>&1; }

# 1: another program holds a write lock on progress.db / services.db
for db in progress.db services.db; do
  seed d1; python3 -c "
import sqlite3,time,sys
c=sqlite3.connect('d1/$db',isolation_level=None); c.execute('BEGIN EXCLUSIVE'); time.sleep(45)" & holder=$!
  sleep 0.5; run "1 locked $db" 60 --headless --data-dir d1 --quit-after 1
  kill $holder 2>/dev/null; wait $holder 2>/dev/null
  say "  files moved aside" "$(ls d1 | grep -c corrupt)"
done
# 1: a data path over SQLite's length limit
long=$work/$(printf 'l%.0s' {1..200})/$(printf 'm%.0s' {1..200})/$(printf 'n%.0s' {1..200})
seed "$long"; run "1 path over SQLite limit" 60 --headless --data-dir "$long" --quit-after 1
say "  files moved aside" "$(ls "$long" | grep -c corrupt)"
# 3: odd cells in services.db
for case in "UPDATE push_device SET player_id = X'00FF'" "INSERT INTO achievements VALUES (NULL, '2026-01-01T00:00:00Z')" \
            "INSERT INTO scores VALUES ('CgkI', 3000000000, 5, 'x')"; do
  seed d3; python3 - "$case" <<'PY'
import sqlite3,sys
c=sqlite3.connect('d3/services.db',isolation_level=None)
sql=sys.argv[1]
if 'push_device' in sql:
    c.execute("PRAGMA writable_schema=ON")
    c.execute("UPDATE sqlite_schema SET sql=replace(replace(sql,'player_id TEXT NOT NULL)','player_id)'),') STRICT',')') WHERE name='push_device'")
    c.execute("PRAGMA writable_schema=OFF")
    c.close(); c=sqlite3.connect('d3/services.db',isolation_level=None)
try: c.execute(sql)
except Exception as e:
    # strict tables refuse it: loosen as a hand edit would
    c.execute("PRAGMA writable_schema=ON")
    c.execute("UPDATE sqlite_schema SET sql=replace(replace(replace(sql,' STRICT',''),'NOT NULL',''),'CHECK (level BETWEEN 1 AND 1000)','') WHERE type='table'")
    c.execute("PRAGMA writable_schema=OFF"); c.close(); c=sqlite3.connect('d3/services.db',isolation_level=None); c.execute(sql)
PY
  run "3 ${case:0:30}" 60 --headless --data-dir d3 --quit-after 3
done
# 6: data folders
run '6 config-base --data-dir ""' 20 config-base --data-dir ""
run '6 config-base --data-dir " "' 20 config-base --data-dir " "
run '6 config-base --data-dir ^A' 20 config-base --data-dir $'x\001y'
say "  folders made here" "$(ls -a | grep -c -e '^ $' -e $'\001')"
# 7: config bases
run '7 base with trailing newline' 20 config-base $'http://127.0.0.1:9/cfg\n' --data-dir d7
run '7 base with #fragment' 20 config-base 'http://127.0.0.1:9/cfg#x' --data-dir d7
run '7 base with ?query' 20 config-base 'http://127.0.0.1:9/cfg?x=1' --data-dir d7
# 8: the log file
seed d8; rm -f d8/citystomp.log; echo precious > target.txt; ln -s "$work/target.txt" d8/citystomp.log
run "8 symlinked log" 30 --headless --data-dir d8 --quit-after 1
say "  lines appended to the target" "$(($(wc -l < target.txt) - 1))"
seed d8b; rm -f d8b/citystomp.log; mkfifo d8b/citystomp.log
run "8 FIFO as log" 20 --headless --data-dir d8b --quit-after 1
# 12
run "12 bench --frames 99999999999" 20 bench engine --frames 99999999999
# crash report
rm -rf dc; CITYSTOMP_FORCE_CRASH=1 run "30.4 forced crash" 60 --headless --data-dir dc
say "  crash reports" "$(ls dc 2>/dev/null | grep -c crash-)"
rm -rf "$work"
