#!/usr/bin/env bash
# Installs what a fresh Debian machine lacks for building, running and testing the game.
# Idempotent: installs only packages that dpkg says are missing.
set -euo pipefail

need=(xvfb xauth xdotool fonts-nanum curl)
# Graphics and sound libraries Raylib loads; present on most desktop images.
need+=(libgl1 libglx-mesa0 libgl1-mesa-dri libx11-6 libxrandr2 libxi6 libxcursor1 libxinerama1)
need+=(libasound2)
# The database tests also run on a throw-away PostgreSQL cluster (the server binaries and the postgres user).
need+=(postgresql)

missing=()
for p in "${need[@]}"; do
  if ! dpkg -s "$p" >/dev/null 2>&1; then missing+=("$p"); fi
done

if [ ${#missing[@]} -gt 0 ]; then
  SUDO=""
  if [ "$(id -u)" -ne 0 ]; then SUDO="sudo"; fi
  echo "installing: ${missing[*]}"
  $SUDO apt-get update -qq
  DEBIAN_FRONTEND=noninteractive $SUDO apt-get install -y --no-install-recommends "${missing[@]}"
fi

if ! command -v dotnet >/dev/null 2>&1; then
  echo "the .NET 10 SDK is needed (dotnet on PATH)" >&2
  exit 1
fi
