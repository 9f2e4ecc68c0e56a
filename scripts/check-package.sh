#!/usr/bin/env bash
# Checks a linux-x64 package as a player gets it: unpacks the archive into a fresh folder, hides the .NET
# installation where the system allows it, and starts the executable from an unrelated folder with an empty
# data folder.
#   game:   --version, a screenshot of the login form (embedded server up, log and saves in the data folder,
#           nothing written into the package), and a copy with a file removed must say so in one line;
#   server: --version, then it must listen on a free loopback port.
# Usage: scripts/check-package.sh ARCHIVE [SCREENSHOT]   (needs xvfb-run for the game)
set -euo pipefail
archive=$(realpath "$1")
screenshot=$(realpath -m "${2:-$(dirname "$archive")/login.png}")
work=$(mktemp -d)
trap '[[ -n ${KEEP_WORK:-} ]] || rm -rf "$work"' EXIT

fail() { echo "check-package: FAILED: $*" >&2; exit 1; }

mkdir -p "$work/unpacked" "$work/elsewhere" "$work/home"
tar -xzf "$archive" -C "$work/unpacked"
package=$(find "$work/unpacked" -mindepth 1 -maxdepth 1 -type d)
[[ -n $package ]] || fail "$archive holds no folder"
grep -q '"includedFrameworks"' "$package"/*.runtimeconfig.json || fail "the package is not self-contained"
find "$package" -type f | sort >"$work/files-before"

# Runs the package's executable as a player would: from an unrelated folder, with a clean environment and,
# where a mount namespace can be had, with the .NET installation hidden behind an empty folder.
dotnet_root=$(command -v dotnet >/dev/null && dirname "$(readlink -f "$(command -v dotnet)")" || true)
hide_sdk=no
if [[ -n $dotnet_root ]] && unshare -m true 2>/dev/null; then
    hide_sdk=yes
else
    echo "check-package: no mount namespace here; the package runs with the .NET installation in place"
fi
run() {
    local data=$1
    shift
    local command=(env -i PATH=/usr/local/bin:/usr/bin:/bin HOME="$work/home" XDG_DATA_HOME="$data" "$@")
    if [[ $hide_sdk == yes ]]; then
        (cd "$work/elsewhere" && unshare -m sh -c 'mount -t tmpfs none "$0" && exec "$@"' "$dotnet_root" "${command[@]}")
    else
        (cd "$work/elsewhere" && "${command[@]}")
    fi
}

if [[ ! -e $package/Frontline1939 && -x $package/GameServer ]]; then
    version=$(run "$work/data" "$package/GameServer" --version) || fail "GameServer --version failed"
    [[ $version =~ ^GameServer\ [0-9]+\.[0-9]+\.[0-9]+$ ]] || fail "GameServer --version printed \"$version\""
    run "$work/data" "$package/GameServer" --port 0 --address 127.0.0.1 --db "$work/data/server.db" >"$work/server.log" 2>&1 &
    server=$!
    for _ in $(seq 100); do
        grep -q '^listening on 127.0.0.1:' "$work/server.log" && break
        sleep 0.2
    done
    # $! is the subshell that runs the server: stop the server under it too.
    pkill -TERM -P "$server" 2>/dev/null || true
    kill "$server" 2>/dev/null || true
    wait "$server" 2>/dev/null || true
    grep -q '^listening on 127.0.0.1:' "$work/server.log" || { cat "$work/server.log" >&2; fail "the server did not listen"; }
    grep -q 'content is incomplete' "$work/server.log" && fail "the server found its content incomplete"
    echo "check-package: $(basename "$archive"): $version listens; all good"
    exit 0
fi

[[ -x $package/Frontline1939 ]] || fail "no Frontline1939 or GameServer executable in the package"
version=$(run "$work/data" "$package/Frontline1939" --version) || fail "Frontline1939 --version failed"
[[ $version =~ ^Frontline1939\ [0-9]+\.[0-9]+\.[0-9]+$ ]] || fail "Frontline1939 --version printed \"$version\""

if ! run "$work/data" xvfb-run -a -s "-screen 0 1920x1080x24" "$package/Frontline1939" --screenshot "$work/login.png" --frames 60 >"$work/game.log" 2>&1; then
    tail -n 30 "$work/game.log" >&2
    fail "the game did not run to its screenshot"
fi
grep -q 'game server started inside the game' "$work/game.log" || fail "the embedded server did not start"
grep -q 'content is incomplete' "$work/game.log" && fail "the game found its content incomplete: $(grep 'content is incomplete' "$work/game.log")"
[[ $(stat -c %s "$work/login.png") -gt 20000 ]] || fail "the login screenshot is blank"
ls "$work/data/Frontline1939/logs/"*.log >/dev/null 2>&1 || fail "no log file in the user's data folder"
[[ -d $work/data/Frontline1939/saves ]] || fail "no saves folder in the user's data folder"
find "$package" -type f | sort | cmp -s - "$work/files-before" || fail "the game wrote into its package folder"
[[ -z $(ls -A "$work/elsewhere") ]] || fail "the game wrote into the folder it was started from"
mkdir -p "$(dirname "$screenshot")"
cp "$work/login.png" "$screenshot"

# A package with a file missing says so in one line at start.
cp -r "$package" "$work/broken"
rm "$work/broken/content/Data/UnitData.txt"
run "$work/data-broken" "$work/broken/Frontline1939" --headless --frames 1 >"$work/broken.log" 2>&1 || true
[[ $(grep -cE '^(error: )?content is incomplete: 1 of [0-9]+ shipped files are missing' "$work/broken.log") == 1 ]] \
    || { head -n 5 "$work/broken.log" >&2; fail "a package without content/Data/UnitData.txt did not say so in one line"; }

echo "check-package: $(basename "$archive"): $version runs from an unrelated folder (.NET hidden: $hide_sdk); login form in $screenshot; all good"
