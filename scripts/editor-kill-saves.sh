#!/usr/bin/env bash
# Kills the editor with SIGKILL in the middle of saving, again and again, then checks what a
# player would find: after the next start no temporary file is left in levels/, and every saved
# level opens (each goes through `level-code` and back in, which checks it as Open does).
# Usage: scripts/editor-kill-saves.sh [RUNS] (default 100). Exits 1 on any leftover or unreadable level.
set -euo pipefail
cd "$(dirname "$0")/.."
runs=${1:-100}
dotnet build desktop -c Release -warnaserror -v quiet -nologo >/dev/null
game=desktop/bin/Release/net10.0/MonsterLines
work=$(mktemp -d)
data=$work/data
trap 'rm -rf "$work"' EXIT

# Each run: the allowance goes up by one and the level is saved, 1000 times over (two frames apart).
script=$work/saves.txt
for i in $(seq 0 999); do
  f=$((10 + i * 4))
  echo "$f down 1875 180"; echo "$((f + 1)) up 1875 180"
  echo "$((f + 2)) down 1210 1042"; echo "$((f + 3)) up 1210 1042"
done > "$script"

killed=0; left=0
for r in $(seq 1 "$runs"); do
  "$game" --headless --scene Editor --frames 4100 --input "$script" --data-dir "$data" >/dev/null 2>&1 &
  pid=$!
  # Somewhere between start-up and the last save.
  sleep "$(awk -v s="$RANDOM" 'BEGIN { srand(s); printf "%.2f", 0.3 + rand() * 2.2 }')"
  if kill -9 "$pid" 2>/dev/null; then killed=$((killed + 1)); fi
  wait "$pid" 2>/dev/null || true
  # A kill in the middle of a write leaves its temporary file (the next run's start removes it).
  left=$((left + $(find "$data/levels" -name '*.tmp' 2>/dev/null | wc -l)))
done

# The next start cleans up.
"$game" --headless --scene Editor --frames 5 --data-dir "$data" >/dev/null 2>&1
after=$(find "$data/levels" -name '*.tmp' | wc -l)

levels=0; bad=0
for f in "$data"/levels/*.json; do
  levels=$((levels + 1))
  code=$("$game" level-code "$f")
  if ! "$game" level-code --import "$code" --data-dir "$work/check" >/dev/null 2>"$work/err"; then
    bad=$((bad + 1)); echo "unreadable: $f: $(cat "$work/err")"
  fi
done
echo "runs: $runs, killed while running: $killed, kills that left a temporary file: $left, after the next start: $after, saved levels: $levels, unreadable: $bad"
[ "$after" -eq 0 ] && [ "$bad" -eq 0 ]
