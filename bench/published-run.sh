#!/usr/bin/env bash
# Builds the installable folder, copies it to a fresh temporary directory away from the repository
# and runs it there with no environment variables at all: the asset check, a battle picture (the
# picture alone is given DISPLAY) and a simulated stage 1. Exits non-zero on the first failure.
#   bench/published-run.sh [DISPLAY]      (default :99; start `Xvfb :99 &` first)
set -euo pipefail
display="${1:-:99}"
repo="$(cd "$(dirname "$0")/.." && pwd)"
work="$(mktemp -d)"
trap 'rm -rf "$work"' EXIT

dotnet publish "$repo/src/Pellowen.Desktop" -c Release -r linux-x64 --self-contained -o "$work/publish" -v quiet -nologo
cp -r "$work/publish" "$work/pellowen"
rm -rf "$work/publish"
cd "$work"
game="$work/pellowen/pellowen"
data="$work/save"

echo "== audit"
env -i "$game" --audit-assets
echo "== screenshot"
env -i DISPLAY="$display" "$game" --data-dir "$data" --stage 1 --screenshot "$work/shot.png" --frames 60
test -s "$work/shot.png"
echo "shot: $(stat -c %s "$work/shot.png") bytes"
echo "== simulate"
env -i "$game" --data-dir "$data" simulate --stage 1 | tee "$work/sim.json"
grep -q '"outcome"' "$work/sim.json"
for f in pellowen.desktop pellowen.png pellowen-ads.ini assets/atlas/atlas.json; do test -f "$work/pellowen/$f"; done
echo "published folder: $(du -sh "$work/pellowen" | cut -f1), all checks passed"
