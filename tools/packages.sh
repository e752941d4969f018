# Sourced by ./run and ./test.

export DOTNET_CLI_TELEMETRY_OPTOUT=1 DOTNET_NOLOGO=1

# What the app needs of a Linux machine: its fonts, and the libraries behind its window.
app_packages=(fonts-noto-core fonts-noto-cjk libfontconfig1
              libx11-6 libxext6 libxcursor1 libxi6 libxrandr2 libxfixes3 libxss1)

# Installs those of the named Debian packages that are missing.
need_packages() {
  [ "$(uname)" = Linux ] || return 0
  if ! command -v apt-get >/dev/null; then
    echo "This system has no apt. If something is missing, install its equivalent of: $*" >&2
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
