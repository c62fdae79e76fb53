#!/usr/bin/env bash
# Builds the packages a player downloads: one self-contained archive per platform, holding the game, its
# native libraries, the fonts and the licences; the Linux one also a desktop entry and the icon.
#   tools/package/package.sh [RID...]     (default: linux-x64 win-x64 osx-arm64)
# Archives land in out/packages/: sitework-<rid>.tar.gz (Linux, macOS) or sitework-<rid>.zip (Windows).
set -euo pipefail
root=$(cd "$(dirname "$0")/../.." && pwd)
here="$root/tools/package"
out="$root/out/packages"
rids=("$@")
[ ${#rids[@]} -gt 0 ] || rids=(linux-x64 win-x64 osx-arm64)
export DOTNET_CLI_TELEMETRY_OPTOUT=1 DOTNET_NOLOGO=1
mkdir -p "$out"

runtime_notices() {
  # The .NET runtime's licence and notices, from the runtime pack the publish used.
  local rid=$1 dest=$2 pack
  pack=$(ls -d "${NUGET_PACKAGES:-$HOME/.nuget/packages}/microsoft.netcore.app.runtime.$rid"/*/ 2>/dev/null | sort -V | tail -1)
  if [ -n "$pack" ]; then
    cp "$pack/LICENSE.TXT" "$dest/dotnet-LICENSE.txt"
    cp "$pack/THIRD-PARTY-NOTICES.TXT" "$dest/dotnet-THIRD-PARTY-NOTICES.txt"
  fi
}

jitter_notices() {
  local dest=$1 pack
  pack=$(ls -d "${NUGET_PACKAGES:-$HOME/.nuget/packages}/jitter2"/*/ | sort -V | tail -1)
  cp "$pack/LICENSE" "$dest/Jitter2-LICENSE.txt"
  cp "$pack/THIRD-PARTY-NOTICES.txt" "$dest/Jitter2-THIRD-PARTY-NOTICES.txt"
}

skia_notices() {
  # The picture decoder's licence (it covers the native library shipped beside it).
  local dest=$1 pack
  pack=$(ls -d "${NUGET_PACKAGES:-$HOME/.nuget/packages}/skiasharp"/*/ | sort -V | tail -1)
  cp "$pack/LICENSE.txt" "$dest/SkiaSharp-LICENSE.txt"
}

for rid in "${rids[@]}"; do
  stage=$(mktemp -d)
  game="$stage/sitework"
  echo "== $rid"
  dotnet publish "$root/src/Sitework" -c Release -r "$rid" --self-contained -o "$game" -p:DebugType=none -nologo -v quiet
  # Debug symbols (the picture decoder's on Windows, the natively compiled game's own) are no use to a player.
  find "$game" \( -name '*.pdb' -o -name '*.dbg' \) -delete
  mkdir -p "$game/licences"
  cp "$here/licences/"*.txt "$game/licences/"
  cp "$root/src/Sitework/content/fonts/LICENSE-DejaVu.txt" "$game/licences/"
  runtime_notices "$rid" "$game/licences"
  jitter_notices "$game/licences"
  skia_notices "$game/licences"
  case "$rid" in
    linux-*)
      dotnet run --project "$here/IconExport" -c Release -v quiet -- "$game/sitework.png"
      cp "$here/sitework.desktop" "$game/"
      install -m 755 "$here/install-desktop-entry.sh" "$game/"
      chmod +x "$game/Sitework"
      tar -C "$stage" -czf "$out/sitework-$rid.tar.gz" sitework
      archive="$out/sitework-$rid.tar.gz" ;;
    osx-*)
      chmod +x "$game/Sitework"
      tar -C "$stage" -czf "$out/sitework-$rid.tar.gz" sitework
      archive="$out/sitework-$rid.tar.gz" ;;
    win-*)
      rm -f "$out/sitework-$rid.zip"
      (cd "$stage" && python3 -m zipfile -c "$out/sitework-$rid.zip" sitework)
      archive="$out/sitework-$rid.zip" ;;
    *) echo "no archive kind for $rid" >&2; exit 2 ;;
  esac
  rm -rf "$stage"
  echo "$archive $(du -h "$archive" | cut -f1)"
done
