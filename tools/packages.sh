# Sourced by ./run and ./test.

export DOTNET_CLI_TELEMETRY_OPTOUT=1 DOTNET_NOLOGO=1

# What the app needs of a Linux machine: its fonts, and the libraries behind its window.
app_packages=(fonts-noto-core fonts-noto-cjk libfontconfig1
              libx11-6 libxext6 libxcursor1 libxi6 libxrandr2 libxfixes3 libxss1)

# Where there is no apt, what each package brings is looked for itself: a font family, a library or a command.
declare -A package_gives=(
  [fonts-noto-core]="font:Noto Sans" [fonts-noto-cjk]="font:Noto Sans CJK JP"
  [libfontconfig1]=lib:libfontconfig.so.1 [libx11-6]=lib:libX11.so.6 [libxext6]=lib:libXext.so.6
  [libxcursor1]=lib:libXcursor.so.1 [libxi6]=lib:libXi.so.6 [libxrandr2]=lib:libXrandr.so.2
  [libxfixes3]=lib:libXfixes.so.3 [libxss1]=lib:libXss.so.1 [libgl1]=lib:libGL.so.1
  [libglx-mesa0]=lib:libGLX_mesa.so.0 [libgl1-mesa-dri]=driver:swrast_dri.so
  [xvfb]=command:Xvfb [xdotool]=command:xdotool
)

has() {
  local kind=${1%%:*} name=${1#*:}
  case $kind in
    font) command -v fc-list >/dev/null && [ -n "$(fc-list "$name" family)" ] ;;
    lib) { ldconfig -p || /sbin/ldconfig -p; } 2>/dev/null | grep -qF "$name (" ;;
    driver) compgen -G "/usr/lib*/dri/$name" >/dev/null || compgen -G "/usr/lib*/*/dri/$name" >/dev/null ;;
    command) command -v "$name" >/dev/null ;;
    *) return 1 ;;
  esac
}

# Names what is missing on a system without apt.
name_missing() {
  local missing=()
  for package in "$@"; do
    local gives=${package_gives[$package]:-package:$package}
    has "$gives" || missing+=("the ${gives%%:*} ${gives#*:}${package_gives[$package]:+ (in Debian: $package)}")
  done
  [ ${#missing[@]} -gt 0 ] || return 0
  echo "This system has no apt, so install these yourself:" >&2
  printf '  %s\n' "${missing[@]}" >&2
}

# Installs those of the named Debian packages that are missing.
need_packages() {
  [ "$(uname)" = Linux ] || return 0
  if ! command -v apt-get >/dev/null; then
    name_missing "$@"
    return 0
  fi

  local installed missing=() as_root=()
  installed=$(dpkg-query -W -f '${db:Status-Status} ${Package}\n' "$@" 2>/dev/null || true)
  for package in "$@"; do
    grep -qxF "installed $package" <<<"$installed" || missing+=("$package")
  done
  [ ${#missing[@]} -gt 0 ] || return 0

  echo "Installing ${missing[*]}"
  [ "$(id -u)" = 0 ] || as_root=(sudo)
  "${as_root[@]}" apt-get update -qq
  "${as_root[@]}" env DEBIAN_FRONTEND=noninteractive \
    apt-get install -y -qq --no-install-recommends "${missing[@]}" >/dev/null
}
