#!/usr/bin/env bash
# Builds the Linux package, unpacks its archive in a fresh temporary directory away from the
# repository and runs it there with no environment variables but a home of its own: the version,
# the asset check, a picture of the first screen (the picture alone is given DISPLAY), a simulated
# stage 1 on the default save, and where that save went. Exits non-zero on the first failure.
#   bench/published-run.sh [DISPLAY]      (default $DISPLAY, else :99; start `Xvfb :99 &` first)
set -euo pipefail
display="${1:-${DISPLAY:-:99}}"
repo="$(cd "$(dirname "$0")/.." && pwd)"
work="$(mktemp -d)"
trap 'rm -rf "$work"' EXIT

dotnet publish "$repo/src/Pellowen.Desktop" -c Release -r linux-x64 --self-contained -o "$work/out" -v quiet -nologo
archive="$(ls "$work"/out/pellowen-*-linux-x64.tar.gz)"
echo "archive: $(basename "$archive"), $(du -h "$archive" | cut -f1)"
mkdir "$work/unpacked" "$work/home"
tar -xzf "$archive" -C "$work/unpacked"
rm -rf "$work/out"
cd "$work"
game="$work/unpacked/pellowen/pellowen"
run() { env -i HOME="$work/home" "$@"; }

echo "== version"
run "$game" --version
echo "== audit"
run "$game" --audit-assets
echo "== screenshot of the first screen"
run DISPLAY="$display" "$game" --screenshot "$work/shot.png" --frames 60
test -s "$work/shot.png"
echo "shot: $(stat -c %s "$work/shot.png") bytes"
echo "== simulate"
run "$game" simulate --stage 1 | tee "$work/sim.json"
grep -q '"outcome"' "$work/sim.json"
echo "== save folder"
save="$(find "$work/home" -name pellowen.db)"
test -n "$save"
echo "save: ${save#"$work/home/"} (under the home folder)"
for f in pellowen.desktop pellowen.png pellowen-ads.ini assets/atlas/atlas.json; do test -f "$work/unpacked/pellowen/$f"; done
echo "published folder: $(du -sh "$work/unpacked/pellowen" | cut -f1), all checks passed"
