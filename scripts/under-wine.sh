#!/usr/bin/env bash
# scripts/under-wine.sh EXE CRASH_LOG ARGS...: runs a Windows executable under Wine as if it were a
# Linux command (used by scripts/check-windows.sh). Wine maps /tmp/... to Z:\tmp\...; Windows ends
# lines with CR LF, so its output and its report are given LF endings like the Linux build's. A crash
# of the runtime fails the run with 134 and a line in CRASH_LOG, even where the exit code would not show it.
exe=$1 crashes=$2
shift 2
err=$(mktemp)
wine "$exe" "$@" 2> >(tr -d '\r' | tee "$err" >&2) | tr -d '\r'
code=${PIPESTATUS[0]}
sleep 0.2
args=("$@")
for ((i = 0; i + 1 < ${#args[@]}; i++)); do
    if [[ ${args[i]} == --report && -f ${args[i+1]} ]]; then sed -i 's/\r$//' "${args[i+1]}"; fi
done
if grep -qE 'Fatal error|Internal CLR error|Unhandled exception' "$err"; then
    echo "CRASH of the Windows build: $*" >> "$crashes"
    code=134
fi
rm -f "$err"
exit "$code"
