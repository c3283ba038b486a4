#!/usr/bin/env bash
# Installs Kestrova for this user: the game in ~/.local/lib/kestrova, the command `kestrova` in
# ~/.local/bin, and its desktop entry, icons and AppStream file in ~/.local/share, so the desktop's
# menu lists it. From a clone it publishes the game first (needs the .NET 10 SDK); from a release
# tarball it installs the game that came with it. PREFIX puts it all under another folder than ~/.local.
# Installing again replaces the game and keeps the player's settings and progress.
set -euo pipefail
here="$(cd "$(dirname "$0")" && pwd)"
app=kestrova
prefix="${PREFIX:-$HOME/.local}"
share="$prefix/share"
# The desktop reads entries and icons from XDG_DATA_HOME when it is set (and absolute).
if [ -z "${PREFIX:-}" ]; then case "${XDG_DATA_HOME:-}" in /*) share="$XDG_DATA_HOME" ;; esac; fi
lib="$prefix/lib/$app"
bin="$prefix/bin"

if [ -x "$here/game/$app" ]; then
  game="$here/game"
elif [ -d "$here/../src/Kestrova.Desktop" ]; then
  command -v dotnet >/dev/null || { echo "install.sh: building the game needs the .NET 10 SDK (dotnet on PATH)" >&2; exit 1; }
  echo "Publishing the game (a minute or two the first time)..."
  game="$("$here/publish.sh")"
else
  echo "install.sh: no game beside this script and no source to build it from" >&2
  exit 1
fi

# Every file and folder made here is listed in the manifest, so uninstall.sh removes exactly those.
manifest="$(mktemp)"
trap 'rm -f "$manifest"' EXIT
# Folders an earlier install made are still the game's to remove.
if [ -f "$lib/install-manifest" ]; then grep '^dir ' "$lib/install-manifest" >> "$manifest" || true; fi
made_dir() {
  local dir="$1" missing=()
  while [ ! -d "$dir" ]; do missing+=("$dir"); dir="$(dirname "$dir")"; done
  mkdir -p "$1"
  for dir in "${missing[@]}"; do echo "dir $dir" >> "$manifest"; done
}
put() { # put SOURCE TARGET MODE
  made_dir "$(dirname "$2")"
  install -m "$3" "$1" "$2"
  echo "file $2" >> "$manifest"
}

# The game's folder is swapped in whole, so a failed copy leaves the installed game as it was.
made_dir "$(dirname "$lib")"
rm -rf "$lib.new"
cp -a "$game/." "$lib.new/"
cp "$here/uninstall.sh" "$lib.new/uninstall.sh"
rm -rf "$lib"
mv "$lib.new" "$lib"

made_dir "$bin"
ln -sfn "$lib/$app" "$bin/$app"
echo "file $bin/$app" >> "$manifest"

# The entry names the installed program by its full path, so the menu starts it even where
# ~/.local/bin is not on the desktop session's PATH.
entry="$(mktemp)"
sed -e "s|^Exec=$app\$|Exec=\"$bin/$app\"|" -e "s|^TryExec=$app\$|TryExec=$bin/$app|" "$lib/Content/$app.desktop" > "$entry"
put "$entry" "$share/applications/$app.desktop" 644
rm -f "$entry"

for icon in "$lib"/Content/icons/hicolor/*/apps/*; do
  put "$icon" "$share/icons/hicolor/${icon#"$lib"/Content/icons/hicolor/}" 644
done
for metainfo in "$lib"/Content/*.metainfo.xml; do
  put "$metainfo" "$share/metainfo/$(basename "$metainfo")" 644
done

# Caches are refreshed only where the desktop already keeps one; none is made for the game alone.
if [ -f "$share/icons/hicolor/icon-theme.cache" ] && command -v gtk-update-icon-cache >/dev/null; then
  gtk-update-icon-cache -q -t "$share/icons/hicolor" || true
fi
if [ -f "$share/applications/mimeinfo.cache" ] && command -v update-desktop-database >/dev/null; then
  update-desktop-database -q "$share/applications" || true
fi

echo "lib $lib" >> "$manifest"
awk '!seen[$0]++' "$manifest" > "$lib/install-manifest"

echo "Kestrova is installed: $lib"
echo "Start it from the desktop's menu, or as '$app'. To remove it: $lib/uninstall.sh"
case ":$PATH:" in *":$bin:"*) ;; *) echo "Note: $bin is not on your PATH; add it, or start the game as $bin/$app." ;; esac
