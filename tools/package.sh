#!/usr/bin/env bash
# The player's build: dist/fistfall-<version>-linux-x64.tar.gz holding the game published self-contained, trimmed to
# the code it uses and with that code and the runtime's precompiled together (no .NET needed on the player's machine;
# the smaller image starts sooner), its desktop entry, its icon from 16 to 256 pixels in the hicolor layout, the
# licences, and install.sh (--user / --uninstall) for the menu.
# The journal report (large native query and chart libraries) is left out of this build.
#   tools/package.sh [--dist DIR]     (default DIR: dist/ at the top of the repository)
set -euo pipefail

root=$(cd "$(dirname "$0")/.." && pwd)
dist=$root/dist
case ${1:-} in
  "") ;;
  --dist) [ $# -eq 2 ] || { echo "usage: tools/package.sh [--dist DIR]" >&2; exit 2; }; mkdir -p "$2"; dist=$(cd "$2" && pwd) ;;
  *) echo "usage: tools/package.sh [--dist DIR]" >&2; exit 2 ;;
esac
command -v dotnet >/dev/null 2>&1 || { echo "package.sh: the .NET SDK (dotnet) is not on the PATH" >&2; exit 1; }

cd "$root"
version=$(dotnet msbuild src/Game/Game.csproj -getProperty:Version)
name=fistfall-$version-linux-x64
stage=$(mktemp -d)
trap 'rm -rf "$stage"' EXIT
app=$stage/$name

dotnet publish src/Game/Game.csproj -c Release -r linux-x64 --self-contained \
  -p:PublishReadyToRun=true -p:PublishReadyToRunComposite=true -p:PublishTrimmed=true -p:IncludeReport=false \
  -o "$app" --nologo -v quiet
rm -f "$app"/*.pdb "$app"/*.dbg

mkdir -p "$app/share/applications" "$app/licenses"
dotnet run --project tools/AppIcon -c Release -v quiet -- "$app/share/icons"
cp tools/package/fistfall.desktop "$app/share/applications/fistfall.desktop"
cp tools/package/install.sh "$app/install.sh"
chmod +x "$app/install.sh"

# Licences: the bundled fonts and sounds, then every library the program carries.
cp assets/Fonts/LICENSE-*.txt assets/Zelvik/Fonts/LICENSE-*.txt "$app/licenses/"
cp assets/Sounds/LICENSE.txt "$app/licenses/LICENSE-Sounds.txt"
packages=${NUGET_PACKAGES:-$HOME/.nuget/packages}
notice=$app/licenses/THIRD-PARTY.txt
echo "Libraries in this build, with their licences (the files named sit beside this one)." > "$notice"
# Every package the program carries, as its dependency file lists them ("Name/1.2.3"), the runtime first.
for library in $(grep -B2 '"type": "\(package\|runtimepack\)"' "$app/fistfall.deps.json" | sed -n 's/^ *"\([^"]*\/[0-9][^"]*\)": {$/\1/p'); do
  package=${library%/*}
  package=${package#runtimepack.}
  version=${library#*/}
  id=$(echo "$package" | tr '[:upper:]' '[:lower:]')
  folder=$packages/$id/$version
  nuspec=$folder/$id.nuspec
  [ -f "$nuspec" ] || { echo "package.sh: $package $version is not in $packages; restore the project first" >&2; exit 1; }
  expression=$(sed -n 's/.*<license type="expression">\([^<]*\)<.*/\1/p' "$nuspec")
  url=$(sed -n 's/.*<projectUrl>\([^<]*\)<.*/\1/p' "$nuspec")
  files=""
  for file in "$folder"/LICENSE* "$folder"/THIRD-PARTY-NOTICES*; do
    [ -f "$file" ] || continue
    kept=$(basename "$file"); kept=${kept%.[Tt][Xx][Tt]}; kept=${kept%.md}-$package.txt
    cp "$file" "$app/licenses/$kept"
    files="$files $kept"
  done
  # A licence given only by its name gets the standard text, its holder the package's copyright line or authors.
  template=$root/tools/package/licenses/$expression.txt
  if [ -z "$files" ] && [ -n "$expression" ] && [ -f "$template" ]; then
    holder=$(sed -n 's/.*<copyright>\([^<]*\)<.*/\1/p' "$nuspec"); holder=${holder#Copyright }; holder=${holder#(c) }; holder=${holder#© }
    [ -n "$holder" ] || holder="$(sed -n 's/.*<authors>\([^<]*\)<.*/\1/p' "$nuspec") (the $package package's authors)"
    kept=LICENSE-$package.txt
    holder=${holder//\\/\\\\}; holder=${holder//&/\\&}; holder=${holder//|/\\|}
    sed "s|{holder}|$holder|" "$template" > "$app/licenses/$kept"
    files=" $kept"
  fi
  echo "- $package $version${url:+ ($url)}: ${expression:-licence in its files}${files:+ (files:$files)}" >> "$notice"
done

mkdir -p "$dist"
tar -C "$stage" -czf "$dist/$name.tar.gz" "$name"
echo "$dist/$name.tar.gz"
