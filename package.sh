#!/usr/bin/env bash
# Builds the Debian package of the game: artifacts/<package>_<version>_amd64.deb.
# Needs the .NET SDK and dpkg-deb; the only thing fetched is the usual NuGet restore.
set -euo pipefail
cd "$(dirname "$0")"
root=$PWD

version=$(tr -d '[:space:]' < VERSION)
# shellcheck source=packaging/package.conf
. packaging/package.conf
[[ $version =~ ^[0-9][0-9A-Za-z.+~-]*$ ]] || { echo "VERSION is not a package version: '$version'" >&2; exit 1; }

out=$root/artifacts
stage=$out/deb-root
app=/opt/$PACKAGE
deb=$out/${PACKAGE}_${version}_amd64.deb
rm -rf "$stage" "$deb"
mkdir -p "$stage"

# Files carry the time of the last commit, so two builds of one commit give the same package.
export SOURCE_DATE_EPOCH=${SOURCE_DATE_EPOCH:-$(git log -1 --format=%ct 2>/dev/null || date +%s)}
release_date=$(date -u -d "@$SOURCE_DATE_EPOCH" +%Y-%m-%d)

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

fill() {
  sed -e "s|@PACKAGE@|$PACKAGE|g" -e "s|@APP_ID@|$APP_ID|g" -e "s|@VERSION@|$version|g" \
      -e "s|@MAINTAINER@|$MAINTAINER|g" -e "s|@HOMEPAGE@|$HOMEPAGE|g" \
      -e "s|@SCREENSHOT_BASE@|$SCREENSHOT_BASE|g" -e "s|@DATE@|$release_date|g" "$1"
}

share=$stage/usr/share
doc=$share/doc/$PACKAGE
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
