#!/usr/bin/env bash
# Checks that this tree plays exactly like another revision (default main): for changes that should
# not change play, such as moving code between files. What is compared: bench/same-play.sh.
#   bench/check-revision.sh [REVISION]      (needs Xvfb or DISPLAY, and ImageMagick)
# Exits 1 on the first difference, naming it; the files stay in the printed folder (a: REVISION, b: this tree).
set -euo pipefail
rev=${1:-main}
root=$(cd "$(dirname "$0")/.." && pwd)
work=$(mktemp -d)

base=$("$root/bench/build-revision.sh" "$rev" "$work/base")
dotnet build "$root/desktop/Desktop.csproj" -c Release -v q -nologo >/dev/null
echo "files in $work"
"$root/bench/same-play.sh" "$base" "$root/desktop/bin/Release/net10.0/MonsterLines" "$work"
echo "this tree plays like $rev"
