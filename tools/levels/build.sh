#!/usr/bin/env bash
# Rebuilds the shipped pack: the hand-made levels, then generated ones with fixed seeds, each kept only when the
# solver wins it. Writes the pack, its solutions and the recipe. Run from the repository root after a Release build.
set -euo pipefail
T="dotnet src/Chainpour.Tools/bin/Release/net10.0/Chainpour.Tools.dll"
PACK=src/Chainpour/Data/all_levels.json
HAND=tools/levels/hand_made.json
RECIPE=tools/levels/recipe.md
WORK=$(mktemp -d)
trap 'rm -rf "$WORK"' EXIT
cp "$HAND" "$WORK/pack.json"
{
  echo "# Shipped pack recipe"
  echo
  echo "Levels 1-6 are hand made (tools/levels/hand_made.json). Every other level is"
  echo "\`generate --difficulty D --size WxH --cell-size 1 --fill F --seed S --level-time 120 --jam-slots J\`,"
  echo "the first seed from the band's base that the solver wins and the replay has not refused (tools/levels/replay_refused.txt). Rebuild with tools/levels/build.sh."
  echo
  echo "| level | difficulty | size | fill | jam slots | seed |"
  echo "|---:|---|---|---:|---:|---:|"
} > "$RECIPE"
for n in $(seq 7 120); do
  band=$(( (n - 1) / 10 ))                     # 0..11
  sizes=(5x6 5x7 6x7 6x8 7x8 7x9 7x10 8x10 8x10 8x11 9x11 9x11)
  size=${sizes[$band]}
  if [ "$n" -le 40 ]; then diff=easy; elif [ "$n" -le 80 ]; then diff=medium; else diff=hard; fi
  fill=$(awk -v b="$band" 'BEGIN { printf "%.2f", 0.45 + b * 0.02 }')
  if [ "$n" -lt 10 ]; then jam=0; elif [ "$n" -le 50 ]; then jam=7; elif [ "$n" -le 90 ]; then jam=6; else jam=5; fi
  seed=$(( n * 100 ))
  while :; do
    $T generate --difficulty $diff --size $size --cell-size 1 --fill $fill --seed $seed --level-id $n \
      --level-time 120 --jam-slots $jam --out "$WORK/one.json" >/dev/null 2>&1 \
      && $T solve "$WORK/one.json" --out "$WORK/one.sol" >/dev/null 2>&1 \
      && ! grep -qx "$n $seed" tools/levels/replay_refused.txt && break
    seed=$(( seed + 1 ))
  done
  $T generate --difficulty $diff --size $size --cell-size 1 --fill $fill --seed $seed --level-id $n \
    --level-time 120 --jam-slots $jam --out "$WORK/pack.json" --append >/dev/null
  echo "| $n | $diff | $size | $fill | $jam | $seed |" >> "$RECIPE"
done
# Hidden balls come in from level 30 by a fixed rule that draws nothing (see the features command's --help).
$T features --in "$WORK/pack.json" --out "$WORK/pack.json" --hidden-from 30 >/dev/null 2>&1
cp "$WORK/pack.json" "$PACK"
$T solve "$PACK" --out tools/levels/solutions.json > tools/levels/figures.md
printf '\nFirst appearance of each feature: hidden balls at level 30 (ice, bombs, locks and keys: not yet in the pack).\n' >> tools/levels/figures.md
