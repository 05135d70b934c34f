#!/usr/bin/env bash
# Builds both macOS bundles and checks what can be checked off a Mac: the bundle's layout, its
# Info.plist (read with Python's plistlib), the program and raylib built for the bundle's
# processor, the icon file, and the assets where the program looks for them.
#   bench/published-layout-macos.sh [RID...]      (default: osx-arm64 osx-x64)
set -euo pipefail
repo="$(cd "$(dirname "$0")/.." && pwd)"
work="$(mktemp -d)"
trap 'rm -rf "$work"' EXIT
rids=("$@")
[ ${#rids[@]} -gt 0 ] || rids=(osx-arm64 osx-x64)

for rid in "${rids[@]}"; do
    echo "== $rid"
    dotnet publish "$repo/src/Pellowen.Desktop" -c Release -r "$rid" --self-contained -o "$work/$rid" -v quiet -nologo
    app="$work/$rid/Pellowen.app"
    case "$rid" in
        osx-arm64) cpu=16777228 ;; # CPU_TYPE_ARM64
        osx-x64) cpu=16777223 ;;   # CPU_TYPE_X86_64
        *) echo "not a macOS RID: $rid"; exit 2 ;;
    esac
    python3 - "$app" "$cpu" <<'EOF'
import os, plistlib, struct, sys
app, cpu = sys.argv[1], int(sys.argv[2])
contents = os.path.join(app, "Contents")
with open(os.path.join(contents, "Info.plist"), "rb") as f:
    plist = plistlib.load(f)
for key, want in [("CFBundleExecutable", "pellowen"), ("CFBundleIconFile", "pellowen.icns"),
                  ("CFBundlePackageType", "APPL"), ("CFBundleName", "Pellowen")]:
    assert plist.get(key) == want, f"Info.plist {key} is {plist.get(key)!r}, not {want!r}"
for key in ("CFBundleIdentifier", "CFBundleVersion", "CFBundleShortVersionString", "LSMinimumSystemVersion"):
    assert plist.get(key), f"Info.plist has no {key}"

def macho_cpu(path):
    with open(path, "rb") as f:
        magic, cputype = struct.unpack("<II", f.read(8))
    assert magic == 0xFEEDFACF, f"{path} is not a 64-bit Mach-O file"
    return cputype

program = os.path.join(contents, "MacOS", plist["CFBundleExecutable"])
assert os.access(program, os.X_OK), "the program is not executable"
for native in (program, os.path.join(contents, "MacOS", "libraylib.dylib"), os.path.join(contents, "MacOS", "libcoreclr.dylib")):
    assert macho_cpu(native) == cpu, f"{native} is built for another processor"
for managed in ("pellowen.dll", "Pellowen.Game.dll", "Pellowen.Engine.dll", "pellowen-ads.ini"):
    assert os.path.isfile(os.path.join(contents, "MacOS", managed)), f"no {managed} in Contents/MacOS"
with open(os.path.join(contents, "Resources", plist["CFBundleIconFile"]), "rb") as f:
    icns = f.read()
assert icns[:4] == b"icns" and struct.unpack(">I", icns[4:8])[0] == len(icns), "the icon is not a whole icns file"
assert icns[8:12] == b"ic08" and icns[16:24] == b"\x89PNG\r\n\x1a\n", "the icon holds no 256 x 256 PNG"
assert os.path.isfile(os.path.join(contents, "Resources", "assets", "atlas", "atlas.json")), "no assets in Contents/Resources"
assert not os.path.exists(os.path.join(contents, "MacOS", "assets")), "the assets are also beside the program"
files = sum(len(f) for _, _, f in os.walk(app))
print(f"bundle {plist['CFBundleIdentifier']} {plist['CFBundleShortVersionString']}: {files} files, layout and plist as expected")
EOF
    echo "size: $(du -sh "$app" | cut -f1)"
done
echo "all macOS bundles checked"
