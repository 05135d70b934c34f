#!/usr/bin/env bash
# Builds the Windows package and checks it under Wine, in a fresh temporary Wine prefix: the zip
# unpacked, pellowen.exe's icon and version (with wrestool, when icoutils is installed), the
# version option, the asset check, a picture of the first screen, a simulated stage 1 on the
# default save, and where in the Windows user's folders that save went.
#   bench/published-run-windows.sh [DISPLAY]   (default $DISPLAY, else :99; needs wine and Xvfb:
#   apt-get install -y wine64 xvfb; start `Xvfb :99 &` first)
set -euo pipefail
display="${1:-${DISPLAY:-:99}}"
repo="$(cd "$(dirname "$0")/.." && pwd)"
work="$(mktemp -d)"
trap 'rm -rf "$work"' EXIT

dotnet publish "$repo/src/Pellowen.Desktop" -c Release -r win-x64 --self-contained -o "$work/out" -v quiet -nologo
zip="$(ls "$work"/out/pellowen-*-win-x64.zip)"
echo "zip: $(basename "$zip"), $(du -h "$zip" | cut -f1)"
mkdir "$work/game"
(cd "$work/game" && unzip -q "$zip")
rm -rf "$work/out"
exe="$work/game/pellowen.exe"
test -f "$exe"

if command -v wrestool >/dev/null; then
    echo "== icon and version inside pellowen.exe"
    wrestool -l "$exe" | grep -q 'type=group_icon'
    wrestool -x --type=14 "$exe" >"$work/pellowen.ico"
    echo "icon: $(stat -c %s "$work/pellowen.ico") bytes"
    wrestool -x --raw --type=16 "$exe" | iconv -f utf-16le -t utf-8 -c | tr -c '[:print:]' ' ' | tr -s ' ' \
        | grep -o 'FileVersion [0-9.]*\|ProductName [A-Za-z]*' | tee "$work/version.txt"
    grep -q 'FileVersion [0-9]' "$work/version.txt"
fi

export WINEPREFIX="$work/prefix" WINEDEBUG=-all DISPLAY="$display"
# Wine frees the runtime's generated code in a way its write-xor-execute mapping does not
# survive (a crash in a finalizer, never seen on Windows): the check runs without that mapping.
export DOTNET_EnableWriteXorExecute=0
wineboot -i >/dev/null 2>&1
cd "$work"
run() { wine "$exe" "$@" 2>&1 | tr -d '\r'; return "${PIPESTATUS[0]}"; }

echo "== version"
run --version
echo "== audit"
run --audit-assets
echo "== screenshot of the first screen"
run --screenshot 'Z:'"$(echo "$work/shot.png" | tr / '\\')" --frames 60
test -s "$work/shot.png"
echo "shot: $(stat -c %s "$work/shot.png") bytes"
echo "== simulate"
run simulate --stage 1 | tee "$work/sim.json"
grep -q '"outcome"' "$work/sim.json"
echo "== save folder"
save="$(find "$WINEPREFIX/drive_c/users" -name pellowen.db)"
test -n "$save"
echo "save: C:${save#"$WINEPREFIX/drive_c"}"
echo "Windows package: $(du -sh "$work/game" | cut -f1) unpacked, all checks passed"
