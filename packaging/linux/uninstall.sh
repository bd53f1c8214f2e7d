#!/bin/sh
# Removes what install.sh put under its PREFIX, as listed in PREFIX/lib/spinwood/installed-files: its files, then
# the folders it made, where they are empty. The player's progress is not touched. Run as the installed copy it
# finds the list beside itself; otherwise PREFIX (default ~/.local) and DESTDIR say where, as for install.sh.
set -eu

here=$(CDPATH='' cd -- "$(dirname -- "$0")" && pwd)
destdir=${DESTDIR:-}
destdir=${destdir%/}
prefix=${PREFIX:-$HOME/.local}
manifest="$destdir${prefix%/}/lib/spinwood/installed-files"
[ -z "${PREFIX:-}" ] && [ -f "$here/installed-files" ] && manifest="$here/installed-files"
quiet=false
[ "${1:-}" = "--quiet" ] && quiet=true

if [ ! -f "$manifest" ]; then
    echo "uninstall.sh: Spinwood is not installed here (no $manifest)" >&2
    exit 1
fi

# The manifest lists itself: work from a copy.
list=$(mktemp)
trap 'rm -f "$list"' EXIT
cp "$manifest" "$list"

while IFS= read -r line; do
    case "$line" in
        "file "*)
            path="$destdir${line#file }"
            if [ -f "$path" ] || [ -L "$path" ]; then rm -f "$path"; fi
            ;;
    esac
done <"$list"

# Deepest first, and only folders left empty: anything the player put there stays.
sed -n 's/^dir //p' "$list" | awk '{ print length($0) "\t" $0 }' | sort -rn | cut -f2- | while IFS= read -r dir; do
    rmdir "$destdir$dir" 2>/dev/null || true
done

$quiet || echo "Spinwood removed; your progress is kept."
