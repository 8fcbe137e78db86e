#!/usr/bin/env bash
# Builds the game of another revision into a folder, for side-by-side runs:
#   bench/build-revision.sh REVISION DIR   ->  prints the path of that build's executable
# A revision from before --fixed-step gets its frame step pinned to 1/60 s and its fixed seed, which is
# what --fixed-step does, so both builds can be compared frame for frame; it then ignores the option.
set -euo pipefail
rev=$1 dir=$2
root=$(cd "$(dirname "$0")/.." && pwd)
mkdir -p "$dir"
git -C "$root" archive "$rev" | tar -x -C "$dir"
if ! grep -rq -- "--fixed-step" "$dir/desktop" --include=*.cs; then
    sed -i 's/rt\.Step(frame == 0 ? FrameTime : dt);/rt.Step(FrameTime);/' "$dir/desktop/Window/WindowHost.cs"
    sed -i 's/if (!options.headless) rt.SetService(new Random());//' "$dir/desktop/Launcher.cs"
    sed -i 's/default: throw new ArgumentException(\$"Unknown option/case "--fixed-step": break;\n                default: throw new ArgumentException($"Unknown option/' "$dir/desktop/LaunchOptions.cs"
fi
dotnet build "$dir/desktop/Desktop.csproj" -c Release -v q -nologo >/dev/null
echo "$dir/desktop/bin/Release/net10.0/MonsterLines"
