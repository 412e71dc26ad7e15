#!/usr/bin/env bash
# Full disk during play: the attract mode runs on a small tmpfs that is filled to the last byte for a
# while and then emptied again. Progress must be told once, kept, and saved again once there is
# room; the databases must pass PRAGMA integrity_check. Needs root (mount). Not part of the test suite.
# Usage: sudo tools/full-disk.sh [GAME_DIR=src/CityStomp/bin/Debug/net10.0]
set -u
game=$(cd "${1:-src/CityStomp/bin/Debug/net10.0}" && pwd)
mnt=$(mktemp -d)
mount -t tmpfs -o size=8m tmpfs "$mnt" || exit 1
trap 'umount "$mnt"; rmdir "$mnt"' EXIT
data=$mnt/data
"$game/citystomp" --autoplay --headless --data-dir "$data" >"$mnt/../fulldisk-out.$$" 2>&1 &
pid=$!
sleep 2
dd if=/dev/zero of="$mnt/filler" bs=64k 2>/dev/null   # until the disk is full
echo "disk full at $(date +%T): $(df --output=avail "$mnt" | tail -1) KiB free"
sleep 15
rm -f "$mnt/filler"
echo "disk emptied at $(date +%T)"
sleep 8
kill -9 "$pid"; wait "$pid" 2>/dev/null
log=$mnt/../fulldisk-out.$$
echo "unhandled exceptions: $(grep -c 'Unhandled exception\|   at ' "$log")"
echo "'could not be saved' lines: $(grep -c 'Progress could not be saved' "$log")"
echo "'saved again' lines: $(grep -c 'Progress is saved to .* again' "$log")"
echo "levels completed: $(grep -c 'LEVEL COMPLETE' "$log")"
python3 - "$data" <<'PY'
import sqlite3, sys, os
for name in ("progress.db", "services.db"):
    c = sqlite3.connect(f"file:{os.path.join(sys.argv[1], name)}?mode=ro", uri=True)
    print(name, c.execute("PRAGMA integrity_check").fetchone()[0])
c = sqlite3.connect(f"file:{os.path.join(sys.argv[1], 'progress.db')}?mode=ro", uri=True)
print("coins on disk:", c.execute("SELECT int_value FROM prefs WHERE key='TotalCoinsA'").fetchone())
PY
cp "$log" /tmp/fulldisk-last.log; rm -f "$log"
