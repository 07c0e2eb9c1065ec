#!/usr/bin/env bash
# Unpacks a Linux archive from publish.sh into a fresh folder and plays it as a player would, with
# no .NET on the PATH: under a virtual screen and a window manager the title must be drawn (its sky,
# the Start button and the drawing pad in their colours, not a black window), and the window
# manager's close button must end the game with exit code 0.
#   tools/Publish/check-archive.sh artifacts/release/scribble-climb-linux-x64.tar.gz
set -euo pipefail
archive="$(realpath "$1")"
work="$(mktemp -d)"
pids=()
cleanup() { for p in "${pids[@]}"; do kill "$p" 2>/dev/null || true; done; rm -rf "$work"; }
trap cleanup EXIT
fail() { echo "check-archive: $*" >&2; [ -f "$work/game.err" ] && tail -n 20 "$work/game.err" >&2; exit 1; }

tar -C "$work" -xzf "$archive"
app="$(ls -d "$work"/scribble-climb-*/)"
[ -x "$app/ScribbleClimb.App" ] || fail "no executable ScribbleClimb.App in the archive"
for f in THIRD-PARTY-NOTICES.txt licenses/dotnet-LICENSE.txt assets/images/icons-LICENSE.txt scribble-climb.desktop scribble-climb.png assets/sounds/music.wav; do
  [ -f "$app/$f" ] || fail "the archive has no $f"
done

mkdir -p "$work/home"
# No sound card: ALSA's null output, as the window tests use.
printf 'pcm.!default { type plug; slave.pcm "nullpcm" }\npcm.nullpcm { type null }\n' > "$work/home/.asoundrc"
exec 3> "$work/dpy"
Xvfb -displayfd 3 -screen 0 1280x1100x24 -nolisten tcp 2>/dev/null &
pids+=($!)
exec 3>&-
for _ in $(seq 100); do [ -s "$work/dpy" ] && break; sleep 0.1; done
export DISPLAY=":$(cat "$work/dpy")"
openbox >/dev/null 2>&1 &
pids+=($!)
sleep 1

# A player's environment without .NET: no DOTNET_ variables, and a PATH of the few programs the game
# may start (here dotnet sits in /usr/bin, so the system's folders cannot be the PATH).
mkdir -p "$work/bin"
for tool in sh xdg-open ffmpeg; do
  command -v "$tool" >/dev/null 2>&1 && ln -s "$(command -v "$tool")" "$work/bin/$tool"
done
env -i HOME="$work/home" DISPLAY="$DISPLAY" PATH="$work/bin" LANG=C.UTF-8 \
  "$app/ScribbleClimb.App" --data-dir "$work/data" > "$work/game.out" 2> "$work/game.err" &
game=$!
pids+=($game)
wid=""
for _ in $(seq 150); do
  wid="$(xdotool search --name "Scribble Climb" 2>/dev/null | head -n 1 || true)"
  [ -n "$wid" ] && break
  kill -0 "$game" 2>/dev/null || fail "the game ended before its window opened"
  sleep 0.2
done
[ -n "$wid" ] || fail "no window within 30 s"
runtime="$(grep -m 1 -o '/[^ ]*libcoreclr.so' "/proc/$game/maps" || true)"
case "$runtime" in "$app"*) echo "runtime from the archive: $runtime" ;; *) fail "the runtime came from '$runtime', not the archive" ;; esac

# The studio logo lasts 2 s; the title follows.
share() { convert "$work/shot.png" -alpha off -fuzz 6% -fill black +opaque "$1" -fill white -opaque "$1" -format '%[fx:mean]' info:; }
for _ in $(seq 30); do
  sleep 1
  import -window "$wid" "$work/shot.png" 2>/dev/null || continue
  sky="$(share '#90d4ff')"; start="$(share '#088533')"; pad="$(share '#fffaed')"
  if awk -v a="$sky" -v b="$start" -v c="$pad" 'BEGIN { exit !(a > 0.05 && b > 0.02 && c > 0.05) }'; then
    echo "title drawn: sky $sky, Start button $start, drawing pad $pad of the window"
    break
  fi
done
awk -v a="$sky" -v b="$start" -v c="$pad" 'BEGIN { exit !(a > 0.05 && b > 0.02 && c > 0.05) }' \
  || { cp "$work/shot.png" "${SHOT:-/tmp/check-archive-shot.png}"; fail "the title was not drawn (sky $sky, Start $start, pad $pad; picture in ${SHOT:-/tmp/check-archive-shot.png})"; }

wmctrl -ic "$wid"
for _ in $(seq 100); do kill -0 "$game" 2>/dev/null || break; sleep 0.1; done
kill -0 "$game" 2>/dev/null && fail "the game still runs 10 s after the close request"
code=0; wait "$game" || code=$?
[ "$code" -eq 0 ] || fail "the game ended with exit code $code after the close request"
echo "closed by the window manager: exit code 0"
