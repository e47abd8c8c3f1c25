#!/usr/bin/env bash
# The window benchmark: the real game window beside a bare MonoGame program that replays one
# recorded frame of the game (the same quads, textures, clips and blending, one sprite batch per
# recorded batch and nothing else), both under one virtual display, runs alternating, medians
# printed as a table with the ratios.
#
#   bench/run.sh [-n RUNS] [--native]
#
# --native adds the release build: the game published native (the linux-x64 release profile)
# beside the bare program published both ReadyToRun and native, in a second table.
#
# Scenes are game command lines, so a scene is whatever the game opens with them:
#   MORAVEL_BENCH_BUSY   busy scene (default: level 1, its pieces dragged off and sliding home all the time)
#   MORAVEL_BENCH_STILL  still scene (default: level 1 waiting for the player)
# Needs Xvfb and GNU time (Debian: xvfb, time).
set -euo pipefail
runs=3
native=no
while (($#)); do
  case $1 in
    -n) runs=$2; shift 2 ;;
    --native) native=yes; shift ;;
    *) sed -n '2,12p' "$0" >&2; exit 2 ;;
  esac
done
root=$(cd "$(dirname "$0")/.." && pwd)
busy=${MORAVEL_BENCH_BUSY:-"--level 1 --drag 88,120>150,300@70 --drag 211,120>330,620@104 --drag 340,120>100,450@138 --drag 88,120>380,350@172 --drag 211,120>150,300@206 --drag 340,120>330,620@240 --drag 88,120>100,450@274 --drag 211,120>380,350@308 --drag 340,120>150,300@342 --drag 88,120>330,620@376 --drag 211,120>100,450@410 --drag 340,120>380,350@444 --drag 88,120>150,300@478 --drag 211,120>330,620@512 --drag 340,120>100,450@546 --drag 88,120>380,350@580"}
still=${MORAVEL_BENCH_STILL:-"--level 1"}
frames=600
command -v Xvfb >/dev/null || { echo "needs Xvfb (Debian: xvfb)" >&2; exit 1; }
[[ -x /usr/bin/time ]] || { echo "needs GNU time (Debian: time)" >&2; exit 1; }

work=$(mktemp -d)
# Both programs are published the same way, ReadyToRun (compiled ahead, as the game ships), so
# neither pays for compiling MonoGame or the image decoders at start and the ratio stays ours.
case $(uname -m) in aarch64 | arm64) rid=linux-arm64 ;; *) rid=linux-x64 ;; esac
publish() { dotnet publish "$1" -c Release -r "$rid" --self-contained false -p:PublishReadyToRun=true -o "$2" -v q -nologo >/dev/null; }
echo "publishing (Release, ReadyToRun, $rid) into $work ..." >&2
publish "$root/src/Moravel.Desktop" "$work/game"
publish "$root/bench/BareReplay" "$work/bare"
if [[ $native == yes ]]; then
  echo "publishing native ..." >&2
  dotnet publish "$root/src/Moravel.Desktop" -p:PublishProfile="$rid" -o "$work/game-native" -v q -nologo >/dev/null
  dotnet publish "$root/bench/BareReplay" -c Release -r "$rid" -p:PublishAot=true -o "$work/bare-native" -v q -nologo >/dev/null
fi

display=${MORAVEL_BENCH_DISPLAY:-:$((100 + RANDOM % 100))}
Xvfb "$display" -screen 0 1280x1024x24 -nolisten tcp >/dev/null 2>&1 &
xvfb=$!
trap 'kill $xvfb 2>/dev/null || true; rm -rf "$work"' EXIT
sleep 1
export DISPLAY=$display

# The two programs' command lines: game FRAMES SCENE-ARGS..., bare FRAMES. The game stops after
# its frames without saving a screenshot (encoding one is work the bare program does not do).
game() {
  local n=$1; shift
  # Every server root on a loopback port where nothing listens: nothing leaves the machine.
  echo dotnet "$work/game/Moravel.Desktop.dll" --data-dir "$work/data" --server http://127.0.0.1:1 --debug --frames "$n" "$@"
}
bare() { echo dotnet "$work/bare/BareReplay.dll" "$work/frame" "$1"; }
game_native() {
  local n=$1; shift
  echo "$work/game-native/Moravel.Desktop" --data-dir "$work/data" --server http://127.0.0.1:1 --debug --frames "$n" "$@"
}
bare_native() { echo "$work/bare-native/BareReplay" "$work/frame" "$1"; }

