#!/usr/bin/env bash
# A throwaway PostgreSQL cluster on a free local port below the outgoing-connection range (from 25432,
# or HOUSEADS_PG_PORT), for the house-ad server's tests and load runs.
#   test-postgres.sh start DIR   initdb in DIR, start it, write DIR/connection (an Npgsql connection string)
#   test-postgres.sh stop DIR    stop it and remove DIR
# As root it installs Debian's PostgreSQL when missing and runs the cluster as the postgres user.
# Extra server settings (e.g. "-c fsync=off") can be passed in HOUSEADS_PG_OPTIONS.
set -euo pipefail
cmd=${1:?start or stop}
dir=${2:?folder}

find_bin() { ls -d /usr/lib/postgresql/*/bin 2>/dev/null | sort -V | tail -1; }
as_owner() { if [ "$(id -u)" = 0 ]; then runuser -u postgres -- "$@"; else "$@"; fi; }

case "$cmd" in
start)
  bin=$(find_bin)
  if [ -z "$bin" ] && [ "$(id -u)" = 0 ]; then
    echo "Installing PostgreSQL"
    apt-get -o DPkg::Lock::Timeout=300 update -qq
    DEBIAN_FRONTEND=noninteractive apt-get -o DPkg::Lock::Timeout=300 install -y -qq --no-install-recommends postgresql >/dev/null
    # The package may start a default cluster on 5432: nothing here uses it.
    pg_lsclusters -h 2>/dev/null | awk '$4 == "online" {print $1, $2}' | while read -r v c; do pg_ctlcluster "$v" "$c" stop || true; done
    bin=$(find_bin)
  fi
  if [ -z "$bin" ]; then echo "No PostgreSQL found: its tests will be skipped."; exit 1; fi
  mkdir -p "$dir"
  chmod 700 "$dir"
  [ "$(id -u)" = 0 ] && chown postgres: "$dir"
  password=$(head -c 24 /dev/urandom | base64 | tr -dc 'A-Za-z0-9')
  (umask 077; printf '%s\n' "$password" > "$dir/pw")
  [ "$(id -u)" = 0 ] && chown postgres: "$dir/pw"
  as_owner "$bin/initdb" -D "$dir/data" -U houseads --auth=scram-sha-256 --pwfile="$dir/pw" -E UTF8 --no-sync >"$dir/initdb.log" 2>&1 \
    || { cat "$dir/initdb.log"; exit 1; }
  rm -f "$dir/pw"
  # Below the ports Linux hands to outgoing connections (32768 and up by default): one of those can
  # take the cluster's port while servers reconnect during an outage, and a restart then fails.
  ephemeral=$(awk '{print $1}' /proc/sys/net/ipv4/ip_local_port_range 2>/dev/null || echo 32768)
  limit=$(( ephemeral < 32768 ? ephemeral : 32768 ))
  port=${HOUSEADS_PG_PORT:-25432}
  case "$port" in ''|*[!0-9]*) echo "HOUSEADS_PG_PORT is not a port number: $port" >&2; exit 2 ;; esac
  while :; do
    if [ "$port" -ge "$limit" ]; then echo "No free port below $limit for PostgreSQL." >&2; exit 1; fi
    if (exec 3<>"/dev/tcp/127.0.0.1/$port") 2>/dev/null; then port=$((port + 1)); continue; fi
    rm -f "$dir/server.log"
    if as_owner "$bin/pg_ctl" -D "$dir/data" -l "$dir/server.log" -w -t 60 \
      -o "-c listen_addresses=127.0.0.1 -p $port -c unix_socket_directories=$dir -c max_connections=300 ${HOUSEADS_PG_OPTIONS:-}" start >/dev/null 2>&1; then
      break
    fi
    # Taken between the look and the start (another cluster starting beside this one): the next port.
    if grep -q "Address already in use" "$dir/server.log" 2>/dev/null; then port=$((port + 1)); continue; fi
    cat "$dir/server.log"; exit 1
  done
  (umask 077; printf 'Host=127.0.0.1;Port=%s;Username=houseads;Password=%s;Database=postgres\n' "$port" "$password" > "$dir/connection")
  echo "PostgreSQL $("$bin/postgres" --version | awk '{print $3}') on 127.0.0.1:$port"
  ;;
stop)
  bin=$(find_bin)
  if [ -n "$bin" ] && [ -f "$dir/data/postmaster.pid" ]; then as_owner "$bin/pg_ctl" -D "$dir/data" -m fast -w stop >/dev/null || true; fi
  rm -rf "$dir"
  ;;
*) echo "start or stop" >&2; exit 2 ;;
esac
