#!/bin/sh
# Installs Spinwood under PREFIX (default ~/.local): the game in lib/spinwood, a "spinwood" command in bin, the menu
# entry, AppStream metainfo and icons in share. DESTDIR stages the install in another folder, as packagers do. Every
# file and folder it makes is listed in lib/spinwood/installed-files, without DESTDIR, which uninstall.sh reads to
# remove exactly those. Run it from the unpacked archive.
set -eu

here=$(CDPATH='' cd -- "$(dirname -- "$0")" && pwd)
destdir=${DESTDIR:-}
case "${PREFIX:-}" in
    "") prefix="$HOME/.local" ;;
    /*) prefix=${PREFIX%/} ;;
    *) echo "install.sh: PREFIX must be an absolute path, not '$PREFIX'" >&2; exit 1 ;;
esac
case "$destdir" in
    "" | /*) destdir=${destdir%/} ;;
    *) echo "install.sh: DESTDIR must be an absolute path, not '$destdir'" >&2; exit 1 ;;
esac
# A user's own install follows XDG_DATA_HOME for the menu; an install under a PREFIX keeps all of it there.
share="$prefix/share"
if [ -z "${PREFIX:-}" ]; then
    case "${XDG_DATA_HOME:-}" in
        /*) share="$XDG_DATA_HOME" ;;
    esac
fi
# Where things will be run from (prefix) and where they are written now (destdir + prefix).
lib_at="$prefix/lib/spinwood"
bin_at="$prefix/bin"
lib="$destdir$lib_at"
bin="$destdir$bin_at"
share="$destdir$share"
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
    DESTDIR="$destdir" PREFIX="$prefix" sh "$here/uninstall.sh" --quiet
fi

icons=$(cd "$here/share/icons" && find hicolor -name spinwood.png | sort)
metainfo=com.spinwood.game.metainfo.xml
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
refuse "$share/metainfo/$metainfo"
for i in $icons; do
    refuse "$share/icons/$i"
done

# What has been made so far; it becomes the manifest as soon as the game's folder exists, so even an install
# that stops half-way (a full disk) can be undone by uninstall.sh.
listing=$(mktemp)
dirs=$(mktemp)
files=$(mktemp)
trap 'rm -f "$dirs" "$files"; [ "$listing" = "$manifest" ] || rm -f "$listing"' EXIT
# The manifest names the paths as installed, without DESTDIR.
note() {
    echo "$1 ${2#"$destdir"}" >>"$listing"
}

# Makes a folder and each missing parent, noting the ones it made.
make_dir() {
    if [ ! -d "$1" ]; then
        make_dir "$(dirname -- "$1")"
        mkdir "$1"
        note dir "$1"
    fi
}

put() {
    make_dir "$(dirname -- "$2")"
    note file "$2"
    cp "$1" "$2"
    chmod "$3" "$2"
}

# The staging folder is the packager's, not part of the install.
[ -z "$destdir" ] || mkdir -p "$destdir"
make_dir "$lib"
cp "$listing" "$manifest"
rm -f "$listing"
listing="$manifest"
note file "$manifest"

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
note file "$bin/spinwood"
ln -s "$lib_at/Spinwood" "$bin/spinwood"

# The menu entry runs the game by its full path: PREFIX/bin is not always on a desktop session's PATH.
# The path is quoted as menu entries want it, then made safe for sed.
exec_path=$(printf '%s' "$bin_at/spinwood" | sed -e 's/[\\"`$]/\\&/g' -e 's/\\/\\\\/g' -e 's/%/%%/g' -e 's/[\\|&]/\\&/g')
make_dir "$share/applications"
note file "$share/applications/spinwood.desktop"
sed "s|^Exec=.*|Exec=\"$exec_path\"|" "$here/share/applications/spinwood.desktop" >"$share/applications/spinwood.desktop"

put "$here/share/metainfo/$metainfo" "$share/metainfo/$metainfo" 644
for i in $icons; do
    put "$here/share/icons/$i" "$share/icons/$i" 644
done

echo "Spinwood installed: run \"spinwood\" or find it among your games."
case ":$PATH:" in
    *":$bin_at:"*) ;;
    *) echo "($bin_at is not on your PATH; the menu entry works all the same.)" ;;
esac
echo "To remove it: sh \"$lib_at/uninstall.sh\""
