#!/usr/bin/env bash
# Makes the release folders: a self-contained single-file build per platform with the content
# folder (Resources/) and the native drawing library beside the program, then an archive of each.
#
#   tools/make_release.sh [RID ...]      (default: linux-x64 win-x64)
#
# Output in release/: soapwalk-<version>-<rid>/ and soapwalk-<version>-<rid>.tar.gz (Linux) or .zip
# (Windows). <version> is the commit count and short hash. The .NET SDK restores the runtime
# pack of each platform the first time; a platform whose restore fails is reported and skipped.
set -uo pipefail
cd "$(dirname "$0")/.."

rids=("$@")
[ ${#rids[@]} -eq 0 ] && rids=(linux-x64 win-x64)
version="$(git rev-list --count HEAD 2>/dev/null || date +%y%m%d%H)-$(git rev-parse --short HEAD 2>/dev/null || echo src)"
dist="$PWD/release"
build="$dist/.build"          # publish's own artifacts, apart from anyone's build in the tree
mkdir -p "$dist"
failed=0

for rid in "${rids[@]}"; do
  name="soapwalk-$version-$rid"
  out="$dist/$name"
  rm -rf "$out"
  echo "== $rid -> release/$name"
  # ReadyToRun: the program's, the engine's and the libraries' code is compiled ahead into the
  # file, so start-up and each first call no longer wait for the runtime's compiler.
  if ! dotnet publish src/Soapwalk -c Release -r "$rid" --self-contained true \
        -p:PublishSingleFile=true -p:PublishReadyToRun=true -p:DebugType=none -p:DebugSymbols=false \
        -p:PublishReferencesDocumentationFiles=false -p:GenerateDocumentationFile=false \
        --artifacts-path "$build" -o "$out" 2>&1 | tail -n 20; then
    echo "!! publish for $rid failed" >&2; failed=1; continue
  fi
  if [ ! -e "$out/soapwalk" ] && [ ! -e "$out/soapwalk.exe" ]; then
    echo "!! publish for $rid produced no program" >&2; failed=1; continue
  fi
  # The development program travels inside the single file (the old spellings of its verbs); the
  # settings file of its own program, copied beside as for any referenced program, serves nothing here.
  rm -f "$out"/*.pdb "$out"/*.xml "$out"/soapwalk-dev.runtimeconfig.json
  cp README.md "$out/README.md"
  case "$rid" in
    linux-*)
      cp packaging/soapwalk.desktop packaging/soapwalk.png packaging/install-desktop-entry.sh "$out/"
      chmod +x "$out/soapwalk" "$out/install-desktop-entry.sh"
      # The build must start and run frames on its own before it is packed.
      if [ "$(uname -s)-$(uname -m)" = "Linux-x86_64" ] && [ "$rid" = "linux-x64" ]; then
        smoke=$(mktemp -d)
        if ! "$out/soapwalk" --headless --frames 60 --data-dir "$smoke" >/dev/null 2>&1; then
          echo "!! $name did not run 60 headless frames" >&2; failed=1; rm -rf "$smoke"; continue
        fi
        rm -rf "$smoke"
        echo "   runs: 60 headless frames"
      fi
      tar -C "$dist" -czf "$dist/$name.tar.gz" "$name"
      echo "   $(du -sh "$out" | cut -f1) folder, $(du -h "$dist/$name.tar.gz" | cut -f1) archive: release/$name.tar.gz" ;;
    win-*)
      (cd "$dist" && rm -f "$name.zip" && python3 -m zipfile -c "$name.zip" "$name" >/dev/null)
      echo "   $(du -sh "$out" | cut -f1) folder, $(du -h "$dist/$name.zip" | cut -f1) archive: release/$name.zip" ;;
    *)
      echo "   $(du -sh "$out" | cut -f1) folder" ;;
  esac
done
exit $failed
