#!/usr/bin/env bash
# Takes the README's pictures again from scripted sessions in a real window (docs/menu.png,
# docs/title.png, docs/store.png, docs/screens/*.png) and joins five seconds of a battle into the
# animated docs/battle.png with the bench's own APNG writer. Each session plays on a fresh folder.
#   bench/doc-pictures.sh [DISPLAY]      (default $DISPLAY, else :99; start `Xvfb :99 &` first)
set -euo pipefail
export DISPLAY="${1:-${DISPLAY:-:99}}"
repo="$(cd "$(dirname "$0")/.." && pwd)"
scripts="$repo/bench/scripts/pictures"
work="$(mktemp -d)"
trap 'rm -rf "$work"' EXIT

dotnet build "$repo/src/Pellowen.Desktop" -c Release -v quiet -nologo
dotnet build "$repo/bench/Pellowen.Bench" -c Release -v quiet -nologo
game="$repo/src/Pellowen.Desktop/bin/Release/net10.0/pellowen"
bench="$repo/bench/Pellowen.Bench/bin/Release/net10.0/Pellowen.Bench"

# play NAME SIZE [ENV...]: plays the script NAME (a file, or stdin when "-") in a window of SIZE.
play() {
    local name="$1" size="$2"
    shift 2
    mkdir -p "$work/$name/save"
    (cd "$work/$name" && env "$@" "$game" script "$work/$name.script" --data-dir "$work/$name/save" \
        --window --size "$size" >"$work/$name.log") || { cat "$work/$name.log"; exit 1; }
}

cp "$scripts/first-start.script" "$work/first.script"
play first 1280x720 LANG=ja_JP.UTF-8
cat "$scripts/progress.inc" "$scripts/screens.script" >"$work/screens.script"
play screens 1280x720
cp "$scripts/menu-4x3.script" "$work/menu43.script"
play menu43 960x720
"$scripts/battle-movie.sh" >"$work/movie.script"
play movie 640x360

mkdir -p "$repo/docs/screens"
cp "$work/first/title.png" "$work/first/menu.png" "$repo/docs/"
cp "$work/first/language-japanese.png" "$work/screens/"*.png "$work/menu43/menu-4x3.png" "$repo/docs/screens/"
"$bench" apng "$repo/docs/battle.png" 10 "$work/movie/"frame-*.png

# The eleven-card summon, shown, from the bench's store pictures.
"$bench" menushots "$work/store" English 1280 720 >/dev/null
cp "$work/store/multi-end.png" "$repo/docs/store.png"
ls -l "$repo/docs/"*.png "$repo/docs/screens/"
