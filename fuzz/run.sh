#!/usr/bin/env bash
# Fuzzes one parser with afl-fuzz for a bounded time: fuzz/run.sh TARGET SECONDS [OUTPUT]
# TARGET is one of codec, dispatch, commands, tables, scenes, saves; the corpus is fuzz/corpus/TARGET.
# Needs afl-fuzz (Debian's afl++) and the sharpfuzz tool (dotnet tool install --global SharpFuzz.CommandLine --version 2.3.0).
set -euo pipefail
cd "$(dirname "$0")/.."
target=$1 seconds=$2 output=${3:-fuzz/findings/$1}
build=fuzz/bin/$target
export PATH="$PATH:$HOME/.dotnet/tools"

rm -rf "$build"
dotnet publish fuzz/Frontline.Fuzz -c Release -o "$build" -v quiet -nologo >/dev/null
for assembly in Protocol Tables Engine Game GameServer; do
    sharpfuzz "$build/$assembly.dll" >/dev/null
done

rm -rf "$output"
mkdir -p "$output"
# The .NET runtime is not an AFL binary and dumps no cores: afl-fuzz must not insist on either.
export AFL_SKIP_BIN_CHECK=1 AFL_SKIP_CPUFREQ=1 AFL_I_DONT_CARE_ABOUT_MISSING_CRASHES=1 AFL_NO_UI=1 AFL_NO_AFFINITY=1
afl-fuzz -i "fuzz/corpus/$target" -o "$output" -t 10000 -m none -V "$seconds" -- dotnet "$build/Frontline.Fuzz.dll" "$target" >"$output/afl.log" 2>&1 || {
    tail -20 "$output/afl.log"
    exit 1
}

stats=$output/default/fuzzer_stats
crashes=$(find "$output/default/crashes" -type f -name 'id:*' | wc -l)
echo "$target: $(grep -E '^execs_done' "$stats" | awk '{print $3}') executions, $(grep -E '^corpus_count|^paths_total' "$stats" | head -1 | awk '{print $3}') paths, $crashes crashes"
if [ "$crashes" -gt 0 ]; then
    echo "$target: crashing inputs are in $output/default/crashes"
    exit 1
fi
