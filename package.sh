#!/usr/bin/env bash
# Builds the game's releases into artifacts/, each carrying the version in VERSION and the commit:
#   ./package.sh [deb]   the Debian package, <package>_<version>_amd64.deb (the .NET SDK, dpkg-deb)
#   ./package.sh windows the per-user Windows installer, deco-house-<version>-setup.exe (makensis: nsis)
#   ./package.sh macos   Deco House.app for Apple silicon and Intel, zipped (png2icns: icnsutils; zip)
#   ./package.sh tarball a portable tar.gz for any x64 Linux with a per-user install script
#   ./package.sh all     all of them
# artifacts/SHA256SUMS lists every artifact of this version. The only thing fetched is the NuGet restore.
set -euo pipefail
cd "$(dirname "$0")"
root=$PWD

version=$(tr -d '[:space:]' < VERSION)
# shellcheck source=packaging/package.conf
. packaging/package.conf
[[ $version =~ ^[0-9][0-9A-Za-z.+~-]*$ ]] || { echo "VERSION is not a package version: '$version'" >&2; exit 1; }
commit=$(git rev-parse --short=12 HEAD 2>/dev/null || echo unknown)

target=${1:-deb}
case $target in
  deb | windows | macos | tarball | all) ;;
  *) echo "usage: ./package.sh [deb|windows|macos|tarball|all]" >&2; exit 2 ;;
esac

out=$root/artifacts
mkdir -p "$out"
# Files carry the time of the last commit, so two builds of one commit give the same package.
export SOURCE_DATE_EPOCH=${SOURCE_DATE_EPOCH:-$(git log -1 --format=%ct 2>/dev/null || date +%s)}
release_date=$(date -u -d "@$SOURCE_DATE_EPOCH" +%Y-%m-%d)

need() { command -v "$1" >/dev/null || { echo "$1 is needed for the $target build (Debian package: $2)." >&2; exit 1; }; }

