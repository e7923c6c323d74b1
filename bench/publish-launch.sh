#!/usr/bin/env bash
# Builds what the launch bench compares, each as the game and as a bare Raylib-cs window: the plain
# Release build, the linux-x64 release (ReadyToRun, single file), and, when the native compiler
# can build them, native ahead-of-time builds.
#
#   bash bench/publish-launch.sh && xvfb-run -a dotnet run -c Release --project bench/Bench -- launch
set -euo pipefail
cd "$(dirname "$0")/.."

dotnet build -c Release src/App/App.csproj -nologo -v quiet
dotnet build -c Release bench/BareWindow/BareWindow.csproj -nologo -v quiet
bash tools/publish-release.sh linux-x64
dotnet publish bench/BareWindow/BareWindow.csproj -c Release -r linux-x64 -o out/bench/bare-r2r -nologo -v quiet

# The native builds are measured, not shipped: a build the compiler warns about is still measured,
# and the bench says so.
rm -rf out/bench/game-aot out/bench/bare-aot
if dotnet publish src/App/App.csproj -c Release -r linux-x64 -p:PublishAot=true -p:PublishSingleFile=false \
     -p:PublishReadyToRun=false -p:TreatWarningsAsErrors=false -o out/bench/game-aot -nologo -v quiet; then
  cp src/App/Desktop/tramline.png out/bench/game-aot/
  dotnet publish bench/BareWindow/BareWindow.csproj -c Release -r linux-x64 -p:PublishAot=true \
    -o out/bench/bare-aot -nologo -v quiet
else
  echo "publish-launch: no native build of the game here; the bench measures the ReadyToRun release only" >&2
  rm -rf out/bench/game-aot
fi
