#!/usr/bin/env bash
# Checks the Linux release as a player gets it: makes the archive (one native publish), unpacks it
# into a temporary folder and, with no .NET to be found, runs it under the display in DISPLAY:
# --version, the menu's and level 1's screenshots (pixel-identical to the JIT build's), then the
# desktop tests with every window test against it, among them a level won with the real X pointer
# (xdotool) and one won with real keys. The desktop entry and the metainfo are validated. Run by
# .ci/run under a virtual display:
#
#   xvfb-run -a -s "-screen 0 1024x1024x24" build/check-release.sh [TEST-LOG]
#
# Needs what .ci/run installs (Xvfb, xdotool, desktop-file-utils, appstream) and the C toolchain.
set -euo pipefail
root=$(cd "$(dirname "$0")/.." && pwd)
cd "$root"
log=${1:-/dev/null}
[[ -n ${DISPLAY:-} ]] || { echo "check-release.sh: no DISPLAY; run it under xvfb-run" >&2; exit 1; }

version=$(tr -d ' \n\r' <VERSION)
work=$(mktemp -d)
trap 'rm -rf "$work"' EXIT
fail() { echo "release check FAILED: $*" >&2; exit 1; }

echo "== release archive (native, linux-x64)"
start=$SECONDS
build/release.sh "$version" linux-x64
archive="dist/moravel-$version-linux-x64.tar.gz"
[[ -f $archive ]] || fail "no $archive"
echo "built in $((SECONDS - start)) s; $(du -h "$archive" | cut -f1) ($(stat -c %s "$archive") bytes)"
mkdir -p "$work/unpacked"
tar -xzf "$archive" -C "$work/unpacked"
game="$work/unpacked/moravel-$version-linux-x64"
[[ -x $game/moravel ]] || fail "the archive holds no executable moravel"
if find "$game" -name '*.dbg' -o -name '*.pdb' | grep -q .; then fail "debug symbols in the archive"; fi

echo "== desktop entry and metainfo"
desktop-file-validate "$game/moravel.desktop"
appstreamcli validate --no-net "$game/example.moravel.Moravel.metainfo.xml"
grep -q "release version=\"$version\"" "$game/example.moravel.Moravel.metainfo.xml" || fail "the metainfo does not name $version"

# Runs a command where no .NET can be found: not on the PATH, not in the environment and, where
# a private mount namespace can be had (root), not even in the folder the SDK lives in.
dotnet_home=$(dirname "$(readlink -f "$(command -v dotnet)")")
clean_path=$(tr ':' '\n' <<<"$PATH" | while read -r dir; do if [[ -n $dir && ! -e $dir/dotnet ]]; then printf '%s:' "$dir"; fi; done)
clean_path=${clean_path%:}
mkdir -p "$work/empty"
hidden=no
if unshare -m true 2>/dev/null; then hidden=yes; fi
no_dotnet() {
  local env_args=(env -u DOTNET_ROOT -u DOTNET_HOST_PATH PATH="$clean_path")
  if [[ $hidden == yes ]]; then
    unshare -m sh -c 'mount --bind "$1" "$2" && shift 2 && exec "$@"' sh "$work/empty" "$dotnet_home" "${env_args[@]}" "$@"
  else
    "${env_args[@]}" "$@"
  fi
}
echo "no .NET on the PATH; the SDK's folder hidden as well: $hidden"
no_dotnet /bin/sh -c '! command -v dotnet >/dev/null' || fail "dotnet is still reachable"

echo "== --version"
shown=$(no_dotnet "$game/moravel" --version)
[[ $shown == "Moravel $version" ]] || fail "--version says '$shown', not 'Moravel $version'"
echo "$shown"

echo "== screenshots: native against JIT"
dotnet build src/Moravel.Desktop -c Release -nologo -v q -o "$work/jit" >/dev/null
# What a run that failed printed and logged, so a failure in CI can be read afterwards.
shown_run() { tail -n 20 "$1.out" >&2 || true; tail -n 20 "$1/moravel.log" >&2 || true; }
shots=(menu "--seed 7 --frames 60" level1 "--seed 7 --level 1 --frames 60")
for ((i = 0; i < ${#shots[@]}; i += 2)); do
  name=${shots[i]}
  # shellcheck disable=SC2206
  args=(${shots[i + 1]} --server http://127.0.0.1:1)
  (cd "$work" && no_dotnet "$game/moravel" "${args[@]}" --data-dir "$work/native-$name" --screenshot "$work/native-$name.png") >"$work/native-$name.out" 2>&1 \
    || { shown_run "$work/native-$name"; fail "the native program did not make the $name screenshot"; }
  (cd "$work" && dotnet "$work/jit/Moravel.Desktop.dll" "${args[@]}" --data-dir "$work/jit-$name" --screenshot "$work/jit-$name.png") >"$work/jit-$name.out" 2>&1 \
    || { shown_run "$work/jit-$name"; fail "the JIT build did not make the $name screenshot"; }
  cmp -s "$work/native-$name.png" "$work/jit-$name.png" || fail "the $name screenshots of the native and the JIT build differ"
  echo "$name: identical ($(stat -c %s "$work/native-$name.png") bytes)"
done

echo "== the desktop tests, every window test against the native program"
MORAVEL_GAME="$game/moravel" dotnet test tests/Moravel.Desktop.Tests --nologo 2>&1 | tee -a "$log"
echo "release check passed in $((SECONDS - start)) s"
