#!/usr/bin/env bash
# Times the window side by side with its baseline, in one X server, interleaved, and prints the
# medians: level 1 in play, a board filled to about half, the levels screen and the pause menu.
# usage: bench/timing/run.sh [ROUNDS]   (it builds the Release game first)
set -uo pipefail
cd "$(dirname "$0")/../.."
rounds=${1:-5}
dotnet build -c Release src/Desktop >/dev/null || { echo "the build failed"; exit 1; }
game=src/Desktop/bin/Release/net10.0/Prismfall
work=$(mktemp -d)
trap 'rm -rf "$work"' EXIT
printf 'pcm.!default { type null }\nctl.!default { type null }\n' > "$work/asound.conf"
cat > "$work/rounds.sh" <<ROUNDS
level1="--press PlayButton@10 --press Btn_Levels1@60 --press Btn_Play@90"
half="\$level1 $(python3 bench/timing/fill_presses.py 100 7200 4)"
run() { local name=\$1; shift; echo "== \$name"; rm -rf "$work/config"; XDG_CONFIG_HOME="$work/config" "$game" "\$@" 2>/dev/null; }
for round in \$(seq $rounds); do
    run baseline --timing-baseline --frames 1200
    run level1 --timing --frames 1200 --seed 7 \$level1
    run levels --timing --frames 1200 --seed 7 --press PlayButton@10
    run pause --timing --frames 1200 --seed 7 \$level1 --press Btn_Pause@200
    run half-full --timing --frames 9600 --seed 7 \$half
done
ROUNDS
ALSA_CONFIG_PATH="$work/asound.conf" xvfb-run -a -s "-screen 0 1280x1024x24" bash "$work/rounds.sh" > "$work/out.txt"
python3 bench/timing/summary.py "$work/out.txt"
