#!/usr/bin/env bash
# Builds the archives a player unpacks and runs: self-contained (no .NET needed on their machine),
# precompiled and tiered as the performance notes measure the shipped app.
#   tools/Publish/publish.sh [RID...]        default: linux-x64 win-x64 osx-x64 osx-arm64
# Archives land in artifacts/release (OUT=DIR to change): scribble-climb-RID.tar.gz, or .zip for Windows.
set -euo pipefail
repo="$(cd "$(dirname "$0")/../.." && pwd)"
here="$repo/tools/Publish"
out="${OUT:-$repo/artifacts/release}"
rids=("$@")
[ ${#rids[@]} -gt 0 ] || rids=(linux-x64 win-x64 osx-x64 osx-arm64)
packages="$(dotnet nuget locals global-packages --list | sed 's/^global-packages: //')"
mkdir -p "$out"

for rid in "${rids[@]}"; do
  case "$rid" in
    linux-x64|win-x64|osx-x64|osx-arm64) ;;
    *) echo "publish.sh: no player build for '$rid' (linux-x64, win-x64, osx-x64, osx-arm64)" >&2; exit 2 ;;
  esac
  name="scribble-climb-$rid"
  stage="$out/$name"
  rm -rf "$stage"
  # Trimming in partial mode cuts only the .NET libraries marked safe to trim; the game's own
  # assemblies and Jitter2, which the engine reaches by reflection, are kept whole. The trimmer's
  # warnings are about those kept assemblies. The store, stage files and reports read JSON by
  # reflection, so that stays on.
  dotnet publish "$repo/src/App/App.csproj" -c Release -r "$rid" --self-contained \
    -p:PublishReadyToRun=true -p:PublishTrimmed=true -p:TrimMode=partial \
    -p:SuppressTrimAnalysisWarnings=true -p:JsonSerializerIsReflectionEnabledByDefault=true \
    -p:DebugType=none -p:DebugSymbols=false -o "$stage" -v quiet -nologo
  # What only a debugger, a crash dump or a non-default garbage collector loads.
  rm -f "$stage"/createdump "$stage"/createdump.exe \
    "$stage"/*mscordaccore* "$stage"/*mscordbi.* "$stage"/libcoreclrtraceptprovider.so \
    "$stage"/*clrgc.* "$stage"/*clrgcexp.* "$stage"/Microsoft.DiaSymReader.Native.*.dll

  mkdir -p "$stage/licenses"
  cp "$here/THIRD-PARTY-NOTICES.txt" "$stage/"
  runtime="$packages/microsoft.netcore.app.runtime.$rid"
  runtime="$(ls -d "$runtime"/*/ | sort -V | tail -1)"
  cp "$runtime/LICENSE.TXT" "$stage/licenses/dotnet-LICENSE.txt"
  cp "$runtime/THIRD-PARTY-NOTICES.TXT" "$stage/licenses/dotnet-THIRD-PARTY-NOTICES.txt"
  jitter="$(ls -d "$packages"/jitter2/*/ | sort -V | tail -1)"
  cp "$jitter/LICENSE" "$stage/licenses/Jitter2-LICENSE.txt"
  cp "$jitter/THIRD-PARTY-NOTICES.txt" "$stage/licenses/Jitter2-THIRD-PARTY-NOTICES.txt"
  cp "$here/licenses/"*.txt "$stage/licenses/"

  rm -f "$out/$name.tar.gz" "$out/$name.zip"
  case "$rid" in
    linux-*)
      cp "$here/scribble-climb.desktop" "$here/install-desktop-entry.sh" "$stage/"
      cp "$repo/assets/images/icon.png" "$stage/scribble-climb.png"
      chmod +x "$stage/install-desktop-entry.sh" "$stage/ScribbleClimb.App"
      tar -C "$out" -czf "$out/$name.tar.gz" "$name" ;;
    osx-*)
      chmod +x "$stage/ScribbleClimb.App"
      tar -C "$out" -czf "$out/$name.tar.gz" "$name" ;;
    win-*)
      (cd "$out" && zip -qr9 "$name.zip" "$name") ;;
  esac
  echo "$(du -h "$out/$name".* | cut -f1)	$out/$(basename "$out/$name".*)"
done
