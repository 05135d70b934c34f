#!/usr/bin/env bash
# Prints the script of the README's moving picture: stage 3 with the auto-player at x1, the view at
# the front, then 50 pictures 6 steps apart (ten a second of game time, five seconds).
cat "$(dirname "$0")/progress.inc"
cat <<'END'
set NowStageNumber int 3
scene GameScene
autoplay on
wait 16
key End
END
for k in $(seq -w 1 50); do echo "steps 6"; echo "shot frame-$k.png"; done
