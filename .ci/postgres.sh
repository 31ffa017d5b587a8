#!/usr/bin/env bash
# A throwaway PostgreSQL cluster on loopback, for the tests and the load generator.
#   .ci/postgres.sh start DIR [fast]   starts a cluster in DIR (created if missing) on a free port and prints
#                                      its connection string; "fast" turns off fsync (tests only)
#   .ci/postgres.sh stop DIR           stops it and deletes DIR
# PostgreSQL refuses to run as root, so under root the cluster belongs to an unprivileged system user.
set -euo pipefail

command_name="${1:-}"
dir="${2:-}"
[ -n "$command_name" ] && [ -n "$dir" ] || { echo "usage: $0 start|stop DIR [fast]" >&2; exit 2; }

find_bin() {
  ls -d /usr/lib/postgresql/*/bin 2>/dev/null | sort -V | tail -n 1
}

ensure_installed() {
  if [ -z "$(find_bin)" ]; then
    if [ "$(id -u)" = "0" ] && command -v apt-get >/dev/null 2>&1; then
      apt-get update -qq >&2 || true
      DEBIAN_FRONTEND=noninteractive apt-get install -y -qq --no-install-recommends postgresql >&2
    fi
  fi
  [ -n "$(find_bin)" ] || { echo "PostgreSQL is not installed (apt-get install postgresql)" >&2; exit 1; }
}

# Runs a command as the cluster's owner: the caller itself, or under root an unprivileged system user.
as_owner() {
  if [ "$(id -u)" = "0" ]; then
    runuser -u "$owner" -- "$@"
  else
    "$@"
  fi
}

pick_owner() {
  owner="$(id -un)"
  if [ "$(id -u)" = "0" ]; then
    owner=postgres
    if ! id -u "$owner" >/dev/null 2>&1; then
      owner=varnok-pg
      id -u "$owner" >/dev/null 2>&1 || useradd --system --user-group --no-create-home --shell /usr/sbin/nologin "$owner"
    fi
  fi
}

port_is_free() {
  ! (exec 3<>"/dev/tcp/127.0.0.1/$1") 2>/dev/null
}

start() {
  local mode="${1:-durable}"
  ensure_installed
  pick_owner
  local bin
  bin="$(find_bin)"
  mkdir -p "$dir"
  chmod 700 "$dir"
  [ "$(id -u)" = "0" ] && chown "$owner" "$dir"
  as_owner "$bin/initdb" -D "$dir/data" -U postgres -A trust -E UTF8 --locale=C.UTF-8 --no-sync >"$dir/initdb.log" 2>&1 \
    || { cat "$dir/initdb.log" >&2; exit 1; }
  local settings="-c listen_addresses=127.0.0.1 -c unix_socket_directories=$dir -c max_connections=400 -c shared_buffers=256MB"
  if [ "$mode" = "fast" ]; then
    settings="$settings -c fsync=off -c synchronous_commit=off -c full_page_writes=off"
  fi
  local port tries=0
  while :; do
    port=$((20000 + RANDOM % 30000))
    if port_is_free "$port" && as_owner "$bin/pg_ctl" -D "$dir/data" -l "$dir/server.log" -w -t 60 \
        -o "-p $port $settings" start >/dev/null 2>&1; then
      break
    fi
    tries=$((tries + 1))
    if [ "$tries" -ge 5 ]; then
      cat "$dir/server.log" >&2 || true
      echo "could not start PostgreSQL" >&2
      exit 1
    fi
  done
  echo "$port" >"$dir/port"
  echo "Host=127.0.0.1;Port=$port;Username=postgres;Database=postgres"
}

stop() {
  [ -d "$dir/data" ] || { rm -rf "$dir"; return; }
  pick_owner
  local bin
  bin="$(find_bin)"
  as_owner "$bin/pg_ctl" -D "$dir/data" -m fast -w stop >/dev/null 2>&1 || true
  rm -rf "$dir"
}

case "$command_name" in
  start) start "${3:-durable}" ;;
  stop) stop ;;
  *) echo "usage: $0 start|stop DIR [fast]" >&2; exit 2 ;;
esac
