#!/usr/bin/env bash
# Pixel comparison of the window's pictures between another revision (default main) and this tree:
# the main menu, stage 1 level 16 untouched, and after thirty drawn lines (bench/level16-lines.txt), at 1920x1080
# with fixed 1/60 s steps so both runs see the same game. Each build also runs twice, to show that a
# run repeats itself. Prints the number of differing pixels; diff images stay in the printed folder.
# Where the lines' colliders or how they are swept changed, the lines settle elsewhere: the diff image shows where.
#   bench/compare-screens.sh [REVISION]      (needs Xvfb, or DISPLAY set to a free display, and ImageMagick)
set -euo pipefail
rev=${1:-main}
root=$(cd "$(dirname "$0")/.." && pwd)
work=$(mktemp -d)
trap '[[ -n "${xvfb:-}" ]] && kill "$xvfb" 2>/dev/null || true' EXIT

base=$("$root/bench/build-revision.sh" "$rev" "$work/base")
dotnet build "$root/desktop/Desktop.csproj" -c Release -v q -nologo >/dev/null

if [[ -z "${DISPLAY:-}" ]]; then
    export DISPLAY=:${BENCH_DISPLAY:-98}
    Xvfb "$DISPLAY" -screen 0 1920x1080x24 >/dev/null 2>&1 & xvfb=$!
    sleep 1
fi

# shots NAME EXE FIXED...: the two pictures of one build
shots() {
    local name=$1 exe=$2; shift 2
    "$exe" --screen 1920x1080 --frames 150 "$@" --data-dir "$work/data-$name" --screenshot "$work/$name-menu.png" 2>/dev/null
    "$exe" --screen 1920x1080 --frames 300 "$@" --scene Level --stage 1 --level 16 \
        --data-dir "$work/data-$name" --screenshot "$work/$name-level16-bare.png" 2>/dev/null
    "$exe" --screen 1920x1080 --frames 900 "$@" --scene Level --stage 1 --level 16 --input "$root/bench/level16-lines.txt" \
        --data-dir "$work/data-$name" --screenshot "$work/$name-level16.png" 2>/dev/null
}
shots before "$base" --fixed-step
shots after "$root/desktop/bin/Release/net10.0/MonsterLines" --fixed-step
shots again "$root/desktop/bin/Release/net10.0/MonsterLines" --fixed-step

for picture in menu level16-bare level16; do
    for pair in "before after" "after again"; do
        set -- $pair
        n=$(compare -metric AE "$work/$1-$picture.png" "$work/$2-$picture.png" "$work/diff-$1-$2-$picture.png" 2>&1 || true)
        echo "$picture: $n pixels differ between $1 ($( [[ $1 == before ]] && echo "$rev" || echo this tree)) and $2"
    done
done
echo "pictures in $work"
