#!/usr/bin/env bash
# Makes sure the system packages that the window tests need are present: a virtual X server and
# Mesa's software OpenGL. Installs them with apt-get when it can; says what is missing otherwise.
set -uo pipefail

need=()
command -v xvfb-run >/dev/null 2>&1 || need+=(xvfb)
command -v xauth >/dev/null 2>&1 || need+=(xauth)
ldconfig -p 2>/dev/null | grep -q 'libGLX_mesa.so' || need+=(libglx-mesa0)
[ -e /usr/lib/x86_64-linux-gnu/dri/swrast_dri.so ] || [ -e /usr/lib/aarch64-linux-gnu/dri/swrast_dri.so ] || need+=(libgl1-mesa-dri)
for lib in libX11.so.6 libXcursor.so.1 libXext.so.6 libXi.so.6 libXinerama.so.1 libXrandr.so.2 libXrender.so.1 libXxf86vm.so.1 libasound.so.2; do
  ldconfig -p 2>/dev/null | grep -q "$lib" || need+=("$lib")
done

# xdotool only drives the scripted-click test, which says so and passes without it: installed on its own, so
# a package this system cannot find never holds up the ones above.
if ! command -v xdotool >/dev/null 2>&1; then
  if [ "$(id -u)" = "0" ] && command -v apt-get >/dev/null 2>&1; then
    DEBIAN_FRONTEND=noninteractive apt-get install -y -qq --no-install-recommends xdotool >/dev/null 2>&1 \
      || echo "setup: xdotool could not be installed; the scripted-click window test is left out"
  else
    echo "setup: xdotool is missing; the scripted-click window test is left out"
  fi
fi

if [ ${#need[@]} -eq 0 ]; then
  exit 0
fi

pkgs=()
for n in "${need[@]}"; do
  case "$n" in
    libX11.so.6) pkgs+=(libx11-6) ;;
    libXcursor.so.1) pkgs+=(libxcursor1) ;;
    libXext.so.6) pkgs+=(libxext6) ;;
    libXi.so.6) pkgs+=(libxi6) ;;
    libXinerama.so.1) pkgs+=(libxinerama1) ;;
    libXrandr.so.2) pkgs+=(libxrandr2) ;;
    libXrender.so.1) pkgs+=(libxrender1) ;;
    libXxf86vm.so.1) pkgs+=(libxxf86vm1) ;;
    libasound.so.2) pkgs+=(libasound2) ;;
    *) pkgs+=("$n") ;;
  esac
done

if [ "$(id -u)" = "0" ] && command -v apt-get >/dev/null 2>&1; then
  echo "setup: installing ${pkgs[*]}"
  export DEBIAN_FRONTEND=noninteractive
  apt-get update -qq >/dev/null 2>&1 || true
  apt-get install -y -qq --no-install-recommends "${pkgs[@]}" >/dev/null 2>&1 || echo "setup: apt-get could not install ${pkgs[*]}"
elif command -v sudo >/dev/null 2>&1 && sudo -n true 2>/dev/null; then
  sudo apt-get update -qq >/dev/null 2>&1 || true
  sudo apt-get install -y -qq --no-install-recommends "${pkgs[@]}" >/dev/null 2>&1 || echo "setup: apt-get could not install ${pkgs[*]}"
else
  echo "setup: missing ${pkgs[*]}; install them to run the window tests (they are skipped otherwise)"
fi
exit 0
