#!/usr/bin/env bash
# Runs every test project and ends with one summary line: "Tests: N passed, N failed[, N skipped]".
# Installs the system packages the tests need (with apt-get, only when missing and when allowed);
# otherwise it names what is missing and how to get it.
set -uo pipefail
cd "$(dirname "$0")"

# System packages the tests need: the window test runs the game under Xvfb with Mesa's software OpenGL
# (Raylib's window library loads the X libraries at run time), the game draws its text in DejaVu Sans, the
# instant-click test clicks through the X test extension, and the bad-machine tests make files immutable (chattr)
# and mount read-only folders and small disks. The backend's tests start a throwaway PostgreSQL cluster of their
# own with the server programs of Debian's postgresql package (as the "postgres" user it creates, when the tests
# run as root). The dashboard's browser tests drive Debian's Chromium (Playwright's own browser download is
# not used).
packages=(xvfb xauth libgl1 libgl1-mesa-dri libglx-mesa0 libx11-6 libx11-xcb1 libxcursor1 libxext6 libxi6
  libxinerama1 libxrandr2 libxrender1 libxtst6 fonts-dejavu-core e2fsprogs mount postgresql chromium)

missing=()
for p in "${packages[@]}"; do dpkg -s "$p" >/dev/null 2>&1 || missing+=("$p"); done
if [ ${#missing[@]} -gt 0 ]; then
  if [ "$(id -u)" -eq 0 ]; then
    apt-get update -qq && DEBIAN_FRONTEND=noninteractive apt-get install -y -qq "${missing[@]}" >/dev/null
  elif command -v sudo >/dev/null && sudo -n true 2>/dev/null; then
    sudo apt-get update -qq && sudo DEBIAN_FRONTEND=noninteractive apt-get install -y -qq "${missing[@]}" >/dev/null
  else
    echo "Missing system packages: ${missing[*]} (install them with: sudo apt-get install ${missing[*]})" >&2
    echo "Tests: 0 passed, 1 failed"
    exit 1
  fi
fi

if ! command -v dotnet >/dev/null; then
  echo "The .NET 10 SDK is missing: see https://dotnet.microsoft.com/download" >&2
  echo "Tests: 0 passed, 1 failed"
  exit 1
fi

log=$(mktemp)
trap 'rm -f "$log"' EXIT
dotnet test MixClass.slnx --nologo -v q 2>&1 | tee "$log"
status=${PIPESTATUS[0]}

# One line per test project: "Passed!  - Failed: 0, Passed: 12, Skipped: 0, Total: 12, ..."
read -r passed failed skipped < <(awk '
  /Failed:[[:space:]]*[0-9]+,[[:space:]]*Passed:/ {
    for (i = 1; i <= NF; i++) {
      v = $(i + 1); gsub(",", "", v)
      if ($i == "Failed:") f += v; else if ($i == "Passed:") p += v; else if ($i == "Skipped:") s += v
    }
  }
  END { print p + 0, f + 0, s + 0 }' "$log")

# A build or runner failure that produced no test result still counts as a failure.
if [ "$status" -ne 0 ] && [ "$failed" -eq 0 ]; then failed=1; fi

line="Tests: $passed passed, $failed failed"
[ "$skipped" -gt 0 ] && line="$line, $skipped skipped"
echo "$line"
[ "$status" -eq 0 ]
