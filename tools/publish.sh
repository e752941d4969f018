#!/usr/bin/env bash
# Builds the release at artifacts/app/zarbin, unless no source has changed since the last time.
set -euo pipefail
cd "$(dirname "$0")/.."

stamp=artifacts/app/.built
if [ -e $stamp ] && [ -z "$(find src content tools ./*.props global.json -newer $stamp -print -quit)" ]; then
  exit 0
fi

echo "Building Zarbin..."
mkdir -p artifacts/app
touch $stamp.new
dotnet publish src/Desktop --output artifacts/app -p:PublishReadyToRun=true --verbosity quiet
mv $stamp.new $stamp
