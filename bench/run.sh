#!/usr/bin/env bash
# The window benchmark: the real game window, drawing only what changed and with --redraw-always,
# beside two bare MonoGame programs: a replay of one recorded frame of the game (the same quads,
# textures, clips and blending, one sprite batch per recorded batch and nothing else) and the plain
# bare program of ../shared/bench/bare-monogame (11 sprites over one full-screen layer, paced like
# the game). All under one virtual display, runs alternating, medians printed as tables with ratios.
#
#   bench/run.sh [-n RUNS] [--native]
#
# --native adds the release build: the game published native (the linux-x64 release profile)
# beside the replay published both ReadyToRun and native, busy scene, in a table of its own.
#
# Scenes are game command lines, so a scene is whatever the game opens with them:
#   MORAVEL_BENCH_BUSY    level 1, its pieces dragged off and sliding home all the time
#   MORAVEL_BENCH_STILL   level 1 waiting for the player
#   MORAVEL_BENCH_MENU    the menu, which always moves (run for 20 s)
#   MORAVEL_BENCH_LEVELS  the level list, its pages turned on and back, a lap every 160 frames
# MORAVEL_BENCH_SIZES (default "480x800 1920x1080") are the window sizes; MORAVEL_BENCH_SCENES
# (default "busy still menu levels") the scenes run, "start" alone measuring only start to the board
# beside the bare program's first frame; MORAVEL_BENCH_DISPLAY the virtual display's
# number (default: a random one). Needs Xvfb and GNU time (Debian: xvfb, time).
set -euo pipefail
runs=3
native=no
while (($#)); do
  case $1 in
    -n) runs=$2; shift 2 ;;
    --native) native=yes; shift ;;
    *) sed -n '2,22p' "$0" >&2; exit 2 ;;
  esac
done
root=$(cd "$(dirname "$0")/.." && pwd)
# The bare program lives beside the project (../shared), or beside the folder of worktrees.
bare_source=${MORAVEL_BENCH_BARE:-$root/../shared/bench/bare-monogame}
[[ -d $bare_source || -n ${MORAVEL_BENCH_BARE:-} ]] || bare_source=$root/../../shared/bench/bare-monogame
busy=${MORAVEL_BENCH_BUSY:-"--level 1 --drag 88,120>150,300@70 --drag 211,120>330,620@104 --drag 340,120>100,450@138 --drag 88,120>380,350@172 --drag 211,120>150,300@206 --drag 340,120>330,620@240 --drag 88,120>100,450@274 --drag 211,120>380,350@308 --drag 340,120>150,300@342 --drag 88,120>330,620@376 --drag 211,120>100,450@410 --drag 340,120>380,350@444 --drag 88,120>150,300@478 --drag 211,120>330,620@512 --drag 340,120>100,450@546 --drag 88,120>380,350@580"}
still=${MORAVEL_BENCH_STILL:-"--level 1"}
menu=${MORAVEL_BENCH_MENU:-""}
flips() { # the play button, then next, next, back, back every 40 frames from frame $1 to $2
  local f=$1 args="--press 240,470@30" i=0
  while ((f <= $2)); do
    if ((i % 4 < 2)); then args+=" --press 420,762@$f"; else args+=" --press 60,762@$f"; fi
    f=$((f + 40)); i=$((i + 1))
  done
  echo "$args"
}
levels=${MORAVEL_BENCH_LEVELS:-$(flips 70 1250)}
sizes=${MORAVEL_BENCH_SIZES:-"480x800 1920x1080"}
scenes=${MORAVEL_BENCH_SCENES:-"busy still menu levels"}
declare -A frames=([busy]=600 [still]=600 [menu]=1200 [levels]=600)
command -v Xvfb >/dev/null || { echo "needs Xvfb (Debian: xvfb)" >&2; exit 1; }
[[ -x /usr/bin/time ]] || { echo "needs GNU time (Debian: time)" >&2; exit 1; }
[[ -d $bare_source ]] || { echo "no bare program in $bare_source (set MORAVEL_BENCH_BARE)" >&2; exit 1; }

