#!/usr/bin/env bash
# Whole-process figures of the game's window against the bare reference window (bench/BareWindow),
# in interleaved rounds so machine load hits both alike; prints the medians.
#   bench/compare-window.sh [ROUNDS] [REVISION]   (default 5 rounds; needs Xvfb, or DISPLAY set to a free display)
# Both builds of this tree run: the Release build (`dotnet run -c Release`, on the JIT with its
# assemblies precompiled) and the native one players get (`dotnet publish`). With a REVISION (e.g. main),
# that revision's Release build runs in the same rounds too, for before/after figures.
# Rows: process start -> first presented main-menu frame; peak RSS of a main-menu window run, of
# the level run, and of that level as played (fixed 1/60 s steps, drawn as fast as it goes: the thirty
# lines come down together as they do at 60 fps); uncapped frames per second of stage 1 level 16 with
# 30 drawn lines at 1920x1080 against the bare window clearing the screen.
set -euo pipefail
rounds=${1:-5}
rev=${2:-}
root=$(cd "$(dirname "$0")/.." && pwd)
work=$(mktemp -d)
trap 'rm -rf "$work"; [[ -n "${xvfb:-}" ]] && kill "$xvfb" 2>/dev/null || true' EXIT

dotnet build "$root/desktop/Desktop.csproj" -c Release -v q -nologo >/dev/null
dotnet build "$root/bench/BareWindow/BareWindow.csproj" -c Release -v q -nologo >/dev/null
dotnet publish "$root/desktop/Desktop.csproj" -c Release -v q -nologo -o "$work/native" >/dev/null
game="$root/desktop/bin/Release/net10.0/MonsterLines"
native="$work/native/MonsterLines"
bare="$root/bench/BareWindow/bin/Release/net10.0/BareWindow"
builds=(game native)
if [[ -n "$rev" ]]; then base=$("$root/bench/build-revision.sh" "$rev" "$work/base"); builds+=(base); fi

if [[ -z "${DISPLAY:-}" ]]; then
    export DISPLAY=:${BENCH_DISPLAY:-97}
    Xvfb "$DISPLAY" -screen 0 1920x1080x24 >/dev/null 2>&1 & xvfb=$!
    sleep 1
fi

# run NAME COMMAND...: appends "first_ms fps rss_kb" of one run to $work/NAME
run() {
    local name=$1; shift
    local log="$work/$name.log"
    /usr/bin/time -f "rss %M" "$@" >/dev/null 2>"$log"
    local first fps rss
    first=$(sed -n 's/.*First frame presented \([0-9]*\) ms.*/\1/p' "$log" | head -1)
    fps=$(sed -n 's/.*: \([0-9.]*\) frames per second.*/\1/p' "$log" | tail -1)
    rss=$(sed -n 's/^rss \([0-9]*\)$/\1/p' "$log" | tail -1)
    echo "${first:-nan} ${fps:-nan} ${rss:-nan}" >> "$work/$name"
}

for ((r = 1; r <= rounds; r++)); do
    echo "round $r of $rounds" >&2
    run bare_start "$bare" --frames 60
    for b in "${builds[@]}"; do
        exe=${!b}
        run "${b}_menu" "$exe" --frames 60 --timings --data-dir "$work/data-$b$r"
    done
    run bare_fps "$bare" --frames 1200 --uncapped
    for b in "${builds[@]}"; do
        exe=${!b}
        run "${b}_level" "$exe" --scene Level --stage 1 --level 16 --screen 1920x1080 --frames 1200 --uncapped --timings \
            --input "$root/bench/level16-lines.txt" --data-dir "$work/data-$b$r"
        run "${b}_played" "$exe" --scene Level --stage 1 --level 16 --screen 1920x1080 --frames 1000 --uncapped --fixed-step \
            --input "$root/bench/level16-lines.txt" --data-dir "$work/data-$b$r"
    done
done

median() { awk -v c="$2" '{ print $c }' "$work/$1" | sort -g | awk '{ v[NR] = $1 } END { print (NR % 2) ? v[(NR + 1) / 2] : (v[NR / 2] + v[NR / 2 + 1]) / 2 }'; }
bs=$(median bare_start 1); bf=$(median bare_fps 2); br=$(median bare_start 3)
printf 'medians of %d interleaved rounds; bare window: first frame %s ms, %s fps, peak RSS %s MB\n' "$rounds" "$bs" "$bf" "$((br / 1024))"
for b in "${builds[@]}"; do
    case $b in base) label="$rev, Release build";; native) label="this tree, native build";; *) label="this tree, Release build";; esac
    awk -v label="$label" -v bs="$bs" -v gs="$(median "${b}_menu" 1)" -v bf="$bf" -v gf="$(median "${b}_level" 2)" \
        -v gmr="$(median "${b}_menu" 3)" -v glr="$(median "${b}_level" 3)" -v gpr="$(median "${b}_played" 3)" 'BEGIN {
        printf "%s:\n", label
        printf "  start -> first menu frame %d ms, %.2fx the bare window (goal <= 1.5x)\n", gs, gs / bs
        printf "  peak RSS: menu run %.0f MB, level run %.0f MB, level as played %.0f MB (goal <= 150 MB)\n", gmr / 1024, glr / 1024, gpr / 1024
        printf "  uncapped fps, level 16 with 30 lines at 1920x1080: %.1f, %.2fx the bare window (goal >= 0.45x)\n", gf, gf / bf }'
done
