#!/usr/bin/env bash
# Whole-process figures of the game's window against the bare reference window (bench/BareWindow),
# in interleaved rounds so machine load hits both alike; prints the medians and each ratio to the bare
# window of the same round's medians.
#   bench/compare-window.sh [ROUNDS] [REVISION]   (default 5 rounds; needs Xvfb, or DISPLAY set to a free display)
#   SIZES="1280x720 1920x1080" (the window sizes of the start-up rows; the level rows run at 1920x1080)
# Every pair runs the same window size, the same number of frames and the same presentation (paced to
# 60 fps with vsync asked for, or uncapped for the frame rates); the output says which.
# Builds of this tree: the Release build (`dotnet run -c Release`), the native one players get
# (`dotnet publish`) and the one the README's `dotnet run --project desktop` builds (no configuration
# given), plus that whole command against `dotnet run --project bench/BareWindow`. With a REVISION
# (e.g. main), that revision's Release build runs in the same rounds too, for before/after figures.
# Rows: process start -> first presented main-menu frame; peak RSS of the menu run, of stage 1 and
# stage 4 level 16 with thirty drawn lines, and of restart-heavy play (stage 1 level 2, a stroke and
# then R every 5 s for 3,600 fixed 1/60 s steps, against the same strokes without R); uncapped frames
# per second of both level 16s with the lines.
set -euo pipefail
rounds=${1:-5}
rev=${2:-}
sizes=${SIZES:-1280x720 1920x1080}
level_size=1920x1080
root=$(cd "$(dirname "$0")/.." && pwd)
work=$(mktemp -d)
trap 'rm -rf "$work"; [[ -n "${xvfb:-}" ]] && kill "$xvfb" 2>/dev/null || true' EXIT

dotnet build "$root/desktop/Desktop.csproj" -c Release -v q -nologo >/dev/null
dotnet build "$root/desktop/Desktop.csproj" -v q -nologo >/dev/null
dotnet build "$root/bench/BareWindow/BareWindow.csproj" -c Release -v q -nologo >/dev/null
dotnet build "$root/bench/BareWindow/BareWindow.csproj" -v q -nologo >/dev/null
dotnet publish "$root/desktop/Desktop.csproj" -c Release -v q -nologo -o "$work/native" >/dev/null
readme_config=$(dotnet msbuild "$root/desktop/Desktop.csproj" -getProperty:Configuration -nologo)
game="$root/desktop/bin/Release/net10.0/MonsterLines"
native="$work/native/MonsterLines"
readme="$root/desktop/bin/$readme_config/net10.0/MonsterLines"
bare="$root/bench/BareWindow/bin/Release/net10.0/BareWindow"
starts=(game native readme)
levels=(game native)
# The README's build gets its own level rows only when it is not the Release build already.
[[ $readme_config != Release ]] && levels+=(readme)
if [[ -n "$rev" ]]; then base=$("$root/bench/build-revision.sh" "$rev" "$work/base"); starts+=(base); levels+=(base); fi

if [[ -z "${DISPLAY:-}" ]]; then
    export DISPLAY=:${BENCH_DISPLAY:-97}
    Xvfb "$DISPLAY" -screen 0 1920x1080x24 >/dev/null 2>&1 & xvfb=$!
    sleep 1
fi

# A stroke across the sky of stage 1 level 2 every 5 s, each followed by R (restart) 3 s later, or not.
strokes() {
    awk -v restart="$1" 'BEGIN { for (t = 0; t < 3600; t += 300) {
        printf "%d down 700 200\n", t + 30
        for (k = 1; k <= 10; k++) printf "%d move %d %d\n", t + 30 + 2 * k, 700 + 40 * k, 200 + (k % 2) * 16
        printf "%d up 1100 200\n", t + 52
        if (restart) printf "%d key r\n", t + 230 } }'
}
strokes 1 > "$work/restarts.txt"
strokes 0 > "$work/no-restarts.txt"

# run NAME COMMAND...: appends "first_ms fps rss_kb wall_s" of one run to $work/NAME
run() {
    local name=$1; shift
    local log="$work/$name.log"
    /usr/bin/time -f "rss %M wall %e" "$@" >/dev/null 2>"$log"
    local first fps rss wall
    first=$(sed -n 's/.*First frame presented \([0-9]*\) ms.*/\1/p' "$log" | head -1)
    fps=$(sed -n 's/.*: \([0-9.]*\) frames per second.*/\1/p' "$log" | tail -1)
    rss=$(sed -n 's/^rss \([0-9]*\) wall.*$/\1/p' "$log" | tail -1)
    wall=$(sed -n 's/^rss [0-9]* wall \([0-9.]*\)$/\1/p' "$log" | tail -1)
    echo "${first:-nan} ${fps:-nan} ${rss:-nan} ${wall:-nan}" >> "$work/$name"
}