work=$(mktemp -d)
# All three are published the same way, ReadyToRun (compiled ahead, as the game ships), so none
# pays for compiling MonoGame or the image decoders at start and the ratios stay ours.
case $(uname -m) in aarch64 | arm64) rid=linux-arm64 ;; *) rid=linux-x64 ;; esac
publish() { dotnet publish "$1" -c Release -r "$rid" --self-contained false -p:PublishReadyToRun=true -o "$2" -v q -nologo >/dev/null; }
echo "publishing (Release, ReadyToRun, $rid) into $work ..." >&2
publish "$root/src/Moravel.Desktop" "$work/game"
publish "$root/bench/BareReplay" "$work/replay"
publish "$bare_source" "$work/bare"
if [[ $native == yes ]]; then
  echo "publishing native ..." >&2
  dotnet publish "$root/src/Moravel.Desktop" -p:PublishProfile="$rid" -o "$work/game-native" -v q -nologo >/dev/null
  dotnet publish "$root/bench/BareReplay" -c Release -r "$rid" -p:PublishAot=true -o "$work/replay-native" -v q -nologo >/dev/null
fi

display=${MORAVEL_BENCH_DISPLAY:-:$((100 + RANDOM % 100))}
Xvfb "$display" -screen 0 1920x1080x24 -nolisten tcp >/dev/null 2>&1 &
xvfb=$!
trap 'kill $xvfb 2>/dev/null || true; rm -rf "$work"' EXIT
sleep 1
export DISPLAY=$display

# The programs' command lines. The game stops after its frames without saving a screenshot
# (encoding one is work the bare programs do not do); every server root is a loopback port where
# nothing listens, so nothing leaves the machine.
game() { # game SIZE FRAMES SCENE-ARGS...
  local size=$1 n=$2; shift 2
  echo dotnet "$work/game/Moravel.Desktop.dll" --data-dir "$work/data" --server http://127.0.0.1:1 --debug \
    --window-size "$size" --frames "$n" "$@"
}
replay() { echo dotnet "$work/replay/BareReplay.dll" "$work/frame-$1" "$2"; }
replay_menu() { echo dotnet "$work/replay/BareReplay.dll" "$work/menu-frame-$1" "$2"; }
game_native() {
  local size=$1 n=$2; shift 2
  echo "$work/game-native/Moravel.Desktop" --data-dir "$work/data" --server http://127.0.0.1:1 --debug \
    --window-size "$size" --frames "$n" "$@"
}
replay_native() { echo "$work/replay-native/BareReplay" "$work/frame-$1" "$2"; }
# The plain bare program: 11 sprites, one full-screen layer, sleeping between steps like the game;
# it prints its first frame's time after the start time it is given (milliseconds of uptime).
bare() {
  local up
  read -r up _ </proc/uptime
  echo env BARE_SIZE="$1" BARE_PACE=sleep dotnet "$work/bare/BareMonoGame.dll" 11 "$2" "$(awk -v u="$up" 'BEGIN { printf "%d", u * 1000 }')" 1
}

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
# From the last run's log: bytes a steady frame, frames drawn, frames drawn in part.
logged() {
  local bytes drawn part
  bytes=$(grep -o '[0-9]* bytes allocated a frame' "$work/out" | awk '{ print $1 }')
  read -r drawn part < <(sed -n 's/.*frames drawn \([0-9]*\) (\([0-9]*\) in part).*/\1 \2/p' "$work/out")
  echo "${bytes:-0} ${drawn:-0} ${part:-0}"
}
median() { sort -n | awk '{ a[NR] = $1 } END { if (NR == 0) print 0; else print (NR % 2 ? a[(NR + 1) / 2] : (a[NR / 2] + a[NR / 2 + 1]) / 2) }'; }
# The values end in a newline and <<< adds one more: empty lines are not values.
col() { awk -v c="$2" 'NF { print $c }' <<<"$1" | median; }

