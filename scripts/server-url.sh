# Sourced by scripts that start the loopback server: server_url LOG waits (up to 20 s) for the
# server writing to LOG to say where it listens and prints that URL; it fails with the log shown.
server_url() {
  local log=$1 url=""
  for _ in $(seq 1 100); do
    url=$(sed -n 's/^backend listening on \(http:\/\/127\.0\.0\.1:[0-9]*\).*/\1/p' "$log" | head -1)
    if [ -n "$url" ]; then echo "$url"; return 0; fi
    sleep 0.2
  done
  echo "the server did not start:" >&2
  cat "$log" >&2
  return 1
}
