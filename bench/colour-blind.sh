#!/usr/bin/env bash
# Simulates how a picture looks to players with the two common red-green colour-vision deficiencies,
# for checking that hazards, finishes, rings and locked/open states read without colour:
#   bench/colour-blind.sh PICTURE.png [OUT_DIR]
# Writes NAME-deuteranopia.png, NAME-protanopia.png and NAME-colour-blind.png (original, deuteranopia and
# protanopia side by side) to OUT_DIR (default: next to the picture). Needs ImageMagick.
# The matrices are Machado, Oliveira and Fernandes (2009) at full severity, applied to linear RGB.
set -euo pipefail
in=$1
out=${2:-$(dirname "$in")}
mkdir -p "$out"
name=$(basename "$in" .png)

simulate() {
    # To linear light, the 3x3 matrix, back to sRGB.
    convert "$in" -alpha off -colorspace RGB -color-matrix "$2" -colorspace sRGB "$out/$name-$1.png"
}
simulate deuteranopia "0.367322 0.860646 -0.227968  0.280085 0.672501 0.047413  -0.011820 0.042940 0.968881"
simulate protanopia "0.152286 1.052583 -0.204868  0.114503 0.786281 0.099216  -0.003882 -0.048116 1.051998"
montage "$in" "$out/$name-deuteranopia.png" "$out/$name-protanopia.png" -tile 3x -geometry 960x540+4+4 \
    -title "original | deuteranopia | protanopia" "$out/$name-colour-blind.png"
echo "$out/$name-colour-blind.png"
