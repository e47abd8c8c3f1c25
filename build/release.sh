#!/usr/bin/env bash
# Makes the release archives in dist/, one per platform, from dotnet publish profiles
# (src/Moravel.Desktop/Properties/PublishProfiles) and the packaging files in build/linux.
#
#   build/release.sh [VERSION] [PLATFORM...]
#
# VERSION: as given, else the VERSION file, else the git tag (git describe --tags).
# PLATFORM, one or more of:
#   linux-x64          the game, native (needs gcc or clang), a .tar.gz with install.sh
#   win-x64            the game, a zip: native when run on Windows, else trimmed self-contained
#   osx-arm64 osx-x64  the game, a zip, native: on a Mac only
#   server-linux-x64 server-win-x64   the companion server, an archive of its own
# Default: linux-x64 win-x64 server-linux-x64 server-win-x64 (on a Mac: osx-arm64 osx-x64).
# Each archive's debug symbols are kept beside it as NAME-symbols.tar.gz or .zip, never inside.
set -euo pipefail
root=$(cd "$(dirname "$0")/.." && pwd)
cd "$root"

version=
if [[ ${1:-} =~ ^[0-9] ]]; then version=$1; shift; fi
[[ -n $version ]] || version=$(tr -d ' \n\r' <VERSION 2>/dev/null || true)
[[ -n $version ]] || version=$(git describe --tags 2>/dev/null | sed 's/^v//' || true)
[[ $version =~ ^[0-9]+\.[0-9]+\.[0-9]+([-.+][0-9A-Za-z.-]+)?$ ]] || { echo "release.sh: no usable version ('$version'): give one, as build/release.sh 1.2.0" >&2; exit 2; }