start_only=no
[[ $scenes == start ]] && start_only=yes
for size in $sizes; do
  [[ $start_only == no ]] || break
  echo "recording the busy scene's frame 300 at $size for the replay ..." >&2
  # shellcheck disable=SC2086
  measure game "$size" 300 $busy --screenshot "$work/shot.png" --record-frame "$work/frame-$size" >/dev/null
  [[ -f $work/frame-$size/frame.json ]] || { echo "the game recorded no frame:" >&2; cat "$work/out" >&2; exit 1; }
  [[ " $scenes " == *" menu "* ]] || continue
  # The menu's memory is set beside a replay of its own frame, which holds only the menu's pictures.
  echo "recording the menu's frame 300 at $size for the replay ..." >&2
  # shellcheck disable=SC2086
  measure game "$size" 300 $menu --screenshot "$work/shot.png" --record-frame "$work/menu-frame-$size" >/dev/null
  [[ -f $work/menu-frame-$size/frame.json ]] || { echo "the game recorded no menu frame:" >&2; cat "$work/out" >&2; exit 1; }
done

declare -A R
add() { R[$1]+="$2"$'\n'; }
for ((i = 0; i < runs; i++)); do
  echo "run $((i + 1)) of $runs ..." >&2
  for size in $sizes; do
    # Start to the board on a normal run of --level 1 (the frame it is there to play), beside the
    # plain bare program's first frame at the same size.
    # shellcheck disable=SC2086
    measure game "$size" 90 $still >/dev/null
    add "board $size" "$(sed -n 's/.*picture first still: frame \([0-9]*\), shown \([0-9]*\) ms.*/\2 \1/p' "$work/out")"
    measure bare "$size" 1 >/dev/null
    add "bareFirst $size" "$(sed -n 's/^first-frame-ms \([0-9]*\).*/\1/p' "$work/out")"
    [[ $start_only == no ]] || continue
    add "replay1 $size" "$(measure replay "$size" 1)"
    add "bare1 $size" "$(measure bare "$size" 1)"
    add "game1 $size" "$(measure game "$size" 1)"
    add "replayN $size" "$(measure replay "$size" $((frames[busy] + 1)))"
    if [[ $native == yes ]]; then
      add "nat1 $size" "$(measure game_native "$size" 1)"
      add "replayNat1 $size" "$(measure replay_native "$size" 1)"
      # shellcheck disable=SC2086
      add "natBusy $size" "$(measure game_native "$size" $((frames[busy] + 1)) $busy) $(logged)"
      add "replayNatN $size" "$(measure replay_native "$size" $((frames[busy] + 1)))"
    fi
    add "bareN $size" "$(measure bare "$size" $((frames[busy] + 1)))"
    [[ " $scenes " != *" menu "* ]] || add "replayMenu $size" "$(measure replay_menu "$size" $((frames[menu] + 1)))"
    for scene in $scenes; do
      for mode in change always; do
        more=""; [[ $mode == always ]] && more=--redraw-always
        key="$scene $size $mode"
        # shellcheck disable=SC2086
        add "$key" "$(measure game "$size" $((frames[$scene] + 1)) ${!scene} $more) $(logged)"
      done
    done
  done
  [[ $start_only == no ]] || continue
  # The level list's memory after two laps and after six: flat when they are the same.
  # shellcheck disable=SC2086
  add lap2 "$(measure game 480x800 400 $(flips 70 380))"
  # shellcheck disable=SC2086
  add lap6 "$(measure game 480x800 1040 $(flips 70 1020))"
done

m() { col "${R[$1]:-}" "$2"; }
minus() { awk -v a="$1" -v b="$2" 'BEGIN { d = a - b; printf "%.2f", d < 0 ? 0 : d }'; }
ratio() { awk -v a="$1" -v b="$2" 'BEGIN { if (b > 0) printf "%.2f×", a / b; else print "–" }'; }

start_table() {
  echo "| what | bare | Moravel | ratio |"
  echo "|---|---|---|---|"
  for size in $sizes; do
    board_ms=$(m "board $size" 1); bare_ms=$(m "bareFirst $size" 1)
    echo "| start → board of --level 1 shown, $size (ms; bare: its first frame) | $bare_ms | $board_ms (frame $(m "board $size" 2)) | $(ratio "$board_ms" "$bare_ms") |"
  done
}

