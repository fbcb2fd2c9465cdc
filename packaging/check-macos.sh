#!/usr/bin/env bash
# Checks a macOS build (artifacts/deco-house-<version>-macos-<arch>.zip) without a Mac: the bundle's
# layout, its Info.plist, and that the program and every native library in it are Mach-O for its
# processor and ask for no newer macOS than the plist promises. Needs unzip, file and python3.
set -euo pipefail
zip=$1 arch=$2 version=$3
case $arch in arm64) want=arm64 ;; x64) want=x86_64 ;; *) echo "arch is arm64 or x64" >&2; exit 2 ;; esac
tmp=$(mktemp -d)
trap 'rm -rf "$tmp"' EXIT
unzip -q "$zip" -d "$tmp"
app="$tmp/Deco House.app"
fail() { echo "macOS $arch: $*" >&2; exit 1; }

[ -d "$app/Contents/MacOS" ] && [ -d "$app/Contents/Resources" ] || fail "no Contents/MacOS and Contents/Resources"
[ "$(cat "$app/Contents/PkgInfo")" = 'APPL????' ] || fail "PkgInfo is not an application's"
exe=$(python3 - "$app/Contents/Info.plist" "$version" <<'PY'
import plistlib, sys
with open(sys.argv[1], "rb") as f:
    p = plistlib.load(f)
want = {
    "CFBundleIdentifier": "com.brightnest.DecoHouse", "CFBundleName": "Deco House", "CFBundlePackageType": "APPL",
    "CFBundleShortVersionString": sys.argv[2], "CFBundleVersion": sys.argv[2],
    "LSApplicationCategoryType": "public.app-category.kids-games",
}
for k, v in want.items():
    if p.get(k) != v: sys.exit(f"Info.plist: {k} is {p.get(k)!r}, not {v!r}")
for k in ("CFBundleExecutable", "CFBundleIconFile", "LSMinimumSystemVersion", "BrightNestSourceRevision"):
    if not p.get(k): sys.exit(f"Info.plist: no {k}")
print(p["CFBundleExecutable"], p["CFBundleIconFile"], p["LSMinimumSystemVersion"])
PY
) || fail "Info.plist is wrong"
read -r program icon minimum <<< "$exe"
[ -x "$app/Contents/MacOS/$program" ] || fail "the program $program is not there or not executable"
file -b "$app/Contents/MacOS/$program" | grep -q "^Mach-O 64-bit $want executable" || fail "$program is $(file -b "$app/Contents/MacOS/$program")"
file -b "$app/Contents/Resources/$icon" | grep -qi "icon" || fail "$icon is not an icon: $(file -b "$app/Contents/Resources/$icon")"
[ -f "$app/Contents/Resources/$icon" ] || fail "no icon"
libs=0
while IFS= read -r -d '' lib; do
  kind=$(file -b "$lib")
  case $kind in
    "Mach-O 64-bit $want dynamically linked shared library"*) ;;
    "Mach-O universal binary"*"$want"*) ;;
    *) fail "$(basename "$lib") is $kind" ;;
  esac
  libs=$((libs + 1))
done < <(find "$app/Contents/MacOS" -name '*.dylib' -print0)
[ "$libs" -ge 10 ] || fail "only $libs native libraries"
for name in libraylib.dylib libSkiaSharp.dylib libcoreclr.dylib; do [ -f "$app/Contents/MacOS/$name" ] || fail "no $name"; done
if find "$app" -name '*.so' -o -name '*.exe' -o -name 'raylib.dll' -o -name 'libSkiaSharp.dll' | grep -q .; then fail "another system's libraries are in the bundle"; fi
# The oldest macOS each program and library asks for (LC_BUILD_VERSION or LC_VERSION_MIN_MACOSX).
python3 - "$minimum" "$app/Contents/MacOS" <<'PY' || fail "a library needs a newer macOS than the plist's minimum"
import os, struct, sys
def minos(b, off=0):
    ncmds = struct.unpack_from("<I", b, off + 16)[0]
    p, found = off + 32, None
    for _ in range(ncmds):
        cmd, size = struct.unpack_from("<II", b, p)
        if cmd == 0x32: found = struct.unpack_from("<I", b, p + 12)[0]
        if cmd == 0x24: found = struct.unpack_from("<I", b, p + 8)[0]
        p += size
    return found
def versions(path):
    b = open(path, "rb").read()
    if b[:4] == b"\xca\xfe\xba\xbe":
        n = struct.unpack_from(">I", b, 4)[0]
        return [minos(b, struct.unpack_from(">I", b, 8 + 20 * i + 8)[0]) for i in range(n)]
    return [minos(b)] if b[:4] == b"\xcf\xfa\xed\xfe" else []
limit = tuple(int(x) for x in sys.argv[1].split("."))
bad = []
for root, _, files in os.walk(sys.argv[2]):
    for f in files:
        for v in versions(os.path.join(root, f)):
            if v is not None and (v >> 16, (v >> 8) & 255) > limit: bad.append(f"{f} needs {v >> 16}.{(v >> 8) & 255}")
if bad: sys.exit("; ".join(bad))
PY
echo "macOS $arch: Deco House.app $version, $program ($want), $libs native libraries, macOS $minimum or newer: well formed"
