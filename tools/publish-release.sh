#!/usr/bin/env bash
# Builds the desktop release: for each platform a folder out/release/<rid>/ holding the
# self-contained Tramline executable (no .NET needed on the player's machine), its content, raylib's
# native library, the icon and, for Linux, a .desktop entry.
#
# linux-x64 is compiled to native code ahead of time (it starts sooner and holds less memory: see
# bench/Launch.md); that needs a C toolchain (clang or gcc) and cannot target another system, so
# win-x64 and osx-arm64 are ReadyToRun single files.
#
#   bash tools/publish-release.sh                  # linux-x64, win-x64 and osx-arm64
#   bash tools/publish-release.sh linux-x64        # only the platforms named
set -euo pipefail
cd "$(dirname "$0")/.."

rids=("$@")
if [ ${#rids[@]} -eq 0 ]; then
  rids=(linux-x64 win-x64 osx-arm64)
fi

for rid in "${rids[@]}"; do
  case "$rid" in
    linux-x64|win-x64|osx-arm64) ;;
    *) echo "publish-release: unknown platform '$rid' (linux-x64, win-x64 or osx-arm64)" >&2; exit 2 ;;
  esac

  out="out/release/$rid"
  rm -rf "$out"
  echo "publish-release: $rid -> $out"
  mode=()
  if [ "$rid" = linux-x64 ]; then
    mode=(-p:PublishAot=true)
  fi
  dotnet publish src/App/App.csproj -c Release -r "$rid" "${mode[@]}" -o "$out" -nologo -v quiet
  # Debug symbols stay out of the download.
  rm -f "$out"/*.pdb "$out"/*.dbg
  if [ "$rid" = linux-x64 ]; then
    cp src/App/Desktop/tramline.desktop "$out/"
  fi
done
