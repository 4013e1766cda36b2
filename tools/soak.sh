#!/usr/bin/env bash
# Soak run: the autopilot plays in the window under a private Xvfb for a number of minutes while
# the process's resident memory is sampled from /proc; afterwards the growth after the warm-up is
# fitted with a straight line and the log is searched for error lines. Each sample also notes how
# many levels the autopilot has finished, so the highest memory of each full pass through the
# levels can be set side by side: growth that repeats every pass is kept per level, growth that
# stops after the first pass is a cache filling up.
#
#   tools/soak.sh [MINUTES] [OUT_DIR]        (defaults: 10, a fresh folder under /tmp)
#
# Environment: SOAK_DISPLAY (default :87), SOAK_WARMUP seconds left out of the fit (default 60),
# SOAK_EVERY seconds between samples (default 5), SOAK_MAX_SLOPE MB a minute allowed (default 1).
# Exit 0 when every level was won, no error line was logged and the slope is within the limit.
set -euo pipefail

minutes=${1:-10}
out=${2:-$(mktemp -d /tmp/robothero-soak-XXXXXX)}
display=${SOAK_DISPLAY:-:87}
warmup=${SOAK_WARMUP:-60}
every=${SOAK_EVERY:-5}
max_slope=${SOAK_MAX_SLOPE:-1}
# The analytics rules log the service's start-up at error level, once a scene; it is no fault.
expected_error='Analytics: the analytics service is ready'

root=$(cd "$(dirname "$0")/.." && pwd)
mkdir -p "$out/data"
echo "soak: $minutes min, output in $out"

dotnet build -c Release "$root/src/RobotHero" -v quiet -nologo >"$out/build.txt" 2>&1 || { cat "$out/build.txt"; exit 2; }
exe="$root/src/RobotHero/bin/Release/net10.0/robothero"

# A display of our own, taken down again whatever happens.
xvfb_pid=""
game_pid=""
cleanup() {
    [ -n "$game_pid" ] && kill "$game_pid" 2>/dev/null || true
    [ -n "$xvfb_pid" ] && kill "$xvfb_pid" 2>/dev/null || true
}
trap cleanup EXIT
Xvfb "$display" -screen 0 1280x720x24 -nolisten tcp >"$out/xvfb.txt" 2>&1 &
xvfb_pid=$!
sleep 1
kill -0 "$xvfb_pid" 2>/dev/null || { echo "soak: Xvfb could not start on $display"; cat "$out/xvfb.txt"; exit 2; }

DISPLAY=$display "$exe" autopilot --window --minutes "$minutes" --data-dir "$out/data" >"$out/autopilot.txt" 2>&1 &
game_pid=$!
start=$(date +%s.%N)
echo "seconds,rss_kb,levels" >"$out/rss.csv"
while kill -0 "$game_pid" 2>/dev/null; do
    rss=$(awk '/^VmRSS:/ { print $2 }' "/proc/$game_pid/status" 2>/dev/null || true)
    now=$(date +%s.%N)
    done_levels=$(grep -c '^mode ' "$out/autopilot.txt" || true)
    [ -n "$rss" ] && echo "$(awk -v a="$start" -v b="$now" 'BEGIN { printf "%.1f", b - a }'),$rss,$done_levels" >>"$out/rss.csv"
    sleep "$every"
done
set +e
wait "$game_pid"
code=$?
set -e
game_pid=""

# Least squares over the samples after the warm-up: slope in MB a minute.
fit=$(awk -F, -v w="$warmup" 'NR > 1 && $1 >= w { n++; x += $1; y += $2; xx += $1 * $1; xy += $1 * $2 }
    NR > 1 && first == "" && $1 >= w { first = $2 } NR > 1 { last = $2; if ($2 > max) max = $2 }
    END {
        if (n < 2) { print "too few samples"; exit }
        slope = (n * xy - x * y) / (n * xx - x * x)
        printf "%d samples after %ds: slope %.3f MB/min; RSS %.1f MB at the warm-up, %.1f MB at the end, %.1f MB at most\n",
            n, w, slope * 60 / 1024, first / 1024, last / 1024, max / 1024
    }' "$out/rss.csv")
slope=$(echo "$fit" | sed -n 's/.*slope \(-\{0,1\}[0-9.]*\) MB\/min.*/\1/p')
# The second half alone: a slope that holds there is growth, not the warm-up settling.
half=$(awk -F, 'NR > 1 { t[NR] = $1; r[NR] = $2; n = NR } END {
        h = t[n] / 2; for (i = 2; i <= n; i++) if (t[i] >= h) { k++; x += t[i]; y += r[i]; xx += t[i] * t[i]; xy += t[i] * r[i] }
        if (k < 2) { print "n/a"; exit }
        printf "%.3f MB/min", (k * xy - x * y) / (k * xx - x * x) * 60 / 1024 }' "$out/rss.csv")

# The highest memory in each pass through the levels (the autopilot goes round them in order).
distinct=$(grep '^mode ' "$out/autopilot.txt" | sed 's/:.*//' | sort -u | wc -l)
passes=$(awk -F, -v d="$distinct" 'NR > 1 && d > 0 { p = int($3 / d); if ($2 > m[p]) m[p] = $2; if (p > last) last = p }
    END { for (i = 0; i <= last; i++) printf "%s%.1f", (i ? ", " : ""), m[i] / 1024 }' "$out/rss.csv")

log="$out/data/robothero.log"
expected=$(grep -cF "[error] $expected_error" "$log" || true)
errors=$(grep -F '[error]' "$log" | grep -vF "[error] $expected_error" || true)

echo "autopilot (exit $code):"
grep -v '^mode ' "$out/autopilot.txt" | sed 's/^/  /' || true
echo "  levels played: $(grep -c '^mode ' "$out/autopilot.txt" || true), lost: $(grep -c 'LOST' "$out/autopilot.txt" || true)"
echo "memory: $fit; over the second half: $half"
echo "  highest RSS in each pass through the $distinct levels, MB (the last pass unfinished): $passes"
echo "log: $(wc -l <"$log") lines; the analytics start-up line (error level by design, left out): $expected;" \
     "other error lines: $(printf '%s' "$errors" | grep -c . || true)"
[ -n "$errors" ] && printf '%s\n' "$errors" | head -20 | sed 's/^/  /'

ok=0
[ "$code" -eq 0 ] || ok=1
[ -z "$errors" ] || ok=1
if [ -z "$slope" ] || awk -v s="$slope" -v m="$max_slope" 'BEGIN { exit !(s > m) }'; then ok=1; fi
echo "soak: $([ $ok -eq 0 ] && echo passed || echo FAILED)"
exit $ok
