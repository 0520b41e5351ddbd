#!/bin/sh
# Adds TrayDash to the desktop's application menu for this user, pointing at this unpacked folder.
# Run it again after moving the folder; remove ~/.local/share/applications/traydash.desktop to undo.
set -eu
here=$(cd "$(dirname "$0")" && pwd)
apps=${XDG_DATA_HOME:-$HOME/.local/share}/applications
mkdir -p "$apps"
sed -e "s|^Exec=.*|Exec=\"$here/TrayDash\"|" -e "s|^Icon=.*|Icon=$here/TrayDash.png|" "$here/TrayDash.desktop" >"$apps/traydash.desktop"
command -v update-desktop-database >/dev/null 2>&1 && update-desktop-database "$apps" || true
echo "TrayDash is in the application menu ($apps/traydash.desktop)."
