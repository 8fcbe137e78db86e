#!/usr/bin/env bash
# Random-input soak: every scene and level at six screen shapes, coordinates up to ±1e9.
# Exits 0 only with no exceptions, no non-finite value in any report and no frame over 50 ms.
# Extra arguments go to the soak (--frames-per-run N, default 1000; --seed S).
# SOAK_EXE=path/to/MonsterLines soaks that build instead (e.g. the native one from `dotnet publish desktop`).
set -euo pipefail
cd "$(dirname "$0")/.."
if [[ -n "${SOAK_EXE:-}" ]]; then exec "$SOAK_EXE" soak "$@"; fi
dotnet run -c Release --project desktop -- soak "$@"
