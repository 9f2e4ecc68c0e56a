#!/usr/bin/env bash
# Builds the player packages: self-contained, versioned archives that run without the .NET SDK.
#   scripts/package.sh                 every target
#   scripts/package.sh linux-x64 ...   only those targets
# Targets: linux-x64, win-x64, osx-arm64 (the game) and server-linux-x64 (the game server).
# Archives land in dist/: Frontline1939-VERSION-TARGET.tar.gz (.zip for win-x64). Exit 1 when a target
# could not be built; the others are still built.
set -euo pipefail
cd "$(dirname "$0")/.."
export DOTNET_CLI_TELEMETRY_OPTOUT=1 DOTNET_NOLOGO=1 DOTNET_SKIP_FIRST_TIME_EXPERIENCE=1

all_targets=(linux-x64 win-x64 osx-arm64 server-linux-x64)
targets=("$@")
((${#targets[@]})) || targets=("${all_targets[@]}")
for target in "${targets[@]}"; do
    [[ " ${all_targets[*]} " == *" $target "* ]] || { echo "package: unknown target \"$target\" (known: ${all_targets[*]})" >&2; exit 2; }
done

version=$(dotnet msbuild src/Desktop/Desktop.csproj -getProperty:Version)
dist=dist
stage=$dist/stage
mkdir -p "$stage"

# The player's data folder, as the game's LocalApplicationData resolves on each system.
data_folder() {
    case $1 in
        win-*) echo '%LOCALAPPDATA%\Frontline1939' ;;
        osx-*) echo '~/Library/Application Support/Frontline1939' ;;
        *) echo '~/.local/share/Frontline1939 ($XDG_DATA_HOME/Frontline1939 when that is set)' ;;
    esac
}

# Publishes one target into the stage folder; says why when the package source lacks the runtime pack.
publish() {
    local project=$1 rid=$2 out=$3 log=$4
    rm -rf "$out"
    # ReadyToRun starts the game about a sixth faster; trimming breaks the scenes' reflection-based loading
    # (docs/benchmarks.md, "Packages").
    if dotnet publish "$project" -c Release -r "$rid" --self-contained -p:PublishReadyToRun=true -o "$out" >"$log" 2>&1; then
        return 0
    fi
    if grep -qE "NU110[0-3].*Microsoft\.NETCore\.App\.(Runtime|Host|Crossgen2)" "$log"; then
        local packs
        packs=$(grep -oE "NU110[0-3]: Unable to find package Microsoft\.NETCore\.App\.(Runtime|Host|Crossgen2)\.[A-Za-z0-9-]+(\.[A-Za-z0-9-]+)*" "$log" \
            | sed 's/.* //; s/\.$//' | sort -u | tr '\n' ' ')
        echo "package: $rid: not built: the NuGet source does not serve ${packs% }, which a self-contained build for $rid needs (details: $log)" >&2
    else
        echo "package: $rid: dotnet publish failed; last lines of $log:" >&2
        tail -n 20 "$log" >&2
    fi
    return 1
}

archive() {
    local name=$1 rid=$2
    rm -f "$dist/$name.tar.gz" "$dist/$name.zip"
    if [[ $rid == win-* ]]; then
        command -v zip >/dev/null || { echo "package: $rid: the zip command is needed for this archive (Debian package zip)" >&2; return 1; }
        (cd "$stage" && zip -qr "../$name.zip" "$name")
        echo "$dist/$name.zip"
    else
        tar -C "$stage" -czf "$dist/$name.tar.gz" "$name"
        echo "$dist/$name.tar.gz"
    fi
}

built=()
failed=()
for target in "${targets[@]}"; do
    if [[ $target == server-* ]]; then
        rid=${target#server-} project=src/GameServer name=Frontline1939-server-$version-$rid readme=README-server.txt exe=GameServer
    else
        rid=$target project=src/Desktop name=Frontline1939-$version-$rid readme=README-game.txt exe=Frontline1939
    fi
    [[ $rid == win-* ]] && exe=$exe.exe
    start=./$exe
    [[ $rid == win-* ]] && start=$exe
    echo "package: $target: publishing $project for $rid"
    out=$stage/$name
    if ! publish "$project" "$rid" "$out" "$stage/$name.log"; then
        failed+=("$target")
        continue
    fi
    cp content/Fonts/UIFont-LICENSE.txt "$out/LICENSE-font.txt"
    sed -e "s|{VERSION}|$version|g" -e "s|{TARGET}|$target|g" -e "s|{START}|$start|g" -e "s|{DATA}|$(data_folder "$rid")|g" \
        "scripts/package/$readme" >"$out/README.txt"
    if file=$(archive "$name" "$rid"); then
        built+=("$file")
    else
        failed+=("$target")
    fi
done

for file in "${built[@]}"; do
    echo "package: built $file ($(du -h "$file" | cut -f1))"
done
if ((${#failed[@]})); then
    echo "package: NOT built: ${failed[*]} (see the lines above)" >&2
    exit 1
fi
