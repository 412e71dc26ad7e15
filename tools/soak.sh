#!/usr/bin/env bash
# Soak: run the attract mode headless for a while and sample the process's memory and open
# descriptors, so a leak shows as a rising column. Not part of the test suite.
# Usage: tools/soak.sh [MINUTES=20] [OUT=soak.tsv] [GAME_DIR=src/CityStomp/bin/Debug/net10.0]
set -euo pipefail
minutes=${1:-20}
out=${2:-soak.tsv}
game=${3:-src/CityStomp/bin/Debug/net10.0}
data=$(mktemp -d)
"$game/citystomp" --autoplay --headless --data-dir "$data" >"$data/stdout.txt" 2>"$data/stderr.txt" &
pid=$!
trap 'kill "$pid" 2>/dev/null || true' EXIT
printf 'seconds\trss_kib\tfds\tthreads\n' >"$out"
end=$((SECONDS + minutes * 60))
while [ $SECONDS -lt $end ] && kill -0 "$pid" 2>/dev/null; do
  rss=$(awk '/^VmRSS:/ {print $2}' "/proc/$pid/status")
  fds=$(ls "/proc/$pid/fd" | wc -l)
  thr=$(awk '/^Threads:/ {print $2}' "/proc/$pid/status")
  printf '%s\t%s\t%s\t%s\n' "$SECONDS" "$rss" "$fds" "$thr" >>"$out"
  sleep 10
done
alive=yes; kill -0 "$pid" 2>/dev/null || alive=no
kill "$pid" 2>/dev/null || true
wait "$pid" 2>/dev/null || true
# First and last minutes side by side, and the peak, so growth reads at a glance.
awk -F'\t' -v alive="$alive" 'NR>1 { n++; r[n]=$2; f[n]=$3; if ($2>maxr) maxr=$2; if ($3>maxf) maxf=$3 }
  END { if (n < 12) { print "too few samples"; exit }
        for (i=1;i<=6;i++) { r0+=r[i]; f0+=f[i] } for (i=n-5;i<=n;i++) { r1+=r[i]; f1+=f[i] }
        printf "samples %d, alive at end: %s\nrss first minute %.0f KiB, last minute %.0f KiB, peak %d KiB\nfds first minute %.1f, last minute %.1f, peak %d\n",
               n, alive, r0/6, r1/6, maxr, f0/6, f1/6, maxf }' "$out"
echo "errors logged: $(grep -c '^Error' "$data/stderr.txt" || true); data folder $data"
