#!/usr/bin/env bash
# Makes the release tarball: artifacts/kestrova-<version>-linux-x64.tar.gz, holding the published game
# (game/), install.sh and uninstall.sh, and the README, licence, notices and changes. Unpacked, its
# install.sh installs the game without the SDK. The version is the build's (Directory.Build.props).
set -euo pipefail
repo="$(cd "$(dirname "$0")/.." && pwd)"
version="$(dotnet msbuild "$repo/src/Kestrova.Desktop" -getProperty:Version -nologo)"
name="kestrova-$version-linux-x64"
stage="$repo/artifacts/release/$name"
rm -rf "$stage"
mkdir -p "$stage"
"$repo/packaging/publish.sh" "$stage/game" > /dev/null
cp "$repo/packaging/install.sh" "$repo/packaging/uninstall.sh" "$stage/"
cp "$repo/README.md" "$repo/CHANGELOG.md" "$stage/"
tarball="$repo/artifacts/$name.tar.gz"
# Sorted, with one owner and the last commit's time, so the same commit gives the same archive listing.
stamp="$(git -C "$repo" log -1 --format=%ct 2>/dev/null || date +%s)"
tar -C "$(dirname "$stage")" --sort=name --owner=0 --group=0 --numeric-owner --mtime="@$stamp" -czf "$tarball" "$name"
echo "$tarball ($(du -h "$tarball" | cut -f1))"
