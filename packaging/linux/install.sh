#!/bin/sh
# Installs Spinwood for this user under ~/.local: the game in lib/spinwood, a "spinwood" command in bin, the menu
# entry and the icons in share. Every file and folder it makes is listed in lib/spinwood/installed-files, which
# uninstall.sh reads to remove exactly those. Run it from the unpacked archive.
set -eu

here=$(CDPATH='' cd -- "$(dirname -- "$0")" && pwd)
local_dir="$HOME/.local"
case "${XDG_DATA_HOME:-}" in
    /*) share="$XDG_DATA_HOME" ;;
    *) share="$local_dir/share" ;;
esac
lib="$local_dir/lib/spinwood"
bin="$local_dir/bin"
manifest="$lib/installed-files"

if [ ! -x "$here/Spinwood" ] || [ ! -d "$here/assets" ] || [ ! -f "$here/uninstall.sh" ]; then
    echo "install.sh: run me from the unpacked Spinwood folder (no game beside me in $here)" >&2
    exit 1
fi
if [ "$here" = "$lib" ]; then
    echo "install.sh: this is the installed copy; run install.sh from the unpacked archive" >&2
    exit 1
fi

# An earlier install is taken away first, so an update leaves nothing stale behind.
if [ -f "$manifest" ]; then
    sh "$here/uninstall.sh" --quiet
fi

icons=$(cd "$here/share/icons" && find hicolor -name spinwood.png | sort)
# Never overwrite what is not ours: uninstall would then remove someone else's file.
refuse() {
    if [ -e "$1" ] || [ -L "$1" ]; then
        echo "install.sh: $1 already exists and was not put there by this installer; move it away first" >&2
        exit 1
    fi
}
refuse "$lib"
refuse "$bin/spinwood"
refuse "$share/applications/spinwood.desktop"
for i in $icons; do
    refuse "$share/icons/$i"
done

# What has been made so far; it becomes the manifest as soon as the game's folder exists, so even an install
# that stops half-way (a full disk) can be undone by uninstall.sh.
listing=$(mktemp)
dirs=$(mktemp)
files=$(mktemp)
trap 'rm -f "$dirs" "$files"; [ "$listing" = "$manifest" ] || rm -f "$listing"' EXIT
note() {
    echo "$1" >>"$listing"
}

# Makes a folder and each missing parent, noting the ones it made.
make_dir() {
    if [ ! -d "$1" ]; then
        make_dir "$(dirname -- "$1")"
        mkdir "$1"
        note "dir $1"
    fi
}

put() {
    make_dir "$(dirname -- "$2")"
    note "file $2"
    cp "$1" "$2"
    chmod "$3" "$2"
}

make_dir "$lib"
cp "$listing" "$manifest"
rm -f "$listing"
listing="$manifest"
note "file $manifest"

(cd "$here" && find . -path ./share -prune -o -path ./install.sh -prune -o -type d -print | sort) >"$dirs"
(cd "$here" && find . -path ./share -prune -o -path ./install.sh -prune -o -type f -print | sort) >"$files"
while IFS= read -r d; do
    [ "$d" = "." ] || make_dir "$lib/${d#./}"
done <"$dirs"
while IFS= read -r f; do
    if [ -x "$here/$f" ]; then mode=755; else mode=644; fi
    put "$here/$f" "$lib/${f#./}" "$mode"
done <"$files"

make_dir "$bin"
note "file $bin/spinwood"
ln -s "$lib/Spinwood" "$bin/spinwood"

# The menu entry runs the game by its full path: ~/.local/bin is not always on a desktop session's PATH.
# The path is quoted as menu entries want it, then made safe for sed.
exec_path=$(printf '%s' "$bin/spinwood" | sed -e 's/[\\"`$]/\\&/g' -e 's/\\/\\\\/g' -e 's/%/%%/g' -e 's/[\\|&]/\\&/g')
make_dir "$share/applications"
note "file $share/applications/spinwood.desktop"
sed "s|^Exec=.*|Exec=\"$exec_path\"|" "$here/share/applications/spinwood.desktop" >"$share/applications/spinwood.desktop"

for i in $icons; do
    put "$here/share/icons/$i" "$share/icons/$i" 644
done

echo "Spinwood installed: run \"spinwood\" or find it among your games."
case ":$PATH:" in
    *":$bin:"*) ;;
    *) echo "($bin is not on your PATH; the menu entry works all the same.)" ;;
esac
echo "To remove it: sh \"$lib/uninstall.sh\""
