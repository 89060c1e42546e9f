#!/bin/sh
# Takes the README's pictures with the game itself: each scene in a window (under a virtual screen when
# there is none), a fixed frame time so scripted scenes look the same every time, a throw-away store.
# Run from the repository's root after a build: sh docs/screenshots.sh
set -e
game="dotnet src/HaulYard.Desktop/bin/Debug/net10.0/HaulYard.dll"
scripts=tests/HaulYard.Tests/Worksite/Scripts
store=$(mktemp -d)
run() { # name, frames, extra options...
    out="docs/$1.png"; frames=$2; shift 2
    xvfb-run -a $game --store "$store/p.json" --dt 0.0166667 --frames "$frames" --screenshot "$out" "$@" > /dev/null
    rm -f "$store/p.json"
}
run title 90 --scene Title
run pull-menu 90 --scene MainMenu
run pull-match 400 --scene "Level 1"
run site-menu 90 --scene "Main Menu"
run site-modes 90 --scene "Mode Selection"
run site-garage 120 --scene "Vehicle Selection"
run site-levels 90 --scene "Level Selection"
run site-level-quarry 700 --scene Level3 --script $scripts/level3-complete.txt
run site-level-excavator 1500 --scene Level5 --script $scripts/level5-complete.txt
run site-level-night 700 --scene Level19 --script $scripts/level19-complete.txt
run site-result 2720 --scene Level1 --script $scripts/level1-complete.txt
run site-test-drive 120 --scene "Test Drive"
rm -rf "$store"
