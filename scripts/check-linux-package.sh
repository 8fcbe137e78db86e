#!/usr/bin/env bash
# Checks the Linux archive as a player gets it: unpacked by an ordinary user with a fresh home, and
# started from another folder.
#   sudo scripts/check-linux-package.sh [VERSION]   (root: it adds a throw-away user and removes it)
# It must say its version, play headless and save in ~/.local/share/MonsterLines, open its window
# (under Xvfb), and with no usable data folder exit 2 with the reason. Exits 1 on any failure.
set -euo pipefail
root=$(cd "$(dirname "$0")/.." && pwd)
version=${1:-$(sed -n 's:.*<Version>\(.*\)</Version>.*:\1:p' "$root/Directory.Build.props")}
tarball=$root/dist/MonsterLines-$version-linux-x64.tar.gz
[[ -f $tarball ]] || "$root/scripts/package.sh" "$version"
[[ $(id -u) == 0 ]] || { echo "run as root: it adds a user for the check" >&2; exit 2; }

user=mlcheck$$
useradd -m -d "/home/$user" -s /bin/bash "$user"
out=$(mktemp -d)
chmod 777 "$out"
export DISPLAY=:${CHECK_DISPLAY:-94}
Xvfb "$DISPLAY" -screen 0 1920x1080x24 >/dev/null 2>&1 & xvfb=$!
trap 'kill "$xvfb" 2>/dev/null || true; userdel -r "$user" 2>/dev/null || true' EXIT
sleep 1
as_player() { su - "$user" -c "cd / && DISPLAY=$DISPLAY $1"; }

fail() { echo "FAILED: $1" >&2; exit 1; }
cp "$tarball" "$out/"
as_player "mkdir -p ~/Games && tar -xzf $out/$(basename "$tarball") -C ~/Games"
game="/home/$user/Games/MonsterLines-$version-linux-x64/MonsterLines"
[[ $(as_player "$game --version") == "$version" ]] || fail "--version"
as_player "$game --headless --frames 300 --scene Level --stage 1 --level 1 --report $out/report.json" > "$out/headless.log" 2>&1 \
    || fail "the headless run: $(tail -2 "$out/headless.log")"
grep -q "\"version\": \"$version\"" "$out/report.json" || fail "the report carries no version"
as_player "test -f ~/.local/share/MonsterLines/MonsterLines.log" || fail "nothing was written to ~/.local/share/MonsterLines"
as_player "$game --frames 240 --screenshot $out/menu.png" > "$out/window.log" 2>&1 || fail "the window run: $(tail -2 "$out/window.log")"
[[ -s $out/menu.png ]] || fail "the window run left no picture"
set +e
as_player "HOME=/dev/null XDG_DATA_HOME= $game --frames 30 --screenshot $out/problem.png" > "$out/problem.log" 2>&1
code=$?
set -e
[[ $code == 2 ]] || fail "a start without a usable data folder exited $code, not 2"
grep -q "cannot be used" "$out/problem.log" || fail "a start without a usable data folder gave no reason"
[[ -s $out/problem.png ]] || fail "a start without a usable data folder showed no window"
echo "the Linux archive runs for an ordinary user from any folder (pictures in $out)"
