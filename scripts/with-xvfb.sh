#!/usr/bin/env bash
# Runs a command on a virtual X display of its own (DISPLAY set for it), and stops the display after.
# Xvfb picks a free display number itself (-displayfd), so runs started at the same time on a shared
# machine never race for one; it does not reset when its last client goes, so a program that looks
# at the display before opening its window finds it still there. The screen is XVFB_SCREEN (default
# 1280x720x24).
set -euo pipefail
[ $# -gt 0 ] || { echo "usage: $0 COMMAND [ARG...]" >&2; exit 2; }
number=$(mktemp)
Xvfb -displayfd 3 -screen 0 "${XVFB_SCREEN:-1280x720x24}" -nolisten tcp -noreset 3>"$number" 2>/dev/null &
server=$!
trap 'kill "$server" 2>/dev/null; wait "$server" 2>/dev/null; rm -f "$number"' EXIT
trap 'exit 143' TERM INT
for _ in $(seq 1 300); do
    [ -s "$number" ] && break
    kill -0 "$server" 2>/dev/null || { echo "Xvfb did not start." >&2; exit 1; }
    sleep 0.1
done
[ -s "$number" ] || { echo "Xvfb gave no display within 30 s." >&2; exit 1; }
DISPLAY=:$(head -n 1 "$number") "$@"
