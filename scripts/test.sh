#!/usr/bin/env bash
# Runs every test of the solution. Sets up the virtual display the windowed smoke test needs.
set -euo pipefail
cd "$(dirname "$0")/.."
bash scripts/ensure-display-deps.sh
exec dotnet test Busline.slnx -c Release "$@"
