#!/usr/bin/env bash
# Whole-process figures of the game's window against the bare reference window (bench/BareWindow),
# in interleaved rounds so machine load hits both alike; prints the medians and each ratio to the bare
# window of the same round's medians.
#   bench/compare-window.sh [ROUNDS] [REVISION]   (default 5 rounds; needs Xvfb, or DISPLAY set to a free display)
#   SIZES="1280x720 1920x1080" (the window sizes of the start-up rows; the level rows run at 1920x1080),
#   LEVEL_FRAMES=1200, RESTART_FRAMES=3600 (the lines are all down by frame 720; the restart rows' peak is
#   reached within a few restarts), KEEP=DIR (the runs' figures stay there; with ROUNDS=0 only the medians
#   of what DIR holds are printed), ROWS=start (only the start-up rows)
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
level_frames=${LEVEL_FRAMES:-1200}
restart_frames=${RESTART_FRAMES:-3600}
work=${KEEP:-$(mktemp -d)}
mkdir -p "$work"
trap '[[ -z "${KEEP:-}" ]] && rm -rf "$work"; [[ -n "${xvfb:-}" ]] && kill "$xvfb" 2>/dev/null || true' EXIT

readme_config=$(dotnet msbuild "$root/desktop/Desktop.csproj" -getProperty:Configuration -nologo)
starts=(game native readme)
levels=(game native)
# The README's build gets its own level rows only when it is not the Release build already.
[[ $readme_config != Release ]] && levels+=(readme)
if [[ -n "$rev" ]]; then starts+=(base base_readme); levels+=(base); fi
if ((rounds > 0)); then
    dotnet build "$root/desktop/Desktop.csproj" -c Release -v q -nologo >/dev/null
    dotnet build "$root/desktop/Desktop.csproj" -v q -nologo >/dev/null
    dotnet build "$root/bench/BareWindow/BareWindow.csproj" -c Release -v q -nologo >/dev/null
    dotnet build "$root/bench/BareWindow/BareWindow.csproj" -v q -nologo >/dev/null
    dotnet publish "$root/desktop/Desktop.csproj" -c Release -v q -nologo -o "$work/native" >/dev/null
    game="$root/desktop/bin/Release/net10.0/MonsterLines"
    native="$work/native/MonsterLines"
    readme="$root/desktop/bin/$readme_config/net10.0/MonsterLines"
    bare="$root/bench/BareWindow/bin/Release/net10.0/BareWindow"
    if [[ -n "$rev" ]]; then
        base=$("$root/bench/build-revision.sh" "$rev" "$work/base")
        dotnet build "$work/base/desktop/Desktop.csproj" -v q -nologo >/dev/null
        base_config=$(dotnet msbuild "$work/base/desktop/Desktop.csproj" -getProperty:Configuration -nologo)
        base_readme="$work/base/desktop/bin/$base_config/net10.0/MonsterLines"
fi

if [[ -z "${DISPLAY:-}" ]]; then
    export DISPLAY=:${BENCH_DISPLAY:-97}
    Xvfb "$DISPLAY" -screen 0 1920x1080x24 >/dev/null 2>&1 & xvfb=$!
    sleep 1
fi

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
    [[ -n "${KEEP:-}" ]] && echo "$r" > "$work/rounds"
    echo "round $r of $rounds" >&2
    for s in $sizes; do
        run "bare_start_$s" "$bare" --screen "$s" --frames 60
        for b in "${starts[@]}"; do
            run "${b}_menu_$s" "${!b}" --screen "$s" --frames 60 --timings --data-dir "$work/data-$b$r"
        done
        run "bare_run_$s" dotnet run --project "$root/bench/BareWindow" -- --screen "$s" --frames 60
        run "readme_run_$s" dotnet run --project "$root/desktop" -- --screen "$s" --frames 60 --timings --data-dir "$work/data-run$r"
        [[ -n "$rev" ]] && run "base_run_$s" dotnet run --project "$work/base/desktop" -- --screen "$s" --frames 60 --timings --data-dir "$work/data-brun$r"
    done
    [[ ${ROWS:-} == start ]] && continue
    run bare_fps "$bare" --screen "$level_size" --frames "$level_frames" --uncapped
    for b in "${levels[@]}"; do
        for stage in 1 4; do
            run "${b}_level$stage" "${!b}" --scene Level --stage "$stage" --level 16 --screen "$level_size" --frames "$level_frames" --uncapped --timings \
                --input "$root/bench/level16-lines.txt" --data-dir "$work/data-$b$r"
        done
    done
    for b in game ${rev:+base}; do
        for input in restarts no-restarts; do
            run "${b}_$input" "${!b}" --scene Level --stage 1 --level 2 --screen "$level_size" --frames "$restart_frames" --uncapped --fixed-step \
                --input "$work/$input.txt" --data-dir "$work/data-$b$r"
        done
    done
