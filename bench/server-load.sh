#!/usr/bin/env bash
# The server load table: builds the load tool (and the server beside it) in Release, starts a
# throwaway PostgreSQL cluster in a temporary folder on a free loopback port (as "nobody" when run
# as root; PostgreSQL refuses root), runs the tool over every setup and device count, and removes
# the cluster again. Every setup runs in this one invocation, so the rows compare.
#
#   bench/server-load.sh [tool options]   e.g. --devices 50,200,1000 --seconds 10 --mix launch,upload,download
#
# Needs PostgreSQL's server programs (Debian: postgresql).
set -euo pipefail
root=$(cd "$(dirname "$0")/.." && pwd)
bin=${MORAVEL_PG_BIN:-$(ls -d /usr/lib/postgresql/*/bin 2>/dev/null | sort -V | tail -1)}
[[ -x $bin/initdb ]] || { echo "needs PostgreSQL's server programs (Debian: postgresql)" >&2; exit 1; }

as=()
[[ $(id -u) -eq 0 ]] && as=(setpriv --reuid=nobody --regid=nogroup --clear-groups)
work=$("${as[@]}" mktemp -d -t moravel-load-pg-XXXXXX)
port=$(python3 -c 'import socket; s=socket.socket(); s.bind(("127.0.0.1", 0)); print(s.getsockname()[1])')
stop() { "${as[@]}" "$bin/pg_ctl" -D "$work/data" -m fast -w stop >/dev/null 2>&1 || true; "${as[@]}" rm -rf "$work"; }
trap stop EXIT

"${as[@]}" sh -c "umask 077; head -c 16 /dev/urandom | od -An -tx1 | tr -d ' \n' > $work/password"
"${as[@]}" "$bin/initdb" -D "$work/data" -U moravel --pwfile "$work/password" --auth=scram-sha-256 -E UTF8 >/dev/null
# initdb's settings but for the connection limit: fsync and synchronous_commit stay on, so an
# acknowledged upload is committed as it would be in production.
"${as[@]}" "$bin/pg_ctl" -D "$work/data" -l "$work/log" -w -o "-h 127.0.0.1 -p $port -k $work -c max_connections=500" start >/dev/null

echo "building (Release) ..." >&2
dotnet build "$root/bench/Moravel.ServerLoad" -c Release -v q -nologo >/dev/null
export MORAVEL_DATABASE_PASSWORD_FILE=$work/password
dotnet "$root/bench/Moravel.ServerLoad/bin/Release/net10.0/Moravel.ServerLoad.dll" --postgres "postgresql://moravel@127.0.0.1:$port/postgres" "$@"
