# Shared by run.sh, test.sh and bench/run.sh: makes sure the machine has what the project needs.
# Source it, then call need_dotnet and need_apt with the Debian packages the command needs.

need_dotnet() {
  if ! command -v dotnet >/dev/null 2>&1; then
    echo "error: the .NET SDK is not installed (dotnet is not on PATH); install .NET 10 and run again." >&2
    exit 1
  fi
  local major
  major=$(dotnet --version 2>/dev/null | cut -d. -f1)
  if [ "${major:-0}" -lt 10 ]; then
    echo "error: the .NET SDK $(dotnet --version) is too old; .NET 10 or newer is needed." >&2
    exit 1
  fi
}

# need_apt PACKAGE...: installs the Debian packages that are missing, when root or sudo allows it.
need_apt() {
  local missing=() pkg
  for pkg in "$@"; do
    dpkg-query -W -f='${Status}' "$pkg" 2>/dev/null | grep -q "install ok installed" || missing+=("$pkg")
  done
  [ ${#missing[@]} -eq 0 ] && return 0
  local sudo=""
  if [ "$(id -u)" -ne 0 ]; then
    if command -v sudo >/dev/null 2>&1 && sudo -n true 2>/dev/null; then
      sudo="sudo"
    else
      echo "error: these Debian packages are missing and neither root nor sudo is available to install them:" >&2
      echo "  ${missing[*]}" >&2
      echo "install them (apt-get install ${missing[*]}) and run again." >&2
      exit 1
    fi
  fi
  echo "installing: ${missing[*]}"
  if ! $sudo apt-get install -y -qq "${missing[@]}" >/dev/null 2>&1; then
    $sudo apt-get update -qq >/dev/null 2>&1 || true
    DEBIAN_FRONTEND=noninteractive $sudo apt-get install -y -qq "${missing[@]}" >/dev/null || {
      echo "error: could not install ${missing[*]}" >&2
      exit 1
    }
  fi
}

# Packages a window needs: an X server for a virtual display, OpenGL through Mesa, the CJK fallback font.
WINDOW_PACKAGES=(xvfb xauth libgl1 libgl1-mesa-dri libglx-mesa0 fonts-droid-fallback fonts-dejavu-core)

# Packages the tests need besides a window: openssl is the reference the cryptography tests check against,
# nginx the resource host the download tests fetch from, xdotool the mouse and keyboard of the desktop input tests,
# util-linux (unshare) and mount the small disk of its own that the full-disk test fills, postgresql the initdb and
# pg_ctl the centre server's tests make a throwaway cluster with (its own service is not started or needed), chromium
# the browser its instructor pages are tested in.
TEST_PACKAGES=(openssl nginx xdotool util-linux mount postgresql chromium)

# content_build: builds the content build in Release (so the host assembly it packs is the Release one, whichever
# script runs it) and runs it, writing build/content; it prints one line per file it wrote and a summary, and
# rewrites nothing that is unchanged.
content_build() {
  dotnet build tools/contentbuild/ContentBuild.csproj -c Release -nologo -v quiet -clp:"ErrorsOnly;NoSummary"
  dotnet build/bin/ContentBuild/Release/net10.0/ContentBuild.dll --out build/content
}