# One run of a command line (words, no quoting needed): prints "cpu wall rss_mb" and keeps the
# output in $work/out.
measure() {
  rm -rf "$work/data"
  # A player whose level catalogue is current: with no server to reach, no update view or
  # "open the network" box stands over the scene and takes its presses.
  mkdir -p "$work/data"
  echo '{"ints":{"local_config_version":1},"strings":{}}' >"$work/data/prefs.json"
  # shellcheck disable=SC2046
  /usr/bin/time -f '%U %S %e %M' -o "$work/t" $("$@") >"$work/out" 2>&1 || true
  awk '{ printf "%.3f %.3f %.0f\n", $1 + $2, $3, $4 / 1024 }' "$work/t"
}
median() { sort -n | awk '{ a[NR] = $1 } END { print (NR % 2 ? a[(NR + 1) / 2] : (a[NR / 2] + a[NR / 2 + 1]) / 2) }'; }
# The values end in a newline and <<< adds one more: empty lines are not values.
col() { awk -v c="$2" 'NF { print $c }' <<<"$1" | median; }

echo "recording the busy scene's frame 300 for the bare program ..." >&2
# shellcheck disable=SC2086
measure game 300 $busy --screenshot "$work/shot.png" --record-frame "$work/frame" >/dev/null
[[ -f $work/frame/frame.json ]] || { echo "the game recorded no frame:" >&2; cat "$work/out" >&2; exit 1; }

declare -A R
add() { R[$1]+="$2"$'\n'; }
for ((i = 0; i < runs; i++)); do
  echo "run $((i + 1)) of $runs ..." >&2
  add bare1 "$(measure bare 1)"
  add game1 "$(measure game 1 $still)"
  add bareN "$(measure bare $((frames + 1)))"
  # shellcheck disable=SC2086
  add busyN "$(measure game $((frames + 1)) $busy)"
  add busyAlloc "$(grep -o '[0-9]* bytes allocated a frame' "$work/out" | awk '{ print $1 }')"
  # shellcheck disable=SC2086
  add stillN "$(measure game $((frames + 1)) $still)"
  add stillAlloc "$(grep -o '[0-9]* bytes allocated a frame' "$work/out" | awk '{ print $1 }')"
  if [[ $native == yes ]]; then
    add bareNat1 "$(measure bare_native 1)"
    add nat1 "$(measure game_native 1 $still)"
    add bareNatN "$(measure bare_native $((frames + 1)))"
    # shellcheck disable=SC2086
    add natBusyN "$(measure game_native $((frames + 1)) $busy)"
  fi
done

m() { col "${R[$1]}" "$2"; }
cpu600() { awk -v a="$(m "$1" 1)" -v b="$(m "$2" 1)" 'BEGIN { d = a - b; printf "%.2f", d < 0 ? 0 : d }'; }
ratio() { awk -v a="$1" -v b="$2" 'BEGIN { if (b > 0) printf "%.2f×", a / b; else print "–" }'; }

start_bare=$(m bare1 2); start_game=$(m game1 2)
rss_bare=$(m bareN 3); rss_game=$(m busyN 3); rss_still=$(m stillN 3)
cpu_bare=$(cpu600 bareN bare1); cpu_busy=$(cpu600 busyN game1); cpu_still=$(cpu600 stillN game1)

echo
echo "medians of $runs runs; busy: ${busy}; still: ${still}"
echo
echo "| what | bare MonoGame replaying the game's frame | Moravel | ratio |"
echo "|---|---|---|---|"
echo "| start → first frame drawn, process gone (wall s) | $start_bare | $start_game | $(ratio "$start_game" "$start_bare") |"
echo "| peak RSS, $frames frames, busy (MB) | $rss_bare | $rss_game | $(ratio "$rss_game" "$rss_bare") |"
echo "| peak RSS, $frames frames, still (MB) | $rss_bare | $rss_still | $(ratio "$rss_still" "$rss_bare") |"
echo "| CPU s per $frames frames, busy | $cpu_bare | $cpu_busy | $(ratio "$cpu_busy" "$cpu_bare") |"
echo "| CPU s per $frames frames, still (bare redraws every frame) | $cpu_bare | $cpu_still | $(ratio "$cpu_still" "$cpu_bare") |"
echo "| bytes allocated per steady frame, busy | – | $(m busyAlloc 1) | |"
echo "| bytes allocated per steady frame, still | – | $(m stillAlloc 1) | |"

[[ $native == yes ]] || exit 0
echo
echo "the release build (native) beside the bare program published ReadyToRun and native, same runs:"
echo
echo "| what | bare, ReadyToRun | bare, native | Moravel, native | to bare ReadyToRun | to bare native |"
echo "|---|---|---|---|---|---|"
row() { echo "| $1 | $2 | $3 | $4 | $(ratio "$4" "$2") | $(ratio "$4" "$3") |"; }
row "start → first frame drawn, process gone (wall s)" "$start_bare" "$(m bareNat1 2)" "$(m nat1 2)"
row "peak RSS, $frames frames, busy (MB)" "$rss_bare" "$(m bareNatN 3)" "$(m natBusyN 3)"
row "CPU s per $frames frames, busy" "$cpu_bare" "$(cpu600 bareNatN bareNat1)" "$(cpu600 natBusyN nat1)"
