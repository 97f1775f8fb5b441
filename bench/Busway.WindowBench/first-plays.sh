#!/usr/bin/env bash
# The first play of each level in the window under the built-in driver for 20 s, each on a fresh data folder:
# its median frame, how many frames after the first second took over twice that, and its worst frame.
# Usage: bench/Busway.WindowBench/first-plays.sh GAME [levels...]   (GAME: the built game, e.g.
# artifacts/linux-x64/Busway from build/release.sh; under X or Xvfb with DISPLAY set; levels default 1-15)
set -euo pipefail
game=$1; shift
levels=${*:-$(seq 1 15)}
out=$(mktemp -d)
trap 'rm -rf "$out"' EXIT
for l in $levels; do
  timeout 90 "$game" --data-dir "$out/data$l" --frame-times "$out/ft$l.txt" --scene "Level$l" --autopilot --seconds 20 >/dev/null 2>&1 || true
  python3 - "$out/ft$l.txt" "$l" <<'PY'
import sys, statistics
values = [float(x) for x in open(sys.argv[1]).read().split()]
first, frames = values[0], values[1:]
t, after = 0.0, []
for f in frames:
    t += f
    if t > 1000: after.append(f)
median = statistics.median(after)
over = sum(1 for f in after if f > 2 * median)
print(f"Level{sys.argv[2]:<2} first frame at {first:.0f} ms, {len(after)} frames after 1 s, median {median:.2f} ms, over twice the median: {over}, worst {max(after):.1f} ms")
PY
done
