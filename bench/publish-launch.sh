#!/usr/bin/env bash
# Builds what the launch bench compares, each as the game and as a bare Raylib-cs window: the plain
# Release build, a ReadyToRun single-file publish for linux-x64 (what the Windows and macOS releases
# are), and a native ahead-of-time publish (what the linux-x64 release is). Both publishes are made
# here, beside the release rather than in it, so the bench measures the two modes whichever one
# tools/publish-release.sh ships.
#
#   bash bench/publish-launch.sh && xvfb-run -a dotnet run -c Release --project bench/Bench -- launch
set -euo pipefail
cd "$(dirname "$0")/.."

dotnet build -c Release src/App/App.csproj -nologo -v quiet
dotnet build -c Release bench/BareWindow/BareWindow.csproj -nologo -v quiet

rm -rf out/bench/game-r2r out/bench/bare-r2r out/bench/game-aot out/bench/bare-aot
dotnet publish src/App/App.csproj -c Release -r linux-x64 -o out/bench/game-r2r -nologo -v quiet
dotnet publish bench/BareWindow/BareWindow.csproj -c Release -r linux-x64 -o out/bench/bare-r2r -nologo -v quiet
dotnet publish src/App/App.csproj -c Release -r linux-x64 -p:PublishAot=true -o out/bench/game-aot -nologo -v quiet
dotnet publish bench/BareWindow/BareWindow.csproj -c Release -r linux-x64 -p:PublishAot=true \
  -o out/bench/bare-aot -nologo -v quiet
