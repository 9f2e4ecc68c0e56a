#!/usr/bin/env bash
# A throw-away PostgreSQL server on loopback, in a folder of its own: no system service, no password
# (loopback connections are trusted), one database "frontline".
#   bash scripts/postgres-local.sh start FOLDER PORT    creates the cluster on first use, starts it, waits
#   bash scripts/postgres-local.sh stop FOLDER          stops it at once (its data stays in FOLDER)
# Run as root, the server runs as the "postgres" system user, which owns FOLDER.
set -euo pipefail

find_bin() {
    if command -v pg_ctl >/dev/null; then
        dirname "$(readlink -f "$(command -v pg_ctl)")"
        return
    fi
    local newest
    newest=$(ls -d /usr/lib/postgresql/*/bin 2>/dev/null | sort -V | tail -n 1)
    [[ -n "$newest" ]] || { echo "PostgreSQL is not installed (Debian package: postgresql)" >&2; exit 1; }
    echo "$newest"
}

as_owner() {
    if [[ $(id -u) -eq 0 ]]; then
        runuser -u postgres -- "$@"
    else
        "$@"
    fi
}

command=${1:?usage: postgres-local.sh start FOLDER PORT | stop FOLDER}
folder=$(readlink -m "${2:?folder missing}")
bin=$(find_bin)

case "$command" in
start)
    port=${3:?port missing}
    mkdir -p "$folder"
    [[ $(id -u) -eq 0 ]] && chown postgres: "$folder"
    if [[ ! -f "$folder/data/PG_VERSION" ]]; then
        as_owner "$bin/initdb" -D "$folder/data" -U postgres -A trust -E UTF8 --no-sync >"$folder/initdb.log"
    fi
    as_owner "$bin/pg_ctl" -D "$folder/data" -l "$folder/server.log" -w -t 60 \
        -o "-p $port -k $folder -c listen_addresses=127.0.0.1 -c max_connections=300" start >/dev/null
    if ! as_owner "$bin/psql" -h 127.0.0.1 -p "$port" -U postgres -tAc "SELECT 1 FROM pg_database WHERE datname = 'frontline'" postgres | grep -q 1; then
        as_owner "$bin/psql" -h 127.0.0.1 -p "$port" -U postgres -qc "CREATE DATABASE frontline" postgres
    fi
    echo "postgres://postgres@127.0.0.1:$port/frontline"
    ;;
stop)
    as_owner "$bin/pg_ctl" -D "$folder/data" -m immediate -w stop >/dev/null
    ;;
*)
    echo "unknown command $command" >&2
    exit 2
    ;;
esac
