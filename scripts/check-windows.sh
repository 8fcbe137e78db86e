#!/usr/bin/env bash
# Checks the Windows build players get, under Wine, against the Linux build players get:
#   scripts/check-windows.sh [VERSION]     (default: the version in Directory.Build.props)
# Makes both archives with scripts/package.sh unless dist/ has them, installs Wine, Xvfb and
# ImageMagick if missing (apt-get), unpacks the zip into a fresh Wine prefix and then
#   - plays the same things with both builds and compares them (bench/same-play.sh): the level
#     checker's table for every stage, a probe on two threads and an editor check,
#     a headless report, and a window picture of every scene;
#   - runs both in a window for 3,000 frames at fixed steps, with R pressed every 90 frames (a scene
#     load each time), and compares their reports.
# Exits non-zero on any difference, crash or non-zero exit; the files stay in the printed folder.
set -euo pipefail
root=$(cd "$(dirname "$0")/.." && pwd)
version=${1:-$(sed -n 's:.*<Version>\(.*\)</Version>.*:\1:p' "$root/Directory.Build.props")}
zip=$root/dist/MonsterLines-$version-win-x64.zip
tarball=$root/dist/MonsterLines-$version-linux-x64.tar.gz
[[ -f $zip && -f $tarball ]] || "$root/scripts/package.sh" "$version"

need=()
command -v wine >/dev/null || need+=(wine64 wine)
command -v Xvfb >/dev/null || need+=(xvfb)
command -v compare >/dev/null && compare -version 2>/dev/null | grep -q ImageMagick || need+=(imagemagick)
command -v unzip >/dev/null || need+=(unzip)
if ((${#need[@]})); then
    echo "installing ${need[*]}"
    apt-get update -qq && DEBIAN_FRONTEND=noninteractive apt-get install -y -qq "${need[@]}" >/dev/null
fi

work=$(mktemp -d)
echo "files in $work"
export WINEPREFIX=$work/wineprefix WINEDEBUG=-all
trap 'wineserver -k 2>/dev/null || true; [[ -n "${xvfb:-}" ]] && kill "$xvfb" 2>/dev/null || true' EXIT
# A screen of its own, larger than the windows: Wine keeps a window that fills the whole screen
# clear of where a title bar would go, so at 1920x1080 its pictures would be shifted down.
export DISPLAY=:${CHECK_DISPLAY:-95}
Xvfb "$DISPLAY" -screen 0 2560x1440x24 >/dev/null 2>&1 & xvfb=$!
sleep 1
# A new prefix without Wine's own .NET and browser (it would offer to download them); the game brings its runtime.
WINEDLLOVERRIDES="mscoree,mshtml=" wineboot -i >/dev/null 2>&1
# A crash must end the run, not wait in Wine's debugger.
wine reg add 'HKLM\Software\Microsoft\Windows NT\CurrentVersion\AeDebug' /v Auto /t REG_SZ /d 0 /f >/dev/null 2>&1
wine reg delete 'HKLM\Software\Microsoft\Windows NT\CurrentVersion\AeDebug' /v Debugger /f >/dev/null 2>&1 || true

mkdir -p "$work/linux" "$work/windows"
tar -xzf "$tarball" -C "$work/linux"
unzip -q "$zip" -d "$work/windows"
linux=$(echo "$work"/linux/*/MonsterLines)
windows=$work/windows-MonsterLines
# The Windows build behind a Linux command line (scripts/under-wine.sh).
printf '#!/usr/bin/env bash\nexec "%s" "%s" "%s" "$@"\n' "$root/scripts/under-wine.sh" "$(echo "$work"/windows/*/MonsterLines.exe)" "$work/crashes.txt" > "$windows"
chmod +x "$windows"

[[ "$("$windows" --version | tr -d '\r')" == "$version" ]] || { echo "the Windows build does not say it is $version" >&2; exit 1; }
# My levels shows its export folder's path, with the platform's own separators.
SAME_PLAY_SKIP="my-levels" SAME_PLAY_SKIP_WHY="it shows the export folder's path, with \\ on Windows" \
    "$root/bench/same-play.sh" "$linux" "$windows" "$work"

# Restarts: every press of R loads the level again, which is where a runtime that frees generated
# code at the wrong moment fell over.
for ((f = 60; f < 3000; f += 90)); do echo "$f key r"; done > "$work/restarts.txt"
for x in linux windows; do
    "${!x}" --screen 1280x720 --frames 3000 --fixed-step --scene Level --stage 1 --level 2 --input "$work/restarts.txt" \
        --data-dir "$work/data-$x-restarts" --report "$work/$x-restarts.json" > "$work/$x-restarts.log" 2>&1 \
        || { tail -5 "$work/$x-restarts.log" >&2; echo "DIFFERENT: the $x build failed the restart run" >&2; exit 1; }
done
loads=$(grep -c '"scene": "Level"' "$work/linux-restarts.json" || true)
cmp -s "$work/linux-restarts.json" "$work/windows-restarts.json" \
    || { diff "$work/linux-restarts.json" "$work/windows-restarts.json" | head -20 >&2; echo "DIFFERENT: restart run report" >&2; exit 1; }
echo "same: restart run, 3,000 frames, $loads level loads"
[[ ! -s "$work/crashes.txt" ]] || { cat "$work/crashes.txt" >&2; exit 1; }
echo "the Windows build plays like the Linux build"
