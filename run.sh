#!/usr/bin/env bash
# Runs the game: installs the libraries the window needs on a fresh Debian machine, then builds and starts it.
# Arguments go to the game (try: bash run.sh --help).
set -euo pipefail
cd "$(dirname "$0")"
# GL (Mesa), the X libraries raylib opens at run time, fontconfig and a TrueType font.
bash .ci/deps libgl1 libgl1-mesa-dri libx11-6 libxrandr2 libxi6 libxcursor1 libxinerama1 fontconfig fonts-dejavu-core
if ! command -v dotnet >/dev/null; then
  echo "dotnet (.NET 10 SDK) is not installed; install it first." >&2
  exit 1
fi
export DOTNET_CLI_TELEMETRY_OPTOUT=1 DOTNET_NOLOGO=1

# The game runs from a ReadyToRun build (compiled ahead of time, so the first seconds and the first
# level are not spent in the JIT), published into artifacts/game and rebuilt only when a source or
# content file (or this script) is newer than the last publish. It is self-contained, with the game and
# the .NET libraries compiled together into one composite image: code the libraries instantiate over the
# game's own types (lists, maps and events of its structs, LINQ over them) is then compiled ahead of time
# too instead of when a level first meets it, which halves a level's load frame and its first-time
# compiling. That costs ~100 MB on disk instead of ~11 MB and ~10 MB more resident memory. Its
# intermediate files go to a folder of their own under artifacts/, apart from the ordinary builds' obj
# folders and the fallback's, so no kind of build picks up another's compiled images (they abort at
# start). Where it cannot be made (no runtime pack to fetch), the framework-dependent ReadyToRun build
# is tried, then the ordinary build is run.
case "$(uname -m)" in
  x86_64) rid=linux-x64 ;;
  aarch64 | arm64) rid=linux-arm64 ;;
  *) rid= ;;
esac
out=artifacts/game
stamp="$out/.published"
changed() {
  [ ! -f "$stamp" ] && return 0
  [ -n "$(find src content Directory.Build.props Zirk.slnx run.sh \( -name bin -o -name obj \) -prune -o -newer "$stamp" -print -quit)" ]
}
# Compiled for the x86-64-v3 features (AVX2, FMA, BMI) when this processor has them: code whose
# instructions depend on them (the vector maths behind rotations, used by every shot) is otherwise left out
# of the image and compiled in the middle of a level. The runtime checks an image's features against the
# processor it runs on and compiles at run time whatever does not match, so a copied build stays correct.
has_x86_64_v3() {
  local flags f
  flags=" $(grep -m1 '^flags' /proc/cpuinfo 2>/dev/null) "
  for f in avx avx2 bmi1 bmi2 f16c fma abm movbe xsave; do
    [[ "$flags" == *" $f "* ]] || return 1
  done
}
isa=()
if [ "$rid" = linux-x64 ] && has_x86_64_v3; then
  isa=(-p:PublishReadyToRunCrossgen2ExtraArgs=--instruction-set:x86-64-v3)
fi
publish() {
  local build=$1
  shift
  rm -rf "$out"
  dotnet publish src/Zirk.Desktop -c Release -r "$rid" -p:PublishReadyToRun=true --artifacts-path "$build" \
    -o "$out" --nologo -v q "$@" >>artifacts/publish.log 2>&1
}
if [ -n "$rid" ] && changed; then
  echo "Building the game (ReadyToRun, $rid)..." >&2
  mkdir -p artifacts
  rm -f "$stamp" artifacts/publish.log
  if publish artifacts/build --self-contained true -p:PublishReadyToRunComposite=true ${isa[@]+"${isa[@]}"} ||
      publish artifacts/build-shared --self-contained false; then
    touch "$stamp"
  else
    echo "The ReadyToRun build failed (artifacts/publish.log); running the ordinary build instead." >&2
  fi
fi
if [ -f "$stamp" ] && [ -x "$out/Zirk" ]; then
  exec "$out/Zirk" "$@"
fi
exec dotnet run -c Release --project src/Zirk.Desktop -- "$@"