# Self-contained and compiled ahead of time for one system, with only that system's native libraries.
publish() {
  local rid=$1 dest=$2; shift 2
  echo "Publishing $PACKAGE $version ($commit) for $rid (self-contained, ReadyToRun)"
  rm -rf "$dest"
  dotnet publish src/Desktop/Desktop.csproj -c Release -r "$rid" --self-contained true \
    -p:PublishReadyToRun=true -p:DebugType=none -p:DebugSymbols=false "$@" \
    -o "$dest" -nologo -v quiet
  if [ -d "$dest/runtimes" ]; then echo "Native libraries of other platforms were published." >&2; exit 1; fi
  # The drawing library's Windows build brings its 92 MB debug symbols; players need none.
  rm -f "$dest"/*.pdb
  # The runtime's trace provider needs LTTng, which a desktop does not have; the runtime runs without it.
  rm -f "$dest/libcoreclrtraceptprovider.so"
}

# The icon comes from the game's own drawing code, drawn by this machine's build.
icon_tool() {
  local tools=$out/icon-tool
  if [ ! -x "$tools/Desktop" ]; then
    dotnet publish src/Desktop/Desktop.csproj -c Release -r linux-x64 --self-contained false \
      -p:PublishReadyToRun=false -p:DebugType=none -o "$tools" -nologo -v quiet
  fi
  "$tools/Desktop" "$@" >/dev/null
}

fill() {
  sed -e "s|@PACKAGE@|$PACKAGE|g" -e "s|@APP_ID@|$APP_ID|g" -e "s|@VERSION@|$version|g" \
      -e "s|@MAINTAINER@|$MAINTAINER|g" -e "s|@HOMEPAGE@|$HOMEPAGE|g" -e "s|@COMMIT@|$commit|g" \
      -e "s|@SCREENSHOT_BASE@|$SCREENSHOT_BASE|g" -e "s|@DATE@|$release_date|g" "$1"
}

build_deb() {
local stage=$out/deb-root
local app=/opt/$PACKAGE
local deb=$out/${PACKAGE}_${version}_amd64.deb
rm -rf "$stage" "$deb"
mkdir -p "$stage"

echo "Publishing $PACKAGE $version (self-contained, linux-x64, ReadyToRun)"
dotnet publish src/Desktop/Desktop.csproj -c Release -r linux-x64 --self-contained true \
  -p:PublishReadyToRun=true -p:DebugType=none -p:DebugSymbols=false \
  -o "$stage$app" -nologo -v quiet
# The runtime's trace provider needs LTTng, which a desktop does not have; the runtime runs without it.
rm -f "$stage$app/libcoreclrtraceptprovider.so"
if [ -d "$stage$app/runtimes" ]; then echo "Native libraries of other platforms were published." >&2; exit 1; fi
# Two libraries come with their symbol tables; binutils may not be on the machine, and they work either way.
if command -v strip >/dev/null; then strip --strip-unneeded "$stage$app/libraylib.so" "$stage$app/libSkiaSharp.so"; fi
mv "$stage$app/Desktop" "$stage$app/$PACKAGE"
# The font's licence is in the copyright file, where Debian looks for it.
rm "$stage$app/Assets/Fonts/OFL.txt"

local share=$stage/usr/share
local doc=$share/doc/$PACKAGE
mkdir -p "$stage/usr/bin" "$share/applications" "$share/metainfo" "$share/man/man6" "$doc" "$share/lintian/overrides"
ln -s "$app/$PACKAGE" "$stage/usr/bin/$PACKAGE"

# The icon comes from the game's own drawing code.
for size in 48 128 256 512; do
  "$stage$app/$PACKAGE" --export-icon "$size:$share/icons/hicolor/${size}x${size}/apps/$APP_ID.png" >/dev/null
done

fill packaging/deco-house.desktop > "$share/applications/$APP_ID.desktop"
fill packaging/metainfo.xml > "$share/metainfo/$APP_ID.metainfo.xml"
fill packaging/deco-house.6 | gzip -9n > "$share/man/man6/$PACKAGE.6.gz"
fill packaging/lintian-overrides > "$share/lintian/overrides/$PACKAGE"

# The copyright file, with the font's licence as the repo ships it, and the notices of what
# the runtime and the drawing library carry, from the packages the restore brought.
{
  fill packaging/copyright
  tr -d '\r' < assets/Fonts/OFL.txt | sed -e 's/^[[:space:]]*$/./' -e 's/^/ /'
} > "$doc/copyright"
nuget=$(dotnet nuget locals global-packages --list | sed 's/^global-packages: //')
runtime=$(sed -n 's/.*"version": "\([^"]*\)".*/\1/p' "$stage$app/Desktop.runtimeconfig.json" | head -1)
skia=$(grep -o '"SkiaSharp/[0-9.]*"' "$stage$app/Desktop.deps.json" | head -1 | tr -d '"' | cut -d/ -f2)
cp "$nuget/microsoft.netcore.app.runtime.linux-x64/$runtime/THIRD-PARTY-NOTICES.TXT" "$doc/THIRD-PARTY-NOTICES.dotnet.txt"
cp "$nuget/skiasharp.nativeassets.linux.nodependencies/$skia/THIRD-PARTY-NOTICES.txt" "$doc/THIRD-PARTY-NOTICES.skiasharp.txt"
gzip -9n "$doc"/THIRD-PARTY-NOTICES.*.txt
{
  echo "$PACKAGE ($version) stable; urgency=medium"
  echo
  echo "  * Release $version."
  echo
  echo " -- $MAINTAINER  $(date -u -R -d "@$SOURCE_DATE_EPOCH")"
} | gzip -9n > "$doc/changelog.gz"

# Debian's modes: directories and programs 0755, everything else (libraries too) 0644.
find "$stage" -type d -exec chmod 0755 {} +
find "$stage" -type f -exec chmod 0644 {} +
chmod 0755 "$stage$app/$PACKAGE" "$stage$app/createdump"

mkdir -p "$stage/DEBIAN"
installed_size=$(du -sk --apparent-size "$stage" | cut -f1)
fill packaging/control | sed "s|@INSTALLED_SIZE@|$installed_size|" > "$stage/DEBIAN/control"
(cd "$stage" && find . -path ./DEBIAN -prune -o -type f -printf '%P\0' | LC_ALL=C sort -z | xargs -0 md5sum) > "$stage/DEBIAN/md5sums"
chmod 0644 "$stage/DEBIAN/control" "$stage/DEBIAN/md5sums"
find "$stage" -exec touch -h -d "@$SOURCE_DATE_EPOCH" {} +

dpkg-deb --root-owner-group -Zxz --build "$stage" "$deb" >/dev/null
rm -rf "$stage"
echo "Built $deb ($(du -k "$deb" | cut -f1) KiB; $((installed_size / 1024)) MiB installed)"
}

