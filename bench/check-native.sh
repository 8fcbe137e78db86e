#!/usr/bin/env bash
# Checks that the native build (`dotnet publish desktop`) plays exactly like the Release build, which
# runs on the JIT: the engine finds component types and fields by reflection, which a native build
# keeps only for what it was told to keep. Compared, and each must match byte for byte or pixel for pixel:
#   - the level checker's table for every stage;
#   - one level's probe, run on two threads, and the editor's check of a level file
#     (bench/editor-level.json: the editor's starting level);
#   - a headless run's report (scenes, log, lines, state) with thirty drawn lines;
#   - window pictures of every scene, with fixed 1/60 s steps.
#   bench/check-native.sh            (needs a C toolchain for the publish, Xvfb or DISPLAY, ImageMagick)
# Exits 1 on the first difference, naming it; the files stay in the printed folder.
set -euo pipefail
root=$(cd "$(dirname "$0")/.." && pwd)
work=$(mktemp -d)
trap '[[ -n "${xvfb:-}" ]] && kill "$xvfb" 2>/dev/null || true' EXIT

dotnet build "$root/desktop/Desktop.csproj" -c Release -v q -nologo >/dev/null
dotnet publish "$root/desktop/Desktop.csproj" -c Release -v q -nologo -o "$work/native" >/dev/null
jit="$root/desktop/bin/Release/net10.0/MonsterLines"
native="$work/native/MonsterLines"
echo "files in $work"

fail() { echo "DIFFERENT: $1" >&2; exit 1; }
same() { cmp -s "$work/jit-$1" "$work/native-$1" || { diff "$work/jit-$1" "$work/native-$1" | head -20 >&2; fail "$1"; }; echo "same: $1"; }

for s in 1 2 3 4; do
    for b in jit native; do "${!b}" verify-levels --stage "$s" > "$work/$b-verify-$s.txt" 2>&1 || true; done
    same "verify-$s.txt"
done

for b in jit native; do
    "${!b}" verify-levels --probe --stage 1 --level 9 --jobs 2 > "$work/$b-probe.txt" 2>&1 || true
    "${!b}" verify-levels --editor-check "$root/bench/editor-level.json" --screen 1920x1080 > "$work/$b-editor-check.txt" 2>&1 || true
    "${!b}" --headless --scene Level --stage 1 --level 16 --frames 900 --input "$root/bench/level16-lines.txt" \
        --data-dir "$work/data-$b-report" --report "$work/$b-report.json" > /dev/null 2>&1
done
grep -q '"hint"' "$work/jit-editor-check.txt" || fail "the editor check printed no result: $(tail -2 "$work/jit-editor-check.txt")"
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
    for b in jit native; do
        # shellcheck disable=SC2086
        "${!b}" --screen 1920x1080 --frames 600 --fixed-step $args --data-dir "$work/data-$b-$name" --screenshot "$work/$b-$name.png" > /dev/null 2>&1
    done
    n=$(compare -metric AE "$work/jit-$name.png" "$work/native-$name.png" "$work/diff-$name.png" 2>&1 || true)
    [[ "$n" == 0 ]] || fail "picture $name ($n pixels)"
    echo "same: picture $name"
done
echo "the native build plays like the Release build"
