#!/usr/bin/env bash
# Regenerates the sample videos and their still pictures of samples/maker-server with ffmpeg's own
# test sources and the game's font. The list and version files are written by hand.
set -euo pipefail
cd "$(dirname "$0")/../.."
out=samples/maker-server/house-ads/videos
font=assets/fonts/DejaVuSans-Bold.ttf
mkdir -p "$out"

clip() { # name, source, title, colour
  ffmpeg -hide_banner -loglevel error -y -f lavfi -i "$2" -t 4 \
    -vf "drawtext=fontfile=$font:text='$3':fontsize=30:fontcolor=$4:borderw=3:bordercolor=black@0.6:x=(w-text_w)/2:y=h-50-20*sin(2*PI*t/2),format=yuv420p" \
    -r 24 -c:v libx264 -preset veryslow -crf 32 -movflags +faststart -an "$out/$1.mp4"
  ffmpeg -hide_banner -loglevel error -y -ss 1 -i "$out/$1.mp4" -frames:v 1 "$out/$1.png"
}

clip paper-plane-dash "gradients=size=320x180:rate=24:speed=0.04:c0=0x8fd3ff:c1=0xff8c42:c2=0xfffbf2" "Paper Plane Dash" white
clip bubble-stack "life=size=320x180:rate=24:mold=10:life_color=0x45c4b0:death_color=0x2b2d42:ratio=0.3" "Bubble Stack" white
clip ink-maze "mandelbrot=size=320x180:rate=24:start_scale=2:end_scale=0.05" "Ink Maze" yellow