for ((r = 1; r <= rounds; r++)); do
    echo "round $r of $rounds" >&2
    for s in $sizes; do
        run "bare_start_$s" "$bare" --screen "$s" --frames 60
        for b in "${starts[@]}"; do
            run "${b}_menu_$s" "${!b}" --screen "$s" --frames 60 --timings --data-dir "$work/data-$b$r"
        done
        run "bare_run_$s" dotnet run --project "$root/bench/BareWindow" -- --screen "$s" --frames 60
        run "readme_run_$s" dotnet run --project "$root/desktop" -- --screen "$s" --frames 60 --timings --data-dir "$work/data-run$r"
    done
    run bare_fps "$bare" --screen "$level_size" --frames 1200 --uncapped
    for b in "${levels[@]}"; do
        for stage in 1 4; do
            run "${b}_level$stage" "${!b}" --scene Level --stage "$stage" --level 16 --screen "$level_size" --frames 1200 --uncapped --timings \
                --input "$root/bench/level16-lines.txt" --data-dir "$work/data-$b$r"
        done
    done
    for input in restarts no-restarts; do
        run "game_$input" "$game" --scene Level --stage 1 --level 2 --screen "$level_size" --frames 3600 --uncapped --fixed-step \
            --input "$work/$input.txt" --data-dir "$work/data-game$r"
    done
done

median() { awk -v c="$2" '{ print $c }' "$work/$1" | sort -g | awk '{ v[NR] = $1 } END { print (NR % 2) ? v[(NR + 1) / 2] : (v[NR / 2] + v[NR / 2 + 1]) / 2 }'; }
label() {
    case $1 in
        base) echo "$rev, Release build";; native) echo "native build";; game) echo "Release build";;
        readme) echo "README's dotnet run --project desktop build ($readme_config)";;
    esac
}
# ratio A B: A / B to two places
ratio() { awk -v a="$1" -v b="$2" 'BEGIN { printf "%.2fx", a / b }'; }

printf 'medians of %d interleaved rounds; load average at the end: %s\n' "$rounds" "$(cut -d' ' -f1-3 /proc/loadavg)"
for s in $sizes; do
    bs=$(median "bare_start_$s" 1); br=$(median "bare_start_$s" 3)
    printf '\nstart-up, both windows %s, 60 frames paced to 60 fps with vsync asked for; bare window: first frame %s ms, peak RSS %s MB\n' \
        "$s" "$bs" "$((br / 1024))"
    for b in "${starts[@]}"; do
        gs=$(median "${b}_menu_$s" 1); gr=$(median "${b}_menu_$s" 3)
        printf '  %-52s first menu frame %5s ms = %s, peak RSS %4s MB = %s\n' "$(label "$b"):" "$gs" "$(ratio "$gs" "$bs")" "$((gr / 1024))" "$(ratio "$gr" "$br")"
    done
    bw=$(median "bare_run_$s" 4); gw=$(median "readme_run_$s" 4)
    printf '  %-52s whole command %s s = %s the same command of the bare window (%s s); first menu frame %s ms = %s\n' \
        "dotnet run --project desktop (no configuration):" "$gw" "$(ratio "$gw" "$bw")" "$bw" \
        "$(median "readme_run_$s" 1)" "$(ratio "$(median "readme_run_$s" 1)" "$bs")"
done
bf=$(median bare_fps 2); bl=$(median bare_fps 3)
printf '\nlevels, both windows %s, 1200 frames uncapped (no vsync, no pacing), thirty lines drawn (bench/level16-lines.txt); bare window: %s fps, peak RSS %s MB\n' \
    "$level_size" "$bf" "$((bl / 1024))"
for b in "${levels[@]}"; do
    for stage in 1 4; do
        f=$(median "${b}_level$stage" 2); m=$(median "${b}_level$stage" 3)
        printf '  %-52s level %d-16: %6s fps = %s, peak RSS %4s MB = %s\n' "$(label "$b"):" "$stage" "$f" "$(ratio "$f" "$bf")" "$((m / 1024))" "$(ratio "$m" "$bl")"
    done
done
rr=$(median game_restarts 3); nr=$(median game_no-restarts 3)
printf '\nrestart-heavy play, Release build, %s, 3600 fixed 1/60 s steps uncapped, level 1-2, a stroke every 5 s:\n' "$level_size"
printf '  with R after each stroke: peak RSS %s MB = %s the bare window at the same size; without R: %s MB = %s; with / without %s\n' \
    "$((rr / 1024))" "$(ratio "$rr" "$bl")" "$((nr / 1024))" "$(ratio "$nr" "$bl")" "$(ratio "$rr" "$nr")"
