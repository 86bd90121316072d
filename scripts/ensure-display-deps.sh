#!/usr/bin/env bash
# Installs what the windowed tests and the game need on a fresh Debian/Ubuntu machine:
# Xvfb (a virtual display), Mesa's software OpenGL, a TTF font and D-Bus (the notification test
# starts a private session bus) and xdotool (the input tests press keys in the real window).
# Does nothing if all are present.
set -euo pipefail

packages=()
command -v xvfb-run >/dev/null 2>&1 || packages+=(xvfb xauth)
dpkg -s libgl1-mesa-dri >/dev/null 2>&1 || packages+=(libgl1-mesa-dri libgl1 libglx-mesa0)
command -v fc-match >/dev/null 2>&1 || packages+=(fontconfig)
dpkg -s fonts-dejavu-core >/dev/null 2>&1 || packages+=(fonts-dejavu-core)
command -v dbus-daemon >/dev/null 2>&1 || packages+=(dbus)
command -v xdotool >/dev/null 2>&1 || packages+=(xdotool)

[ ${#packages[@]} -eq 0 ] && exit 0
if ! command -v apt-get >/dev/null 2>&1; then
    echo "Missing ${packages[*]} and no apt-get here: install them by hand." >&2
    exit 0
fi
sudo=""
[ "$(id -u)" -ne 0 ] && sudo="sudo"
echo "Installing ${packages[*]} ..." >&2
$sudo apt-get update -qq >/dev/null
DEBIAN_FRONTEND=noninteractive $sudo apt-get install -y -qq "${packages[@]}" >/dev/null
