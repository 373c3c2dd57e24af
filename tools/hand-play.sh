#!/usr/bin/env bash
# Plays Signsmith by hand in the real window under an Xvfb of its own, with X pointer events from
# xdotool: finds the guide on a screenshot, traces it with the cursor (a loop in about 10 s, a few
# pixels of wobble), rolls, sprays and reads each level's score from the save. One JSON line per
# level on stdout. Not run by CI.
#   tools/hand-play.sh [--levels N] [--shots DIR] [--loop-seconds S] [--wobble PX] [--seed N]
#                      [--workshop Terrain|Carver|Swipe]  (plays that mode, reached through the Workshop card)
# DISPLAY_NUMBER (default 112) picks the Xvfb display.
set -euo pipefail
cd "$(dirname "$0")/.."
display=":${DISPLAY_NUMBER:-112}"
# The game's Release output sits under a runtime-id folder; ask the build where it put the game
# rather than guess, so a stale build elsewhere is never the one played.
dotnet build -c Release src/Signsmith >/dev/null
game=$(dotnet msbuild src/Signsmith -p:Configuration=Release -getProperty:TargetPath)
dotnet build -c Release tools/HandPlay >/dev/null
Xvfb "$display" -screen 0 1280x1024x24 >/dev/null 2>&1 &
xvfb=$!
trap 'kill "$xvfb" 2>/dev/null || true' EXIT
sleep 1
DISPLAY="$display" dotnet tools/HandPlay/bin/Release/net10.0/HandPlay.dll --game "$game" "$@"
