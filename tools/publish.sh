#!/usr/bin/env bash
# Release builds: the game as one self-contained program per platform (with its Assets folder beside it) and the
# server for linux-x64, each in a folder and an archive under artifacts/publish/.
#
#   bash tools/publish.sh                     # the game for linux-x64, win-x64 and osx-arm64, and the server
#   bash tools/publish.sh --game linux-x64    # only the game, for one platform (repeat --game for more)
#   bash tools/publish.sh --server            # only the server
#   bash tools/publish.sh --out DIR ...       # another output folder
#
# The game is trimmed (the framework and the libraries; the game's own assemblies are kept whole, since their
# JSON is read by reflection), compiled ahead of time (ReadyToRun, one composite image; the PostgreSQL and mail
# libraries that the embedded server never runs are left out of it), built without event tracing, debugger
# and metrics support, and bundled with its native libraries into one file (not compressed: unpacking would
# cost a quarter of a second at every start). The server is self-contained and untrimmed: it is installed once, and its
# database drivers and mail library lean on reflection.
set -euo pipefail
cd "$(dirname "$0")/.."

out="artifacts/publish"
games=()
server=false
while [ $# -gt 0 ]; do
  case "$1" in
    --game) games+=("$2"); shift 2 ;;
    --server) server=true; shift ;;
    --out) out="$2"; shift 2 ;;
    -h|--help) sed -n '2,9p' "$0" | sed 's/^# \{0,1\}//'; exit 0 ;;
    *) echo "publish: unknown argument '$1' (see --help)" >&2; exit 2 ;;
  esac
done
if [ ${#games[@]} -eq 0 ] && [ "$server" = false ]; then
  games=(linux-x64 win-x64 osx-arm64)
  server=true
fi

export DOTNET_CLI_TELEMETRY_OPTOUT=1 DOTNET_NOLOGO=1
version="$(dotnet msbuild src/Varnok.Desktop/Varnok.Desktop.csproj -getProperty:Version)"
mkdir -p "$out"
out="$(cd "$out" && pwd)"
# Each build keeps its intermediate files apart from the developer's bin/ and obj/ folders.
build="$(cd "$out/.." && pwd)/build"

archive() { # folder name
  local folder="$1" name="$2"
  rm -f "$out/$name.tar.gz" "$out/$name.zip"
  case "$name" in
    *win-*) (cd "$out" && zip -qr "$name.zip" "$(basename "$folder")") ;;
    *) tar -C "$out" -czf "$out/$name.tar.gz" "$(basename "$folder")" ;;
  esac
}

for rid in "${games[@]}"; do
  name="varnok-$version-$rid"
  folder="$out/$name"
  rm -rf "$folder"
  echo "publish: the game for $rid -> $folder"
  dotnet publish src/Varnok.Desktop/Varnok.Desktop.csproj -c Release -r "$rid" --self-contained \
    --artifacts-path "$build/game-$rid" -o "$folder" \
    -p:PublishSingleFile=true -p:IncludeNativeLibrariesForSelfExtract=true \
    -p:PublishTrimmed=true -p:TrimMode=full -p:JsonSerializerIsReflectionEnabledByDefault=true \
    -p:EnableTrimAnalyzer=false -p:SuppressTrimAnalysisWarnings=true \
    -p:PublishReadyToRun=true -p:PublishReadyToRunComposite=true \
    -p:EventSourceSupport=false -p:DebuggerSupport=false -p:HttpActivityPropagationSupport=false -p:MetricsSupport=false \
    -p:DebugType=none -p:GenerateDocumentationFile=false -nologo -clp:ErrorsOnly
  # The embedded server reads no settings file: the server's own appsettings.json would only mislead.
  rm -f "$folder/appsettings.json" "$folder/Varnok.Server.runtimeconfig.json"
  archive "$folder" "$name"
done

if [ "$server" = true ]; then
  rid=linux-x64
  name="varnok-server-$version-$rid"
  folder="$out/$name"
  rm -rf "$folder"
  echo "publish: the server for $rid -> $folder"
  dotnet publish src/Varnok.Server/Varnok.Server.csproj -c Release -r "$rid" --self-contained \
    --artifacts-path "$build/server-$rid" -o "$folder" \
    -p:PublishSingleFile=true -p:DebugType=none -nologo -clp:ErrorsOnly
  rm -f "$folder/Varnok.Server.staticwebassets.endpoints.json" # the server serves no static files
  mkdir -p "$folder/deploy"
  cp deploy/* "$folder/deploy/"
  archive "$folder" "$name"
fi

echo "publish: done (version $version)"
ls -l "$out" | sed -n '2,$p'