# The notices of what the runtime and the drawing library carry, from the packages the restore brought.
notices() {
  local dest=$1 rid=$2 skia_pkg=$3 nuget runtime skia
  nuget=$(dotnet nuget locals global-packages --list | sed 's/^global-packages: //')
  runtime=$(sed -n 's/.*"version": "\([^"]*\)".*/\1/p' "$dest/Desktop.runtimeconfig.json" | head -1)
  skia=$(grep -o '"SkiaSharp/[0-9.]*"' "$dest/Desktop.deps.json" | head -1 | tr -d '"' | cut -d/ -f2)
  cp "$nuget/microsoft.netcore.app.runtime.$rid/$runtime/THIRD-PARTY-NOTICES.TXT" "$dest/THIRD-PARTY-NOTICES.dotnet.txt"
  cp "$nuget/$skia_pkg/$skia/THIRD-PARTY-NOTICES.txt" "$dest/THIRD-PARTY-NOTICES.skiasharp.txt"
  fill packaging/licence.txt > "$dest/LICENCE.txt"
}

# Every file and folder dated at the commit, so two builds of one commit pack the same.
settle() { find "$1" -exec touch -h -d "@$SOURCE_DATE_EPOCH" {} +; }

build_windows() {
  need makensis nsis
  local stage=$out/windows-root exe=$out/$PACKAGE-$version-setup.exe work=$out/windows-work
  rm -rf "$work" "$exe"
  mkdir -p "$work"
  icon_tool --export-icon "256:$work/$PACKAGE.ico" --export-icon "164:$work/side.bmp"
  publish win-x64 "$stage" -p:GameIcon="$work/$PACKAGE.ico"
  mv "$stage/Desktop.exe" "$stage/DecoHouse.exe"
  cp "$work/$PACKAGE.ico" "$stage/DecoHouse.ico"
  notices "$stage" win-x64 skiasharp.nativeassets.win32
  # Windows' own line ends for the texts a parent may open.
  for f in "$stage"/*.txt; do sed -i 's/\r*$/\r/' "$f"; done
  settle "$stage"
  # The installer's file lists: what to put in place, and the same files to take away again, so the
  # uninstaller removes exactly what it brought and never a folder the user chose with other files in it.
  (
    cd "$stage"
    find . -type d -printf '%P\n' | LC_ALL=C sort | while read -r d; do
      printf 'SetOutPath "$INSTDIR%s"\n' "${d:+\\${d//\//\\}}"
      find "./$d" -maxdepth 1 -type f -printf '%P\n' | LC_ALL=C sort | while read -r f; do
        printf 'File "%s"\n' "$stage/${d:+$d/}$f"
      done
    done
  ) > "$work/files.nsh"
  (
    cd "$stage"
    find . -type f -printf '%P\n' | LC_ALL=C sort | while read -r f; do printf 'Delete "$INSTDIR\\%s"\n' "${f//\//\\}"; done
    find . -mindepth 1 -type d -printf '%P\n' | LC_ALL=C sort -r | while read -r d; do printf 'RMDir "$INSTDIR\\%s"\n' "${d//\//\\}"; done
  ) > "$work/unfiles.nsh"
  local size_kb numeric
  size_kb=$(du -sk --apparent-size "$stage" | cut -f1)
  numeric=$(echo "$version" | grep -o '^[0-9]*\(\.[0-9]*\)\{0,3\}')
  while [ "$(echo "$numeric" | tr -cd . | wc -c)" -lt 3 ]; do numeric=$numeric.0; done
  fill packaging/licence.txt | sed 's/\r*$/\r/' > "$work/licence.txt"
  makensis -V2 -NOCD \
    "-DVERSION=$version" "-DNUMERIC_VERSION=$numeric" "-DCOMMIT=$commit" "-DAPP_ID=$APP_ID" \
    "-DPUBLISHER=BrightNest" "-DHOMEPAGE=$HOMEPAGE" "-DSIZE_KB=$size_kb" \
    "-DICON=$work/$PACKAGE.ico" "-DSIDE=$work/side.bmp" "-DLICENCE=$work/licence.txt" \
    "-DFILES=$work/files.nsh" "-DUNFILES=$work/unfiles.nsh" "-DOUTFILE=$exe" \
    packaging/windows/installer.nsi
  rm -rf "$stage" "$work"
  echo "Built $exe ($(du -k "$exe" | cut -f1) KiB; $((size_kb / 1024)) MiB installed)"
}

build_macos() {
  need png2icns icnsutils
  need zip zip
  local work=$out/macos-work arch rid
  # The oldest macOS every library in the bundle runs on: raylib's builds ask for 15.0 (the
  # runtime for 12.0); CI's structure check compares this with each library's own.
  local macos_min=15.0
  rm -rf "$work"
  mkdir -p "$work/icons"
  for size in 16 32 128 256 512 1024; do icon_tool --export-icon "$size:$work/icons/$size.png"; done
  png2icns "$work/$PACKAGE.icns" "$work"/icons/{16,32,128,256,512,1024}.png >/dev/null
  for arch in arm64 x64; do
    rid=osx-$arch
    local bundle="$work/$arch/Deco House.app" zipfile=$out/$PACKAGE-$version-macos-$arch.zip
    rm -f "$zipfile"
    mkdir -p "$bundle/Contents/Resources"
    # The program and everything it loads beside it sit in MacOS/, where the app host looks for them.
    publish "$rid" "$bundle/Contents/MacOS"
    mv "$bundle/Contents/MacOS/Desktop" "$bundle/Contents/MacOS/$PACKAGE"
    notices "$bundle/Contents/MacOS" "$rid" skiasharp.nativeassets.macos
    mv "$bundle/Contents/MacOS"/*.txt "$bundle/Contents/Resources/"
    cp "$work/$PACKAGE.icns" "$bundle/Contents/Resources/$PACKAGE.icns"
    fill packaging/macos/Info.plist | sed "s|@MACOS_MIN@|$macos_min|" > "$bundle/Contents/Info.plist"
    printf 'APPL????' > "$bundle/Contents/PkgInfo"
    find "$bundle" -type d -exec chmod 0755 {} + && find "$bundle" -type f -exec chmod 0644 {} +
    chmod 0755 "$bundle/Contents/MacOS/$PACKAGE" "$bundle/Contents/MacOS/createdump"
    settle "$bundle"
    (cd "$work/$arch" && find "Deco House.app" | LC_ALL=C sort | zip -q -X -y -9 "$zipfile" -@)
    echo "Built $zipfile ($(du -k "$zipfile" | cut -f1) KiB)"
  done
  rm -rf "$work"
}

build_tarball() {
  # Raylib-cs ships its window library for x64 Linux only; an arm64 tarball would start and find
  # no window library, so none is made until an arm64 build of raylib is packaged with it.
  local arch=x64 rid=linux-x64 name=$PACKAGE-$version-linux-x64
  local work=$out/tarball-work dir=$out/tarball-work/$name tarball=$out/$name.tar.gz
  rm -rf "$work" "$tarball"
  publish "$rid" "$dir"
  if command -v strip >/dev/null; then strip --strip-unneeded "$dir/libraylib.so" "$dir/libSkiaSharp.so"; fi
  mv "$dir/Desktop" "$dir/$PACKAGE"
  for size in 48 128 256 512; do "$dir/$PACKAGE" --export-icon "$size:$dir/icons/$size.png" >/dev/null; done
  notices "$dir" "$rid" skiasharp.nativeassets.linux.nodependencies
  fill packaging/deco-house.desktop > "$dir/$APP_ID.desktop"
  fill packaging/tarball/install.sh > "$dir/install.sh"
  fill packaging/tarball/README.txt > "$dir/README.txt"
  echo "$version $commit" > "$dir/VERSION"
  find "$dir" -type d -exec chmod 0755 {} + && find "$dir" -type f -exec chmod 0644 {} +
  chmod 0755 "$dir/$PACKAGE" "$dir/createdump" "$dir/install.sh"
  settle "$dir"
  tar --sort=name --owner=0 --group=0 --numeric-owner --mtime="@$SOURCE_DATE_EPOCH" -C "$work" -cf - "$name" | gzip -9n > "$tarball"
  rm -rf "$work"
  echo "Built $tarball ($(du -k "$tarball" | cut -f1) KiB)"
}

case $target in
  deb) build_deb ;;
  windows) build_windows ;;
  macos) build_macos ;;
  tarball) build_tarball ;;
  all) build_deb; build_windows; build_macos; build_tarball ;;
esac
rm -rf "$out/icon-tool"

# One list of checksums for every artifact of this version that is there.
(
  cd "$out"
  shopt -s nullglob
  files=("${PACKAGE}_${version}_amd64.deb" "$PACKAGE-$version-"*)
  existing=()
  for f in "${files[@]}"; do [ -f "$f" ] && existing+=("$f"); done
  if [ ${#existing[@]} -gt 0 ]; then sha256sum "${existing[@]}" > SHA256SUMS; fi
)
echo "Checksums: $out/SHA256SUMS"
