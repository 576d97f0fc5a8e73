# What ./run and ./test share. Everything but the result goes to standard error.

root=$(cd "$(dirname "${BASH_SOURCE[0]}")/.." && pwd)
export DOTNET_NOLOGO=1 DOTNET_CLI_TELEMETRY_OPTOUT=1

play_packages=(libgl1 libegl1 libgl1-mesa-dri libx11-6 libxext6 libxcursor1 libxi6 libxfixes3 libxrandr2
    fonts-wqy-microhei)
test_packages=(xvfb xauth xdotool openssl zip unzip)

fail() {
    echo "$*" >&2
    exit 1
}

program() {
    echo "$root/artifacts/bin/$1/release/$1"
}

# Installs whichever of the named Debian packages are missing. Other systems are left to their owners.
need_packages() {
    command -v dpkg-query >/dev/null || return 0
    local package missing=()
    for package in "$@"; do
        [[ $(dpkg-query -W -f '${db:Status-Status}' "$package" 2>/dev/null) == installed* ]] || missing+=("$package")
    done
    ((${#missing[@]})) || return 0
    ((EUID == 0)) || fail "Some packages are missing. Run: sudo apt-get install ${missing[*]}"

    echo "Installing ${missing[*]}" >&2
    apt-get update -qq >&2
    DEBIAN_FRONTEND=noninteractive apt-get install -y -qq --no-install-recommends "${missing[@]}" >/dev/null
}

# is_current STAMP PATH...: whether nothing under the paths has changed since the stamp was made.
is_current() {
    local stamp=$1
    shift
    [[ -e $stamp && -z $(find "$@" -newer "$stamp" -print -quit) ]]
}

# when_changed NAME PATH... -- COMMAND...: runs the command unless it has succeeded since the paths last changed.
when_changed() {
    local stamp=$root/artifacts/stamps/$1 paths=()
    shift
    while [[ $1 != -- ]]; do
        paths+=("$1")
        shift
    done
    shift
    is_current "$stamp" "${paths[@]}" && return

    # Dated before the work, so that a file saved meanwhile counts as changed.
    mkdir -p "${stamp%/*}"
    touch "$stamp.$$"
    "$@" || { rm "$stamp.$$"; exit 1; }
    mv "$stamp.$$" "$stamp"
}

compile() {
    command -v dotnet >/dev/null || fail "Kelvo needs the .NET 10 SDK, and 'dotnet' is not on the PATH."
    echo "Building…" >&2
    local output
    output=$(dotnet build "$1" --verbosity quiet -maxCpuCount:2 2>&1) || { echo "$output" >&2; return 1; }
}

# The programs, without the tests and benchmarks.
build_programs() {
    when_changed programs "$root"/{src,sample/server,scripts,Directory.*} -- compile "$root/scripts/Programs.slnf"
}

build_everything() {
    when_changed everything "$root"/{src,sample/server,scripts,Directory.*,tests,bench} -- compile "$root/Kelvo.slnx"
}

pack_sample() {
    when_changed sample "$root"/{sample,src} -- "$(program Kelvo.Packer)" "$root/sample" "$root/artifacts/sample" >&2
}

# The Windows build, played under Wine where there is no Windows. Debian's Wine 8 is enough for a 64-bit program.
windows_packages=(wine wine64 xvfb xauth)

windows_player() {
    echo "$root/artifacts/windows/Kelvo.Player.exe"
}

publish_windows() {
    echo "Publishing for Windows…" >&2
    local output
    output=$(dotnet publish "$root/src/Kelvo.Player" -r win-x64 --self-contained -o "${1%/*}" --verbosity quiet \
        -maxCpuCount:2 2>&1) || { echo "$output" >&2; return 1; }
}

build_windows() {
    command -v dotnet >/dev/null || fail "Kelvo needs the .NET 10 SDK, and 'dotnet' is not on the PATH."
    when_changed windows "$root"/{src,scripts,Directory.*} -- publish_windows "$(windows_player)"
}

# The project's own Wine folder, made on first use. Its browser and .NET installers are left out: nothing needs them.
wine_prefix() {
    local prefix=$root/artifacts/wine output
    if [[ ! -e $prefix/system.reg ]]; then
        echo "Preparing Wine…" >&2
        output=$(WINEPREFIX=$prefix WINEDEBUG=-all WINEDLLOVERRIDES="mscoree,mshtml=" wineboot --init 2>&1 \
            && WINEPREFIX=$prefix wineserver --wait 2>&1) && [[ -e $prefix/system.reg ]] || {
            echo "$output" >&2
            rm -rf "$prefix"
            fail "Wine cannot start here: 'wineboot --init' failed."
        }
    fi
    echo "$prefix"
}

# under_wine COMMAND...: runs a command that starts Wine, with what Wine needs set for that command alone. Without
# the last variable, the runtime stops at once with an internal error: its write-xor-execute mapping of code fails.
under_wine() {
    local prefix
    prefix=$(wine_prefix)
    WINEPREFIX=$prefix WINEDEBUG=-all DOTNET_EnableWriteXorExecute=0 "$@"
}
