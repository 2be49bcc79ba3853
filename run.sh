#!/usr/bin/env bash
# Builds Velmora and starts it. Any flags go to the game (see README.md or ./run.sh --help).
set -euo pipefail
cd "$(dirname "$0")"

as_root() { [ "$(id -u)" = 0 ]; }
apt_install() {
  if as_root && command -v apt-get >/dev/null; then
    echo "run.sh: installing $* ..." >&2
    (apt-get update -qq || true) >/dev/null 2>&1
    DEBIAN_FRONTEND=noninteractive apt-get install -y -qq "$@" >/dev/null
  else
    echo "run.sh: please install: $*" >&2
  fi
}

command -v dotnet >/dev/null || { echo "run.sh: the .NET 10 SDK (dotnet) is needed" >&2; exit 1; }

headless=0
for a in "$@"; do [ "$a" = "--headless" ] && headless=1; done

# The game draws its text with DejaVu Sans; without it the game still runs, but without words.
# grep reads the whole list (no -q): under pipefail an early exit of grep makes fc-list fail on a closed pipe.
has_dejavu() { fc-list : family 2>/dev/null | grep -i "dejavu sans" >/dev/null; }
if [ $headless = 0 ] && ! has_dejavu; then apt_install fonts-dejavu-core fontconfig || true; fi

# Compiled ahead of time (ReadyToRun) where the SDK can: a circuit then loads in a third of the time, since little
# is left to compile while the player waits. A plain build is the fallback.
case "$(uname -m)" in aarch64|arm64) rid=linux-arm64 ;; *) rid=linux-x64 ;; esac
if dotnet publish src/Velmora/Velmora.csproj -c Release -r "$rid" --self-contained false -p:PublishReadyToRun=true \
     --artifacts-path build/artifacts -o build/velmora -nologo -v quiet -clp:ErrorsOnly >&2; then
  exe=build/velmora/velmora.dll
else
  echo "run.sh: ahead-of-time build failed; using a plain build" >&2
  dotnet build src/Velmora/Velmora.csproj -c Release -nologo -v quiet -clp:ErrorsOnly >&2
  exe=src/Velmora/bin/Release/net10.0/velmora.dll
fi

if [ $headless = 0 ] && [ -z "${DISPLAY:-}" ] && [ -z "${WAYLAND_DISPLAY:-}" ]; then
  # No desktop: draw into a virtual screen (CI, servers, screenshots).
  if ! command -v xvfb-run >/dev/null; then apt_install xvfb xauth libgl1-mesa-dri || true; fi
  if command -v xvfb-run >/dev/null; then
    exec xvfb-run -a -s "-screen 0 1280x720x24" dotnet "$exe" "$@"
  fi
  echo "run.sh: no display and no xvfb-run; try --headless" >&2
fi
exec dotnet "$exe" "$@"
