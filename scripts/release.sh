#!/usr/bin/env bash
# Builds the release archives into artifacts/:
#   busline-VERSION-linux-x64.tar.gz  a folder to unpack anywhere and run with ./busline: the game
#                                     compiled natively (no .NET needed), raylib and SQLite beside
#                                     it, the desktop entry, the icon, the AppStream metainfo, a
#                                     README for players, the licences and the menu installer
#   busline-VERSION-win-x64.zip       Busline.exe, self-contained in one file, with its README and
#                                     the licences
# VERSION is the project's (Directory.Build.props). The icon is drawn by tools/Busline.Icon with
# OpenGL: without a display it is drawn on a virtual one (scripts/with-xvfb.sh). Installs what is missing with apt-get (Xvfb and
# Mesa, zip, and the validators desktop-file-validate and appstreamcli), then checks the entry and
# the metainfo with them.
set -euo pipefail
cd "$(dirname "$0")/.."
root=$PWD
export DOTNET_CLI_TELEMETRY_OPTOUT=1 DOTNET_NOLOGO=1

say() { echo "release: $*" >&2; }

install_missing() {
    local packages=()
    command -v zip >/dev/null 2>&1 || packages+=(zip)
    command -v desktop-file-validate >/dev/null 2>&1 || packages+=(desktop-file-utils)
    command -v appstreamcli >/dev/null 2>&1 || packages+=(appstream)
    [ ${#packages[@]} -eq 0 ] && return 0
    if ! command -v apt-get >/dev/null 2>&1; then
        say "missing ${packages[*]} and no apt-get here: install them by hand."
        exit 1
    fi
    local sudo=""
    [ "$(id -u)" -ne 0 ] && sudo="sudo"
    say "installing ${packages[*]} ..."
    $sudo apt-get update -qq >/dev/null
    DEBIAN_FRONTEND=noninteractive $sudo apt-get install -y -qq "${packages[@]}" >/dev/null
}

property() { dotnet msbuild src/Busline.Desktop/Busline.Desktop.csproj -getProperty:"$1"; }

# A restored package's version, as the program's build resolved it.
package_version() {
    grep -o "\"$1/[0-9][0-9.]*\"" src/Busline.Desktop/obj/project.assets.json | head -1 | sed 's/.*\/\(.*\)"/\1/'
}

bash scripts/ensure-display-deps.sh
install_missing

version=$(property Version)
runtime=$(property BundledNETCoreAppPackageVersion)
[ -n "$version" ] || { say "the project has no version"; exit 1; }
date=$(git log -1 --format=%cs 2>/dev/null || date +%F)
packages=$(dotnet nuget locals global-packages --list | sed 's/^[^:]*: *//')
say "Busline $version (.NET $runtime), packages in $packages"

out=$root/artifacts
work=$out/work
rm -rf "$work"
mkdir -p "$work"

# ---- The icon ---------------------------------------------------------------------------------
dotnet build tools/Busline.Icon/Busline.Icon.csproj -c Release -v quiet -nologo >/dev/null
icon_tool=(dotnet tools/Busline.Icon/bin/Release/net10.0/Busline.Icon.dll "$work/icons")
if [ -n "${DISPLAY:-}" ] || [ -n "${WAYLAND_DISPLAY:-}" ]; then "${icon_tool[@]}" >/dev/null
else XVFB_SCREEN=640x480x24 bash scripts/with-xvfb.sh "${icon_tool[@]}" >/dev/null
fi

# ---- The programs -----------------------------------------------------------------------------
# Linux: compiled natively (Native AOT). The program's own precompile step is for the JIT build.
say "building the Linux program (native) ..."
dotnet publish src/Busline.Desktop/Busline.Desktop.csproj -c Release -r linux-x64 -nologo -v quiet \
    -p:PublishAot=true -p:BuslineReadyToRun=false -o "$work/linux-publish" >/dev/null
# Windows: one self-contained file, trimmed and precompiled, its native libraries inside.
say "building the Windows program (self-contained, one file) ..."
dotnet publish src/Busline.Desktop/Busline.Desktop.csproj -c Release -r win-x64 --self-contained -nologo -v quiet \
    -p:PublishSingleFile=true -p:IncludeNativeLibrariesForSelfExtract=true -p:PublishTrimmed=true \
    -p:BuslineReadyToRun=false -p:PublishReadyToRun=true -p:ApplicationIcon="$work/icons/busline.ico" \
    -o "$work/win-publish" >/dev/null

# ---- The notices --------------------------------------------------------------------------------
# Licence texts from the restored packages where they ship one, else the texts kept in packaging/licenses.
notices() {
    local dotnet_pack=$1 raylib_cs jitter sqlite_raw cmdline sqlite_ms tmds
    raylib_cs=$(package_version Raylib-cs); jitter=$(package_version Jitter2)
    sqlite_raw=$(package_version SQLitePCLRaw.core); cmdline=$(package_version System.CommandLine)
    sqlite_ms=$(package_version Microsoft.Data.Sqlite); tmds=$(package_version Tmds.DBus.Protocol)
    local rule="================================================================================"
    section() { printf '\n%s\n%s\n%s\n\n' "$rule" "$1" "$rule"; }
    echo "Busline $version includes the software below. Each part's licence follows its name."
    section "Raylib-cs $raylib_cs"
    sed "s/@RAYLIB_CS@/$raylib_cs/" packaging/licenses/raylib-cs.txt
    section "raylib 5.5 and the libraries built into it"
    cat packaging/licenses/raylib.txt
    section "Jitter2 $jitter (physics), MIT licence"
    cat "$packages/jitter2/$jitter/LICENSE"
    echo; echo "Jitter2's own notices:"; echo
    cat "$packages/jitter2/$jitter/THIRD-PARTY-NOTICES.txt"
    section "SQLite"
    cat packaging/licenses/sqlite.txt
    section "SQLitePCLRaw $sqlite_raw (SQLite for .NET), Apache License 2.0"
    echo "Copyright 2014-2024 SourceGear, LLC"; echo "https://github.com/ericsink/SQLitePCL.raw"; echo
    cat packaging/licenses/Apache-2.0.txt
    section "Microsoft.Data.Sqlite $sqlite_ms and System.CommandLine $cmdline, MIT licence"
    echo "Copyright (c) Microsoft Corporation. https://github.com/dotnet/dotnet"; echo
    cat "$packages/$dotnet_pack/$runtime/LICENSE.TXT"
    section "Tmds.DBus.Protocol $tmds"
    sed "s/@TMDS@/$tmds/" packaging/licenses/tmds-dbus.txt
    section ".NET $runtime runtime, MIT licence"
    cat "$packages/$dotnet_pack/$runtime/LICENSE.TXT"
    echo; echo "The .NET runtime's own notices:"; echo
    cat "$packages/$dotnet_pack/$runtime/THIRD-PARTY-NOTICES.TXT"
}

# ---- The Linux archive ------------------------------------------------------------------------
linux_name=busline-$version-linux-x64
linux=$work/$linux_name
mkdir -p "$linux/icons"
install -m 755 "$work/linux-publish/Busline.Desktop" "$linux/busline"
install -m 644 "$work/linux-publish/libraylib.so" "$work/linux-publish/libe_sqlite3.so" "$linux/"
install -m 644 packaging/linux/busline.desktop "$linux/busline.desktop"
install -m 644 "$work/icons/busline-256.png" "$work/icons/busline-512.png" "$linux/icons/"
sed -e "s/@VERSION@/$version/g" -e "s/@DATE@/$date/g" packaging/linux/com.busline.game.metainfo.xml.in > "$linux/com.busline.game.metainfo.xml"
sed -e "s/@VERSION@/$version/g" packaging/linux/README.txt.in > "$linux/README.txt"
install -m 755 scripts/install-desktop-entry.sh "$linux/install-desktop-entry.sh"
notices microsoft.netcore.app.runtime.nativeaot.linux-x64 > "$linux/THIRD-PARTY-NOTICES.txt"

say "checking the desktop entry and the metainfo ..."
desktop-file-validate "$linux/busline.desktop"
appstreamcli validate --no-net --explain "$linux/com.busline.game.metainfo.xml" >&2

# ---- The Windows archive ----------------------------------------------------------------------
win_name=busline-$version-win-x64
win=$work/$win_name
mkdir -p "$win"
cp "$work/win-publish/Busline.Desktop.exe" "$win/Busline.exe"
sed -e "s/@VERSION@/$version/g" packaging/windows/README.txt.in | sed 's/$/\r/' > "$win/README.txt"
notices microsoft.netcore.app.runtime.win-x64 | sed 's/$/\r/' > "$win/THIRD-PARTY-NOTICES.txt"

# ---- Packing ----------------------------------------------------------------------------------
rm -f "$out/$linux_name.tar.gz" "$out/$win_name.zip"
tar -C "$work" --owner=0 --group=0 -czf "$out/$linux_name.tar.gz" "$linux_name"
(cd "$work" && zip -qr -9 "$out/$win_name.zip" "$win_name")
rm -rf "$work"
for f in "$out/$linux_name.tar.gz" "$out/$win_name.zip"; do
    echo "$f $(du -h "$f" | cut -f1)"
done
