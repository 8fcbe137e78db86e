#!/usr/bin/env bash
# scripts/package.sh VERSION: the two builds players get, in dist/:
#   MonsterLines-VERSION-linux-x64.tar.gz  the natively compiled executable (no debug files), content,
#                                          a desktop entry and its icon
#   MonsterLines-VERSION-win-x64.zip       a self-contained JIT build, precompiled for Windows, with the
#                                          icon in the executable
# Both carry THIRD-PARTY-NOTICES.txt (every licence of what is shipped) and a player's README.txt.
set -euo pipefail
version=${1:?usage: scripts/package.sh VERSION (e.g. 0.9.0)}
[[ $version =~ ^[0-9]+\.[0-9]+\.[0-9]+([.-][0-9A-Za-z.-]+)?$ ]] || { echo "not a version: $version" >&2; exit 2; }
root=$(cd "$(dirname "$0")/.." && pwd)
files=$root/scripts/package
dist=$root/dist
work=$(mktemp -d)
trap 'rm -rf "$work"' EXIT
mkdir -p "$dist"

runtime=$(dotnet msbuild "$root/desktop" -getProperty:BundledNETCoreAppPackageVersion | tr -d '[:space:]')
packages=$(dotnet msbuild "$root/desktop" -getProperty:NuGetPackageRoot | tr -d '[:space:]')
# The SkiaSharp version the game references, for its licence and notices in the package cache.
skia=$(sed -nE 's/.*PackageReference Include="SkiaSharp" Version="([^"]+)".*/\1/p' "$root/game/Game.csproj")

# notices RUNTIME_PACK_DIR OUT: the components, then each licence in full.
notices() {
  local pack=$1 out=$2
  {
    echo "Monster Lines $version ships the following components. Their licences follow in full."
    echo
    cat "$files/notices/components.txt"
    for part in "zlib licence (raylib, Raylib-cs):$files/notices/zlib.txt" \
                "Microsoft Public License (Aether.Physics2D):$files/notices/MS-PL.txt" \
                "SIL Open Font License 1.1 (Nunito):$root/content/Fonts/Nunito-OFL.txt" \
                "SIL Open Font License 1.1 (Noto Sans):$root/content/Fonts/NotoSans-OFL.txt" \
                "SIL Open Font License 1.1 (Noto Sans JP):$root/content/Fonts/NotoSansJP-OFL.txt" \
                "SIL Open Font License 1.1 (Noto Sans SC):$root/content/Fonts/NotoSansSC-OFL.txt" \
                "MIT licence (SkiaSharp):$packages/skiasharp/$skia/LICENSE.txt" \
                "Notices of the components of SkiaSharp's native library (Skia and what it carries):$packages/skiasharp.nativeassets.linux.nodependencies/$skia/THIRD-PARTY-NOTICES.txt" \
                "MIT licence (.NET $runtime):$pack/LICENSE.TXT" \
                "Notices of the components of the .NET runtime $runtime:$pack/THIRD-PARTY-NOTICES.TXT"; do
      printf '\n\n==============================================================================\n%s\n==============================================================================\n\n' "${part%%:*}"
      cat "${part#*:}"
    done
  } > "$out"
}

publish() { dotnet publish "$root/desktop" -c Release -p:Version="$version" -nologo -v quiet "$@"; }

echo "Linux: native build"
linux=$work/MonsterLines-$version-linux-x64
publish -r linux-x64 -o "$work/linux-out"
cp -r "$work/linux-out" "$linux"
find "$linux" \( -name '*.dbg' -o -name '*.pdb' \) -delete
cp "$files/MonsterLines.desktop" "$files/install-menu-entry.sh" "$linux/"
cp "$root/desktop/Icon/MonsterLines.png" "$linux/"
sed "s/VERSION/$version/" "$files/README-linux.txt" > "$linux/README.txt"
notices "$packages/microsoft.netcore.app.runtime.nativeaot.linux-x64/$runtime" "$linux/THIRD-PARTY-NOTICES.txt"
chmod +x "$linux/MonsterLines" "$linux/install-menu-entry.sh"
tar -C "$work" --owner=0 --group=0 -czf "$dist/MonsterLines-$version-linux-x64.tar.gz" "$(basename "$linux")"

echo "Windows: self-contained JIT build"
windows=$work/MonsterLines-$version-win-x64
publish -r win-x64 --self-contained -p:PublishAot=false -o "$work/win-out"
cp -r "$work/win-out" "$windows"
find "$windows" -name '*.pdb' -delete
sed "s/VERSION/$version/" "$files/README-windows.txt" | sed 's/$/\r/' > "$windows/README.txt"
notices "$packages/microsoft.netcore.app.runtime.win-x64/$runtime" "$work/notices.txt"
sed 's/$/\r/' "$work/notices.txt" > "$windows/THIRD-PARTY-NOTICES.txt"
rm -f "$dist/MonsterLines-$version-win-x64.zip"
(cd "$work" && zip -qr -9 "$dist/MonsterLines-$version-win-x64.zip" "$(basename "$windows")")

ls -l "$dist/MonsterLines-$version-linux-x64.tar.gz" "$dist/MonsterLines-$version-win-x64.zip"