platforms=("$@")
if ((${#platforms[@]} == 0)); then
  if [[ $(uname -s) == Darwin ]]; then platforms=(osx-arm64 osx-x64); else platforms=(linux-x64 win-x64 server-linux-x64 server-win-x64); fi
fi

dist="$root/dist"
work=$(mktemp -d)
trap 'rm -rf "$work"' EXIT
mkdir -p "$dist"
# The icon's PNG set (16 to 512 px), drawn by the art tool; ICO and ICNS are made from it when needed.
icons=${MORAVEL_ICONS:-$root/src/Moravel/Resources/icon}
containers() {
  [[ -f $work/icons/moravel.ico ]] || dotnet run --project tools/Moravel.ArtGen -c Release -- icon-containers "$icons" "$work/icons" >&2
}

# One publish per platform; prints the folder it published into.
publish() { # PROJECT PROFILE OUT [MORE OPTIONS]
  dotnet publish "$1" -p:PublishProfile="$2" -p:Version="$version" -o "$3" "${@:4}" -nologo -v q >&2
}

# Moves the debug symbols out of a published folder into another.
take_symbols() { # FROM TO
  mkdir -p "$2"
  find "$1" -maxdepth 1 \( -name '*.dbg' -o -name '*.pdb' -o -name '*.dSYM' \) -exec mv {} "$2"/ \;
}

tarball() { # FOLDER-IN-WORK ARCHIVE
  tar -C "$work" --sort=name --owner=0 --group=0 --numeric-owner --mtime="@${SOURCE_DATE_EPOCH:-$(git log -1 --format=%ct 2>/dev/null || date +%s)}" \
    -czf "$2" "$1"
}

zipped() { # FOLDER-IN-WORK ARCHIVE
  rm -f "$2"
  if command -v zip >/dev/null 2>&1; then (cd "$work" && zip -qrX "$2" "$1")
  else python3 -c 'import shutil,sys; shutil.make_archive(sys.argv[1][:-4], "zip", sys.argv[2], sys.argv[3])' "$2" "$work" "$1"; fi
}

report() { printf '%-48s %6s\n' "$(basename "$1")" "$(du -h "$1" | cut -f1)"; }

linux_game() {
  local name="moravel-$version-linux-x64" out="$work/moravel-$version-linux-x64"
  publish src/Moravel.Desktop linux-x64 "$work/publish-linux"
  take_symbols "$work/publish-linux" "$work/$name-symbols"
  mkdir -p "$out/icons"
  mv "$work/publish-linux/Moravel.Desktop" "$out/moravel"
  cp "$work/publish-linux/libSDL2-2.0.so.0" "$work/publish-linux/libopenal.so" "$work/publish-linux/settings.json" "$out/"
  chmod 755 "$out"/lib*.so*
  cp build/linux/moravel.desktop build/linux/install.sh "$out/"
  sed -e "s/@VERSION@/$version/" -e "s/@DATE@/$(date -u -d "@$(git log -1 --format=%ct 2>/dev/null || date +%s)" +%F)/" \
    build/linux/example.moravel.Moravel.metainfo.xml >"$out/example.moravel.Moravel.metainfo.xml"
  cp "$icons"/moravel-*.png "$out/icons/"
  cp "$icons/moravel-256.png" "$out/moravel.png"
  local left
  left=$(cd "$work/publish-linux" && ls | grep -v -x -e Moravel.Desktop -e libSDL2-2.0.so.0 -e libopenal.so -e settings.json || true)
  [[ -z $left ]] || { echo "release.sh: the publish made files the archive does not name: $left" >&2; exit 1; }
  tarball "$name" "$dist/$name.tar.gz"
  tarball "$name-symbols" "$dist/$name-symbols.tar.gz"
  report "$dist/$name.tar.gz"
}

folder_game() { # PLATFORM: a self-contained folder, zipped
  local platform=$1 name="moravel-$version-$1"
  containers
  case $platform in
    # The program carries the icon, so Explorer and the task bar show it.
    win-*) publish src/Moravel.Desktop "$platform" "$work/$name" -p:ApplicationIcon="$work/icons/moravel.ico"
      mv "$work/$name/Moravel.Desktop.exe" "$work/$name/Moravel.exe" ;;
    osx-*) publish src/Moravel.Desktop "$platform" "$work/$name"
      mv "$work/$name/Moravel.Desktop" "$work/$name/moravel"; cp "$work/icons/moravel.icns" "$work/$name/" ;;
  esac
  take_symbols "$work/$name" "$work/$name-symbols"
  zipped "$name" "$dist/$name.zip"
  zipped "$name-symbols" "$dist/$name-symbols.zip"
  report "$dist/$name.zip"
}

server() { # PLATFORM
  local platform=$1 name="moravel-server-$version-$1"
  publish src/Moravel.Server "$platform" "$work/$name"
  take_symbols "$work/$name" "$work/$name-symbols"
  # The level and art tools are programs too, and their start-up files come along; the server
  # uses them only as libraries. It maps no static web assets either.
  local tool
  for tool in Moravel.ArtGen Moravel.Levels; do
    rm -f "$work/$name/$tool" "$work/$name/$tool.exe" "$work/$name/$tool.deps.json" "$work/$name/$tool.runtimeconfig.json"
  done
  # The game's settings.json comes with the game's library; the server keeps its own in its data folder.
  rm -f "$work/$name"/*.staticwebassets.endpoints.json "$work/$name/settings.json"
  if [[ $platform == win-* ]]; then
    zipped "$name" "$dist/$name.zip"; zipped "$name-symbols" "$dist/$name-symbols.zip"; report "$dist/$name.zip"
  else
    tarball "$name" "$dist/$name.tar.gz"; tarball "$name-symbols" "$dist/$name-symbols.tar.gz"; report "$dist/$name.tar.gz"
  fi
}

echo "Moravel $version: ${platforms[*]}" >&2
for p in "${platforms[@]}"; do
  case $p in
    linux-x64) linux_game ;;
    win-x64 | osx-arm64 | osx-x64) folder_game "$p" ;;
    server-linux-x64 | server-win-x64) server "${p#server-}" ;;
    *) echo "release.sh: unknown platform '$p'" >&2; exit 2 ;;
  esac
done
