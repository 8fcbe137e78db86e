#!/usr/bin/env bash
# Checks that the native build (`dotnet publish desktop`) plays exactly like the Release build, which
# runs on the JIT: the engine finds component types and fields by reflection, which a native build
# keeps only for what it was told to keep. What is compared: bench/same-play.sh.
#   bench/check-native.sh            (needs a C toolchain for the publish, Xvfb or DISPLAY, ImageMagick)
# Exits 1 on the first difference, naming it; the files stay in the printed folder (a: JIT, b: native).
set -euo pipefail
root=$(cd "$(dirname "$0")/.." && pwd)
work=$(mktemp -d)

dotnet build "$root/desktop/Desktop.csproj" -c Release -v q -nologo >/dev/null
dotnet publish "$root/desktop/Desktop.csproj" -c Release -v q -nologo -o "$work/native" >/dev/null
echo "files in $work"
"$root/bench/same-play.sh" "$root/desktop/bin/Release/net10.0/MonsterLines" "$work/native/MonsterLines" "$work"
echo "the native build plays like the Release build"
