#!/usr/bin/env bash
# Runs every test of the solution. Installs what a fresh machine lacks (as root), and runs under
# a virtual X server when there is no display, since the desktop tests open a real window.
set -euo pipefail
cd "$(dirname "$0")"

./scripts/setup.sh

if [ -z "${DISPLAY:-}" ] && command -v xvfb-run >/dev/null 2>&1; then
  exec xvfb-run -a -s "-screen 0 1280x1024x24" dotnet test Quibbo.slnx "$@"
fi
exec dotnet test Quibbo.slnx "$@"
