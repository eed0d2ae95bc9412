#!/usr/bin/env bash
# Runs the whole suite as a user might start it: in the background of a script (which hands
# SIGINT down ignored), under a German locale, with DISPLAY unset and set to a private Xvfb, and
# under setsid with no terminal. Prints each run's closing lines; exits non-zero if any run failed.
set -uo pipefail
cd "$(dirname "$0")/../.."
logs=$(mktemp -d)
status=0

run() {
  local name=$1; shift
  "$@" >"$logs/$name.log" 2>&1 </dev/null
  local code=$?
  echo "== $name: exit $code"
  grep -E ' - Slingbill\.[A-Za-z.]+\.dll' "$logs/$name.log"
  [ "$code" -eq 0 ] || status=1
}

dotnet build >/dev/null || exit 1

dotnet test >"$logs/background.log" 2>&1 </dev/null &
wait $!
code=$?
echo "== background: exit $code"; grep -E ' - Slingbill\.[A-Za-z.]+\.dll' "$logs/background.log"; [ "$code" -eq 0 ] || status=1

run german env LANG=de_DE.UTF-8 LC_ALL=de_DE.UTF-8 dotnet test
run no-display env -u DISPLAY dotnet test

Xvfb :91 -screen 0 1280x1024x24 -nolisten tcp >/dev/null 2>&1 &
xvfb=$!
sleep 1
run display env DISPLAY=:91 dotnet test
kill "$xvfb"

run setsid setsid -w dotnet test

echo "logs in $logs"
exit "$status"
