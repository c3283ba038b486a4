#!/usr/bin/env bash
# Removes what install.sh put in place: the game's folder, the `kestrova` command, the desktop entry,
# the icons and the AppStream file, and stops the reminders still waiting to start the removed game.
# The player's settings, progress and logs stay where they are (README: Uninstall).
set -euo pipefail
here="$(cd "$(dirname "$0")" && pwd)"
app=kestrova
prefix="${PREFIX:-$HOME/.local}"
if [ -f "$here/install-manifest" ]; then
  lib="$here"
else
  lib="$prefix/lib/$app"
fi
manifest="$lib/install-manifest"
if [ ! -f "$manifest" ]; then
  echo "uninstall.sh: Kestrova is not installed in $lib" >&2
  exit 1
fi

# The processes of the installed game: the game itself, and those waiting to show a reminder.
running=() waiting=()
for proc in /proc/[0-9]*; do
  exe="$(readlink "$proc/exe" 2>/dev/null)" || continue
  [ "$exe" = "$lib/$app" ] || continue
  if tr '\0' '\n' < "$proc/cmdline" 2>/dev/null | grep -qx -- --show-reminder; then
    waiting+=("${proc#/proc/}")
  else
    running+=("${proc#/proc/}")
  fi
done
if [ ${#running[@]} -gt 0 ]; then
  echo "uninstall.sh: Kestrova is running (process ${running[*]}); quit it first" >&2
  exit 1
fi

# Reminders would start the removed game: their timers stop, their waiting processes end, and the
# records of them go (the game keeps them in its state folder).
if command -v systemctl >/dev/null; then
  systemctl --user stop "$app-reminder-*.timer" "$app-reminder-*.service" 2>/dev/null || true
fi
for pid in "${waiting[@]}"; do kill "$pid" 2>/dev/null || true; done
state="$HOME/.local/state"
case "${XDG_STATE_HOME:-}" in /*) state="$XDG_STATE_HOME" ;; esac
rm -rf "$state/$app/reminders"

# The files, then the game's folder (the manifest with it), then the folders the install made,
# deepest first, each only if nothing else has come to live in it.
entries="$(cat "$manifest")"
while read -r kind path; do [ "$kind" = file ] && rm -f "$path"; done <<< "$entries"
while read -r kind path; do [ "$kind" = lib ] && rm -rf "$path"; done <<< "$entries"
sed -n 's/^dir //p' <<< "$entries" | awk '{ print length($0) "\t" $0 }' | sort -rn | cut -f2- |
  while read -r dir; do rmdir "$dir" 2>/dev/null || true; done

echo "Kestrova is removed. Your settings, progress and logs are kept; see the README's Uninstall to remove them too."
