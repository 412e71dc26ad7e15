#!/usr/bin/env bash
# kill -9 loop: starts the attract mode headless on one data folder again and again and kills it at
# a random moment. After every kill each database must pass PRAGMA integrity_check, and the coins
# must not be lower than before that run unless the run bought a dinosaur (the unlock string grew).
# Not part of the test suite. Usage: tools/kill-loop.sh [KILLS=100] [GAME_DIR=src/CityStomp/bin/Debug/net10.0]
set -u
kills=${1:-100}
game=$(cd "${2:-src/CityStomp/bin/Debug/net10.0}" && pwd)
data=$(mktemp -d)
check() { python3 - "$data" <<'PY'
import sqlite3, sys, os
d = sys.argv[1]
out = []
for name in ("progress.db", "services.db"):
    p = os.path.join(d, name)
    if not os.path.exists(p):
        out.append(f"{name}=absent"); continue
    c = sqlite3.connect(f"file:{p}?mode=ro", uri=True)
    out.append(f"{name}={c.execute('PRAGMA integrity_check').fetchone()[0]}")
    if name == "progress.db":
        row = lambda k, col: (c.execute(f"SELECT {col} FROM prefs WHERE key=?", (k,)).fetchone() or [None])[0]
        coins = row("TotalCoinsA", "int_value")
        dinos = row("strUnlockedSDinos", "text_value") or ""
        out.append(f"coins={coins if coins is not None else 0}")
        out.append(f"dinos={dinos.count('1')}")
    c.close()
print(" ".join(out))
PY
}
bad=0; lower=0; bought=0
state=$(check); prev_coins=0; prev_dinos=0
for ((i = 1; i <= kills; i++)); do
  "$game/citystomp" --autoplay --headless --data-dir "$data" >/dev/null 2>&1 &
  pid=$!
  # 0.3 to 6 s: through start-up, the menus and well into a level.
  sleep "$(awk -v r=$RANDOM 'BEGIN { printf "%.2f", 0.3 + (r / 32767) * 5.7 }')"
  kill -9 "$pid" 2>/dev/null; wait "$pid" 2>/dev/null
  state=$(check)
  coins=$(sed -n 's/.*coins=\([0-9-]*\).*/\1/p' <<<"$state"); dinos=$(sed -n 's/.*dinos=\([0-9]*\).*/\1/p' <<<"$state")
  coins=${coins:-0}; dinos=${dinos:-0}
  grep -q "=ok" <<<"$state" || true
  if grep -qv -e "progress.db=ok" <<<"$state" || ! grep -q "services.db=\(ok\|absent\)" <<<"$state"; then bad=$((bad + 1)); echo "kill $i: $state"; fi
  if [ "$coins" -lt "$prev_coins" ]; then
    if [ "$dinos" -gt "$prev_dinos" ]; then bought=$((bought + 1)); else lower=$((lower + 1)); echo "kill $i: coins fell from $prev_coins to $coins"; fi
  fi
  prev_coins=$coins; prev_dinos=$dinos
done
echo "kills: $kills, databases failing the check: $bad, coins lower without a purchase: $lower, purchases: $bought, final: $state"
ls "$data" | grep -c corrupt | sed 's/^/files moved aside as corrupt: /'
rm -rf "$data"