done

median() { awk -v c="$2" '{ print $c }' "$work/$1" | sort -g | awk '{ v[NR] = $1 } END { print (NR % 2) ? v[(NR + 1) / 2] : (v[NR / 2] + v[NR / 2 + 1]) / 2 }'; }
label() {
    case $1 in
        base) echo "$rev, Release build";; base_readme) echo "$rev, what dotnet run --project desktop builds";; native) echo "native build";; game) echo "Release build";;
        readme) echo "README's dotnet run --project desktop build ($readme_config)";;
    esac
}
# ratio A B: A / B to two places
ratio() { awk -v a="$1" -v b="$2" 'BEGIN { printf "%.2fx", a / b }'; }

printf 'medians of %d interleaved rounds; load average at the end: %s\n' "$(wc -l < "$work/bare_start_${sizes%% *}")" "$(cut -d' ' -f1-3 /proc/loadavg)"
for s in $sizes; do
    bs=$(median "bare_start_$s" 1); br=$(median "bare_start_$s" 3)
    printf '\nstart-up, both windows %s, 60 frames paced to 60 fps with vsync asked for; bare window: first frame %s ms, peak RSS %s MB\n' \
        "$s" "$bs" "$((br / 1024))"
    for b in "${starts[@]}"; do
        gs=$(median "${b}_menu_$s" 1); gr=$(median "${b}_menu_$s" 3)
        printf '  %-56s first menu frame %5s ms = %s, peak RSS %4s MB = %s\n' "$(label "$b"):" "$gs" "$(ratio "$gs" "$bs")" "$((gr / 1024))" "$(ratio "$gr" "$br")"
    done
    bw=$(median "bare_run_$s" 4)
    for b in readme ${rev:+base}; do
        gw=$(median "${b}_run_$s" 4); gf=$(median "${b}_run_$s" 1)
        printf '  %-56s whole command %s s = %s the same command of the bare window (%s s); first menu frame %s ms = %s\n' \
            "$( [[ $b == base ]] && echo "$rev, " )dotnet run --project desktop:" "$gw" "$(ratio "$gw" "$bw")" "$bw" "$gf" "$(ratio "$gf" "$bs")"
    done
done
[[ ${ROWS:-} == start ]] && exit 0
bf=$(median bare_fps 2); bl=$(median bare_fps 3)
printf '\nlevels, both windows %s, %s frames uncapped (no vsync, no pacing), thirty lines drawn (bench/level16-lines.txt); bare window: %s fps, peak RSS %s MB\n' \
    "$level_size" "$level_frames" "$bf" "$((bl / 1024))"
for b in "${levels[@]}"; do
    for stage in 1 4; do
        f=$(median "${b}_level$stage" 2); m=$(median "${b}_level$stage" 3)
        printf '  %-56s level %d-16: %6s fps = %s, peak RSS %4s MB = %s\n' "$(label "$b"):" "$stage" "$f" "$(ratio "$f" "$bf")" "$((m / 1024))" "$(ratio "$m" "$bl")"
    done
done
printf '\nrestart-heavy play, %s, %s fixed 1/60 s steps uncapped, level 1-2, a stroke every 5 s:\n' "$level_size" "$restart_frames"
for b in game ${rev:+base}; do
    rr=$(median "${b}_restarts" 3); nr=$(median "${b}_no-restarts" 3)
    printf '  %-56s with R after each stroke: peak RSS %s MB = %s the bare window; without R: %s MB = %s; with / without %s\n' \
        "$(label "$b"):" "$((rr / 1024))" "$(ratio "$rr" "$bl")" "$((nr / 1024))" "$(ratio "$nr" "$bl")" "$(ratio "$rr" "$nr")"
done
