#!/usr/bin/env bash
# Plays the same things with two builds of the game and compares what comes out, byte for byte or
# pixel for pixel:
#   - the level checker's table for every stage;
#   - one level's probe on two threads, and the editor's check of bench/editor-level.json (its starting level);
#   - a headless run's report (scenes, log, lines, state) with thirty drawn lines;
#   - window pictures of every scene, with fixed 1/60 s steps.
#   bench/same-play.sh EXE_A EXE_B WORK     (needs Xvfb or DISPLAY, and ImageMagick)
# Exits 1 on the first difference, naming it; the files stay in WORK (a-* and b-*).
set -euo pipefail
a=$1 b=$2 work=$3
root=$(cd "$(dirname "$0")/.." && pwd)
mkdir -p "$work"
trap '[[ -n "${xvfb:-}" ]] && kill "$xvfb" 2>/dev/null || true' EXIT

fail() { echo "DIFFERENT: $1" >&2; exit 1; }
same() { cmp -s "$work/a-$1" "$work/b-$1" || { diff "$work/a-$1" "$work/b-$1" | head -20 >&2; fail "$1"; }; echo "same: $1"; }

for s in 1 2 3 4; do
    for x in a b; do "${!x}" verify-levels --stage "$s" > "$work/$x-verify-$s.txt" 2>&1 || true; done
    same "verify-$s.txt"
done

for x in a b; do
    # The probe's last line ends with its wall time, which no two runs share.
    "${!x}" verify-levels --probe --stage 1 --level 9 --jobs 2 --seed 1 2>&1 | sed -E 's/, [0-9]+ s$//' > "$work/$x-probe.txt" || true
    "${!x}" verify-levels --editor-check "$root/bench/editor-level.json" --screen 1920x1080 --seed 1 > "$work/$x-editor-check.txt" 2>&1 || true
    "${!x}" --headless --scene Level --stage 1 --level 16 --frames 900 --input "$root/bench/level16-lines.txt" \
        --data-dir "$work/data-$x-report" --report "$work/$x-report.json" > /dev/null 2>&1
done
grep -q '"hint"' "$work/a-editor-check.txt" || fail "the editor check printed no result: $(tail -2 "$work/a-editor-check.txt")"
same probe.txt
same editor-check.txt
same report.json

if [[ -z "${DISPLAY:-}" ]]; then
    export DISPLAY=:${BENCH_DISPLAY:-96}
    Xvfb "$DISPLAY" -screen 0 1920x1080x24 >/dev/null 2>&1 & xvfb=$!
    sleep 1
fi
shots=(
    "menu --scene MainMenu"
    "stages --scene SelectStage"
    "levels --scene SelectLevel --stage 2"
    "level-1-16 --scene Level --stage 1 --level 16 --input $root/bench/level16-lines.txt"
    "level-3-5 --scene Level --stage 3 --level 5"
    "level-4-12 --scene Level --stage 4 --level 12"
    "my-levels --scene MyLevels"
    "editor --scene Editor"
    "sandbox --scene Sandbox"
)
for shot in "${shots[@]}"; do
    read -r name args <<<"$shot"
    # SAME_PLAY_SKIP="NAME ..." leaves pictures out that may differ for a stated reason (SAME_PLAY_SKIP_WHY).
    if [[ " ${SAME_PLAY_SKIP:-} " == *" $name "* ]]; then echo "skipped: picture $name (${SAME_PLAY_SKIP_WHY:-})"; continue; fi
    for x in a b; do
        # shellcheck disable=SC2086
        # My levels shows the end of its folder's path: both builds get folders that end alike.
        "${!x}" --screen 1920x1080 --frames 600 --fixed-step $args --data-dir "$work/$x-data/pictures/$name" --screenshot "$work/$x-$name.png" > /dev/null 2>&1
    done
    n=$(compare -metric AE "$work/a-$name.png" "$work/b-$name.png" "$work/diff-$name.png" 2>&1 || true)
    [[ "$n" == 0 ]] || fail "picture $name ($n pixels)"
    echo "same: picture $name"
done
