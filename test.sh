#!/usr/bin/env bash
# The one test command: installs what the tests need, builds everything, runs every test (the windowed smoke
# test included, under Xvfb).
set -euo pipefail
cd "$(dirname "$0")"

command -v dotnet >/dev/null || { echo "test.sh: the .NET 10 SDK (dotnet) is needed" >&2; exit 1; }

need=()
command -v xvfb-run >/dev/null || need+=(xvfb xauth)
command -v Xvfb >/dev/null || need+=(xvfb)
dpkg -s libgl1-mesa-dri >/dev/null 2>&1 || need+=(libgl1-mesa-dri)
fc-list : family 2>/dev/null | grep -i "dejavu sans" >/dev/null || need+=(fonts-dejavu-core fontconfig)
if [ ${#need[@]} -gt 0 ]; then
  if [ "$(id -u)" = 0 ] && command -v apt-get >/dev/null; then
    echo "test.sh: installing ${need[*]}"
    (apt-get update -qq || true) >/dev/null 2>&1
    DEBIAN_FRONTEND=noninteractive apt-get install -y -qq "${need[@]}" >/dev/null
  else
    echo "test.sh: missing ${need[*]} and cannot install them (not root)" >&2
  fi
fi

export DOTNET_CLI_TELEMETRY_OPTOUT=1 DOTNET_NOLOGO=1
dotnet build Velmora.slnx -c Release -nologo -v quiet -clp:ErrorsOnly

# The windowed smoke test runs inside the game tests when this is set.
export VELMORA_SMOKE=1
# The game tests share the game's global state, so each test process runs its tests one at a time; the slow ones
# (whole seasons, long races, every scene in a window) are split over a few processes that run side by side. The
# captured race sound is judged for clicks, and a machine this busy starves a windowed game's sound now and then,
# so that one test runs alone afterwards. The last parallel group is everything the others leave out, so no test
# can fall between them.
g=Velmora.Game.Tests
quiet="FullyQualifiedName~$g.Smoke.VentanaSmokeTests.A_captured_race_start"
groups=(
  "tests/Velmora.Engine.Tests|"
  "tests/Velmora.Game.Tests|FullyQualifiedName~$g.Cli."
  "tests/Velmora.Game.Tests|(FullyQualifiedName~$g.Smoke.|FullyQualifiedName~$g.Race.)&FullyQualifiedName!~$g.Smoke.VentanaSmokeTests.A_captured_race_start"
  "tests/Velmora.Game.Tests|FullyQualifiedName!~$g.Cli.&FullyQualifiedName!~$g.Smoke.&FullyQualifiedName!~$g.Race."
)
logdir=$(mktemp -d)
run_group() { # index, project, filter
  local args=(test "$2" -c Release --no-build -nologo)
  [ -n "$3" ] && args+=(--filter "$3")
  dotnet "${args[@]}" >"$logdir/$1.log" 2>&1
}
pids=()
for i in "${!groups[@]}"; do
  run_group "$i" "${groups[$i]%%|*}" "${groups[$i]#*|}" &
  pids+=($!)
done
status=0
for i in "${!pids[@]}"; do
  wait "${pids[$i]}" || status=1
  cat "$logdir/$i.log"
done
run_group 9 tests/Velmora.Game.Tests "$quiet" || status=1
cat "$logdir/9.log"
log="$logdir/all.log"
cat "$logdir"/[0-9]*.log >"$log"

passed=$(grep -oE 'Passed: +[0-9]+' "$log" | awk '{s+=$2} END {print s+0}')
failed=$(grep -oE 'Failed: +[0-9]+' "$log" | awk '{s+=$2} END {print s+0}')
skipped=$(grep -oE 'Skipped: +[0-9]+' "$log" | awk '{s+=$2} END {print s+0}')
rm -rf "$logdir"
echo "$passed passed, $failed failed, $skipped skipped"
exit $status