echo
echo "medians of $runs runs; Xvfb, software OpenGL"
echo
if [[ $start_only == yes ]]; then start_table; exit 0; fi
echo "| scene | size | frames | drawing | CPU s | frames drawn (in part) | × redraw-always | bytes a steady frame | peak RSS MB |"
echo "|---|---|---|---|---|---|---|---|---|"
for scene in $scenes; do
  for size in $sizes; do
    always=$(minus "$(m "$scene $size always" 1)" "$(m "game1 $size" 1)")
    for mode in change always; do
      key="$scene $size $mode"
      cpu=$(minus "$(m "$key" 1)" "$(m "game1 $size" 1)")
      label=$([[ $mode == change ]] && echo "what changed" || echo "--redraw-always")
      echo "| $scene | $size | ${frames[$scene]} | $label | $cpu | $(m "$key" 5) ($(m "$key" 6)) | $(ratio "$cpu" "$always") | $(m "$key" 4) | $(m "$key" 3) |"
    done
  done
done
echo
echo "| busy scene, ${frames[busy]} frames | size | bare: CPU s, frames drawn | Moravel, what changed | ratio | Moravel, --redraw-always | ratio |"
echo "|---|---|---|---|---|---|---|"
for size in $sizes; do
  change=$(minus "$(m "busy $size change" 1)" "$(m "game1 $size" 1)")
  always=$(minus "$(m "busy $size always" 1)" "$(m "game1 $size" 1)")
  for program in replay bare; do
    cpu=$(minus "$(m "${program}N $size" 1)" "$(m "${program}1 $size" 1)")
    what=$([[ $program == replay ]] && echo "replay of the game's frame" || echo "plain bare program")
    echo "| $what | $size | $cpu, ${frames[busy]} | $change | $(ratio "$change" "$cpu") | $always | $(ratio "$always" "$cpu") |"
  done
done
echo
start_table
for size in $sizes; do
  echo "| peak RSS, busy, $size (MB; bare: the replay of its frame) | $(m "replayN $size" 3) | $(m "busy $size change" 3) | $(ratio "$(m "busy $size change" 3)" "$(m "replayN $size" 3)") |"
done
for size in $sizes; do
  [[ " $scenes " == *" menu "* ]] || break
  echo "| peak RSS, menu, ${frames[menu]} frames, $size (MB; bare: the replay of its frame) | $(m "replayMenu $size" 3) | $(m "menu $size change" 3) | $(ratio "$(m "menu $size change" 3)" "$(m "replayMenu $size" 3)") |"
done
echo "| level list, peak RSS after 2 laps → after 6 laps (MB) | – | $(m lap2 3) → $(m lap6 3) | $(ratio "$(m lap6 3)" "$(m lap2 3)") |"

[[ $native == yes ]] || exit 0
echo
echo "the release build (native) beside the replay published ReadyToRun and native, busy scene, same runs:"
echo
echo "| what | size | replay, ReadyToRun | replay, native | Moravel, native | to replay ReadyToRun | to replay native |"
echo "|---|---|---|---|---|---|---|"
for size in $sizes; do
  row() { echo "| $1 | $size | $2 | $3 | $4 | $(ratio "$4" "$2") | $(ratio "$4" "$3") |"; }
  row "start → first frame drawn, process gone (wall s)" "$(m "replay1 $size" 2)" "$(m "replayNat1 $size" 2)" "$(m "nat1 $size" 2)"
  row "peak RSS, ${frames[busy]} frames (MB)" "$(m "replayN $size" 3)" "$(m "replayNatN $size" 3)" "$(m "natBusy $size" 3)"
  row "CPU s per ${frames[busy]} frames" "$(minus "$(m "replayN $size" 1)" "$(m "replay1 $size" 1)")" \
    "$(minus "$(m "replayNatN $size" 1)" "$(m "replayNat1 $size" 1)")" "$(minus "$(m "natBusy $size" 1)" "$(m "nat1 $size" 1)")"
done
