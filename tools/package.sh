#!/usr/bin/env bash
# Builds the player downloads: self-contained, precompiled packages of the game for Linux, Windows
# and macOS, each an archive holding the executable, data/, a short player README and the licence
# notices of every bundled library; the Linux one also carries a .desktop file and the icon.
#
#   tools/package.sh [--out DIR] [RID...]     RIDs: linux-x64 win-x64 osx-x64 osx-arm64 (default all)
#
# Archives go to DIR (default dist/): robothero-RID.tar.gz, or .zip for Windows. The build uses a
# folder of its own under DIR, so it never meets a build or test run in the source tree.
set -euo pipefail
cd "$(dirname "$0")/.."
root=$PWD
out=dist
rids=()
while [ $# -gt 0 ]; do
  case "$1" in
    --out) out=$2; shift 2 ;;
    linux-x64|win-x64|osx-x64|osx-arm64) rids+=("$1"); shift ;;
    *) echo "package: unknown argument '$1'; usage: tools/package.sh [--out DIR] [linux-x64|win-x64|osx-x64|osx-arm64]..." >&2; exit 2 ;;
  esac
done
[ ${#rids[@]} -eq 0 ] && rids=(linux-x64 win-x64 osx-x64 osx-arm64)
mkdir -p "$out"
out=$(cd "$out" && pwd)
build="$out/build"
packages=$(dotnet nuget locals global-packages --list | sed 's/^global-packages: //')

for rid in "${rids[@]}"; do
  name="robothero-$rid"
  stage="$build/stage/$name"
  rm -rf "$stage"
  echo "package: $name"
  # Trimming stays off: inspect and script reach fields by name.
  dotnet publish src/RobotHero -c Release -r "$rid" --self-contained \
    -p:PublishReadyToRun=true -p:DebugType=none -p:GenerateDocumentationFile=false \
    --artifacts-path "$build/artifacts" -o "$stage" -v q -nologo >/dev/null
  cp tools/package/README-player.txt "$stage/README.txt"
  mkdir -p "$stage/licences"
  cp tools/package/licences/* "$stage/licences/"
  runtime_pack=$(ls -d "$packages"/microsoft.netcore.app.runtime."$rid"/* 2>/dev/null | sort -V | tail -1 || true)
  if [ -n "$runtime_pack" ] && [ -f "$runtime_pack/LICENSE.TXT" ]; then
    cp "$runtime_pack/LICENSE.TXT" "$stage/licences/dotnet-LICENSE.txt"
    cp "$runtime_pack/THIRD-PARTY-NOTICES.TXT" "$stage/licences/dotnet-THIRD-PARTY-NOTICES.txt"
  else
    echo "package: the .NET runtime's licence files were not found for $rid" >&2
    exit 1
  fi
  case "$rid" in
    linux-*)
      cp tools/package/robothero.desktop "$stage/"
      cp data/icon.png "$stage/icon.png"
      ;;
  esac
  rm -f "$out/$name.tar.gz" "$out/$name.zip"
  case "$rid" in
    win-*)
      if command -v zip >/dev/null; then (cd "$build/stage" && zip -qr "$out/$name.zip" "$name")
      else (cd "$build/stage" && python3 -m zipfile -c "$out/$name.zip" "$name" >/dev/null); fi
      echo "package: $out/$name.zip" ;;
    *) tar -C "$build/stage" -czf "$out/$name.tar.gz" "$name"; echo "package: $out/$name.tar.gz" ;;
  esac
done
