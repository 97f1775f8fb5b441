#!/usr/bin/env bash
# Builds the game for players: self-contained (no .NET install needed), compiled ahead of time, one archive
# per platform. Usage: build/release.sh [-o DIR] [linux-x64] [win-x64] [osx-arm64]   (none named: all three)
# Writes DIR/<platform>/ (the game, ready to run) and DIR/busway-<version>-<platform>.tar.gz (.zip for
# Windows), which unpacks into one folder busway-<version>-<platform>/. DIR is artifacts/ unless given.
set -euo pipefail
root=$(cd "$(dirname "$0")/.." && pwd)
cd "$root"
all=(linux-x64 win-x64 osx-arm64)
artifacts=$root/artifacts
if [ "${1:-}" = -o ]; then
  [ -n "${2:-}" ] || { echo "release: -o needs a folder" >&2; exit 2; }
  mkdir -p "$2" && artifacts=$(cd "$2" && pwd)
  shift 2
fi
platforms=("$@")
[ ${#platforms[@]} -eq 0 ] && platforms=("${all[@]}")
for p in "${platforms[@]}"; do
  case " ${all[*]} " in *" $p "*) ;; *) echo "release: unknown platform \"$p\" (one of: ${all[*]})" >&2; exit 2 ;; esac
done

project=src/Busway.Desktop
version=$(dotnet msbuild "$project" -getProperty:Version -nologo | tr -d '[:space:]')
[ -n "$version" ] || { echo "release: could not read the version from the project" >&2; exit 1; }
mkdir -p "$artifacts"
pack=$artifacts/.pack
trap 'rm -rf "$pack"' EXIT

for p in "${platforms[@]}"; do
  out=$artifacts/$p
  name=busway-$version-$p
  echo "release: $name"
  rm -rf "$out"
  dotnet publish "$project" -p:PublishProfile="$p" -c Release -o "$out" -nologo -v q
  rm -f "$out"/*.pdb "$out"/*.dbg
  sed -e "s/VERSION/$version/" -e "s/PLATFORM/$p/" build/README.txt > "$out/README.txt"
  if [ "$p" = linux-x64 ]; then
    # The icon is painted by the game itself: by the build just made where it runs here, else by a build for here.
    if [ "$(uname -s)-$(uname -m)" = Linux-x86_64 ]; then
      "$out/Busway" --export-icons "$out/icons"
    else
      dotnet run --project "$project" -c Release -- --export-icons "$out/icons"
    fi
    cp build/linux/busway.desktop "$out/busway.desktop"
    cp build/linux/install-desktop-entry.sh "$out/install-desktop-entry.sh"
    chmod +x "$out/install-desktop-entry.sh" "$out/Busway"
  fi
  if [ "$p" = osx-arm64 ]; then chmod +x "$out/Busway"; fi

  # Pack under one top folder named like the archive, so unpacking makes one folder.
  rm -rf "$pack" && mkdir -p "$pack"
  cp -a "$out" "$pack/$name"
  rm -f "$artifacts/$name.tar.gz" "$artifacts/$name.zip"
  if [ "$p" = win-x64 ]; then
    (cd "$pack" && zip -qr -X "$artifacts/$name.zip" "$name")
    echo "release: $artifacts/$name.zip"
  else
    tar -C "$pack" -czf "$artifacts/$name.tar.gz" --owner=0 --group=0 "$name"
    echo "release: $artifacts/$name.tar.gz"
  fi
done
