#!/usr/bin/env bash
# Builds the desktop release: for each platform a folder out/release/<rid>/ holding the
# self-contained Tramline executable (no .NET needed on the player's machine), its content, raylib's
# native library, the icon and, for Linux, a .desktop entry.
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
  dotnet publish src/App/App.csproj -c Release -r "$rid" -o "$out" -nologo -v quiet
  rm -f "$out"/*.pdb
  if [ "$rid" = linux-x64 ]; then
    cp src/App/Desktop/tramline.desktop "$out/"
  fi
done
