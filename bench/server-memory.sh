#!/usr/bin/env bash
# The companion server's memory while many clients download one large content file at once.
# Starts each given server build (a Moravel.Server.dll; default: this tree's Release build) on a
# fresh data folder with a 64 MB file in its content, lets 16 clients download it together a few
# rounds, and prints the resident memory before, the peak during, and the growth.
#
#   bench/server-memory.sh [-c CLIENTS] [-m MB] [-r ROUNDS] [SERVER.dll ...]
#
# Needs curl. Linux only (reads /proc).
set -euo pipefail
cd "$(dirname "$0")/.."

clients=16 mb=64 rounds=3
while getopts "c:m:r:" opt; do
  case $opt in
    c) clients=$OPTARG ;; m) mb=$OPTARG ;; r) rounds=$OPTARG ;; *) exit 2 ;;
  esac
done
shift $((OPTIND - 1))
servers=("$@")
if ((${#servers[@]} == 0)); then
  dotnet build src/Moravel.Server -c Release -v q -nologo >/dev/null
  servers=(src/Moravel.Server/bin/Release/net10.0/Moravel.Server.dll)
fi

rss_mb() { awk '/^VmRSS:/ { printf "%.0f", $2 / 1024 }' "/proc/$1/status"; }

free_port() { python3 -c 'import socket; s=socket.socket(); s.bind(("127.0.0.1",0)); print(s.getsockname()[1]); s.close()'; }

printf "%-60s %8s %8s %8s %6s\n" "server" "idle MB" "peak MB" "growth" "s"
for dll in "${servers[@]}"; do
  data=$(mktemp -d)
  port=$(free_port)
  dotnet "$dll" --urls "http://127.0.0.1:$port" --data-dir "$data" >/dev/null 2>&1 &
  pid=$!
  trap 'kill $pid 2>/dev/null || true; rm -rf "$data"' EXIT
  for _ in $(seq 100); do curl -sf "http://127.0.0.1:$port/GameConfig/Moravel/levels.txt" -o /dev/null && break; sleep 0.1; done
  head -c $((mb * 1024 * 1024)) /dev/urandom > "$data/content/GameImages/Moravel/big.png"
  url="http://127.0.0.1:$port/GameImages/Moravel/big.png"
  curl -sf "$url" -o /dev/null # warm: the first request compiles the serving path
  sleep 1
  idle=$(rss_mb $pid) peak=$idle
  start=$(date +%s%N)
  for _ in $(seq "$rounds"); do
    downloads=()
    for _ in $(seq "$clients"); do curl -sf "$url" -o /dev/null & downloads+=($!); done
    while :; do
      now=$(rss_mb $pid); ((now > peak)) && peak=$now
      alive=0
      for d in "${downloads[@]}"; do kill -0 "$d" 2>/dev/null && alive=1; done
      ((alive)) || break
      sleep 0.02
    done
    wait "${downloads[@]}"
  done
  took=$(awk -v a="$start" -v b="$(date +%s%N)" 'BEGIN { printf "%.1f", (b - a) / 1e9 }')
  printf "%-60s %8d %8d %8d %6s\n" "$dll" "$idle" "$peak" $((peak - idle)) "$took"
  kill $pid; wait $pid 2>/dev/null || true
  rm -rf "$data"
  trap - EXIT
done
