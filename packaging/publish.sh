#!/usr/bin/env bash
# Publishes the game as one self-contained folder for 64-bit Linux, the .NET runtime inside, so it
# runs without the SDK. Usage: packaging/publish.sh [FOLDER] (default artifacts/publish/kestrova).
set -euo pipefail
repo="$(cd "$(dirname "$0")/.." && pwd)"
out="${1:-$repo/artifacts/publish/kestrova}"
rm -rf "$out"
dotnet publish "$repo/src/Kestrova.Desktop" -c Release -r linux-x64 --self-contained -o "$out" -nologo -v:quiet >&2
echo "$out"
