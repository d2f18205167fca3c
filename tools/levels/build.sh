#!/usr/bin/env bash
# Rebuilds the shipped pack: the hand-made levels, then one generated level per slot, chosen by the solver's
# figures from a few fixed seeds so that the search effort rises through each band of ten. Writes the pack, its
# solutions, the recipe and the figures. Run from the repository root after a Release build of the tools.
#
# Shipped levels are never regenerated once players have them: new levels go after the last one.
#   tools/levels/build.sh            rebuilds the whole pack; every level the shipped pack holds must come out byte for
#                                    byte as it is, or nothing is written
#   tools/levels/build.sh --append   keeps the pack's levels and adds levels from the next number to LAST
# PACK=..., RECIPE=..., SOLUTIONS=... and FIGURES=... write elsewhere (to try a build without touching the shipped
# files); T=... runs another build of the tools.
set -euo pipefail
T=${T:-"dotnet src/Chainpour.Tools/bin/Release/net10.0/Chainpour.Tools.dll"}
PACK=${PACK:-src/Chainpour/Data/all_levels.json}
HAND=tools/levels/hand_made.json
RECIPE=${RECIPE:-tools/levels/recipe.md}
SOLUTIONS=${SOLUTIONS:-tools/levels/solutions.json}
FIGURES=${FIGURES:-tools/levels/figures.md}
REFUSED=tools/levels/replay_refused.txt
LAST=150
# Levels before this one were made before the generator had wall presets; they are generated with --no-presets,
# so they stay as players have them.
PRESETS_FROM=121
APPEND=0
case "${1:-}" in
  "") ;;
  --append) APPEND=1 ;;
  *) echo "usage: tools/levels/build.sh [--append]" >&2; exit 2 ;;
esac
CANDIDATES=10
# Boards with presets are won by the solver from about half of the seeds, so twice as many are tried.
PRESET_CANDIDATES=20
# Candidates are searched with a smaller budget; a level solved within it is solved the same way with the full one.
CANDIDATE_NODES=5000
# Feature steps: the level from which each ball feature comes in (see `features --help` for the rules).
HIDDEN_FROM=30
ICE_FROM=50
BOMBS_FROM=70
# Balls already in the jam row where a booster or feature arrives (Clear at 16, Hammer 20, Tornado 24, locks 25,
# hidden 30, ice 51, bombs 70), breakable wall pieces from the Hammer's level, locks and keys from 25.
PRECONSUMED_AT=16,20,24,25,30,51,70
BREAKABLE_FROM=20
LOCKS_FROM=25
WORK=$(mktemp -d)
trap 'rm -rf "$WORK"' EXIT
# The recipe is written beside the pack and copied with it, so a refused build leaves both as they were.
NEW_RECIPE="$WORK/recipe.md"

# Band of ten levels -> difficulty, size, fill, jam slots. The first band's generated levels have no jam site
# until level 10, so a new player meets the holes before the row.
BANDS=(
  "easy 5x6 0.45 7"
  "medium 6x8 0.50 6"
  "medium 7x9 0.55 6"
  "medium 7x9 0.60 5"
  "medium 8x10 0.60 5"
  "hard 8x11 0.60 5"
  "hard 8x11 0.65 5"
  "hard 9x11 0.65 4"
  "hard 9x11 0.70 4"
  "hard 9x11 0.72 4"
  "hard 9x12 0.75 3"
  "hard 10x12 0.75 3"
  "hard 10x12 0.72 3"
  "hard 10x12 0.75 3"
  "hard 10x12 0.78 3"
)

candidates() { # N -> how many seeds level N tries
  [ "$1" -lt $PRESETS_FROM ] && echo $CANDIDATES || echo $PRESET_CANDIDATES
}

presets() { # N -> the generate switch for level N
  [ "$1" -lt $PRESETS_FROM ] && echo --no-presets || true
}

features() { # IN OUT [extra args]
  local in=$1 out=$2; shift 2
  $T features --in "$in" --out "$out" --hidden-from $HIDDEN_FROM --ice-from $ICE_FROM --bombs-from $BOMBS_FROM \
    --preconsumed-at $PRECONSUMED_AT --breakable-from $BREAKABLE_FROM --locks-from $LOCKS_FROM "$@" >/dev/null 2>&1
}

if [ $APPEND -eq 1 ]; then
  cp "$PACK" "$WORK/pack.json"
  cp "$RECIPE" "$NEW_RECIPE"
  FIRST=$(( $(jq '.l | length' "$PACK") + 1 ))
  FEATURES_FROM=$FIRST
  if [ "$FIRST" -gt $LAST ]; then echo "the pack already holds $((FIRST - 1)) levels; raise LAST to add more" >&2; exit 1; fi
else
  cp "$HAND" "$WORK/pack.json"
  FIRST=7
  FEATURES_FROM=1
  {
    echo "# Shipped pack recipe"
    echo
    echo "Levels 1-6 are hand made (tools/levels/hand_made.json). Every other level is"
    echo "\`generate --difficulty D --size WxH --cell-size 1 --fill F --seed S --level-id N --level-time 120 --jam-slots J\`,"
    echo "with \`--no-presets\` where the presets column says no: levels 7 to $((PRESETS_FROM - 1)) were made before the generator had"
    echo "wall presets and are rebuilt without them, so they stay as shipped; later levels have presets."
    echo "For each level, the $CANDIDATES seeds from N×100 on ($PRESET_CANDIDATES with presets) are generated, given the pack's feature steps"
    echo "and solved; of those the solver wins within $CANDIDATE_NODES boards (and that tools/levels/replay_refused.txt does not refuse),"
    echo "sorted by search effort, the one is taken at a rank that rises through each band of ten levels, from 10 % to 50 % of"
    echo "the list in the first band to 58 % to 100 % in levels 121-130; after the first band with presets the lowest rank"
    echo "climbs twice as fast, to 74 % in levels 141-150 (see build.sh)."
    echo "Then, over the whole pack: \`features --hidden-from $HIDDEN_FROM --ice-from $ICE_FROM --bombs-from $BOMBS_FROM"
    echo "--preconsumed-at $PRECONSUMED_AT --breakable-from $BREAKABLE_FROM --locks-from $LOCKS_FROM\` (fixed rules that draw nothing; see"
    echo "\`features --help\`): hidden balls from $HIDDEN_FROM, ice from $ICE_FROM (first on $((ICE_FROM + 1)), an odd level), bombs from $BOMBS_FROM;"
    echo "two balls waiting in the jam row on levels $PRECONSUMED_AT, where a booster or a feature arrives (Clear 16, Hammer 20,"
    echo "Tornado 24), so that Clear's introduction has something to clear; breakable wall pieces on every second level"
    echo "from $BREAKABLE_FROM (the Hammer's); a locked chain and its key on every third level from $LOCKS_FROM."
    echo "Rebuild with tools/levels/build.sh: it writes nothing unless every level of the shipped pack comes out byte for"
    echo "byte as it is. Add levels at the end with tools/levels/build.sh --append after raising LAST (the new levels'"
    echo "features with \`--levels-from\` the first new one)."
    echo "Levels 16 to 120 were rebuilt once with the feature steps from 16 on, before any player had the pack; levels 1-15"
    echo "came out as they were."
    echo
    echo "| level | difficulty | size | fill | jam slots | seed | presets |"
    echo "|---:|---|---|---:|---:|---:|---|"
  } > "$NEW_RECIPE"
fi

for n in $(seq $FIRST $LAST); do
  band=$(( (n - 1) / 10 ))
  read -r diff size fill jam <<< "${BANDS[$band]}"
  [ "$n" -lt 10 ] && jam=0
  base=$(( n * 100 ))
  $T generate --difficulty $diff --size $size --cell-size 1 --fill $fill --seed $base --count $(candidates $n) \
    --level-id $n --level-time 120 --jam-slots $jam $(presets $n) --out "$WORK/candidates.json" >/dev/null 2>&1 || true
  features "$WORK/candidates.json" "$WORK/candidates.json" --number $n
  # Rows of solved candidates: "nodes moves seed", easiest first.
  $T solve "$WORK/candidates.json" --out "$WORK/candidates.sol" --max-nodes $CANDIDATE_NODES 2>/dev/null \
    | awk -F'|' -v base=$base 'NR > 2 && $16 ~ /[0-9]/ { printf "%d %d %d\n", $18, $16, base + $2 - 1 }' \
    | while read -r nodes moves seed; do grep -qx "$n $seed" "$REFUSED" || echo "$nodes $moves $seed"; done \
    | sort -n -k1,1 -k2,2 -k3,3 > "$WORK/solved.txt" || true
  count=$(wc -l < "$WORK/solved.txt")
  if [ "$count" -eq 0 ]; then echo "level $n: no candidate seed is won by the solver" >&2; exit 1; fi
  # The rank rises through the band, and each band starts and ends a little harder than the one before. After the
  # first band with presets the lowest rank climbs twice as fast: the easiest preset boards stay easy, and without
  # it the later bands would not be harder on average than the one before.
  position=$(( (n - 1) % 10 ))
  pick=$(awk -v p=$position -v b=$band -v c=$count -v pb=$(( (PRESETS_FROM - 1) / 10 )) 'BEGIN {
    lo = 0.1 + 0.04 * b; if (b > pb) lo += 0.04 * (b - pb); hi = 0.5 + 0.045 * b; if (hi > 1) hi = 1;
    q = lo + (hi - lo) * p / 9; printf "%d", int(q * (c - 1) + 0.5) + 1 }')
  seed=$(sed -n "${pick}p" "$WORK/solved.txt" | cut -d' ' -f3)
  $T generate --difficulty $diff --size $size --cell-size 1 --fill $fill --seed $seed --level-id $n \
    --level-time 120 --jam-slots $jam $(presets $n) --out "$WORK/pack.json" --append >/dev/null
  echo "| $n | $diff | $size | $fill | $jam | $seed | $([ "$n" -lt $PRESETS_FROM ] && echo no || echo yes) |" >> "$NEW_RECIPE"
done

features "$WORK/pack.json" "$WORK/pack.json" --levels-from $FEATURES_FROM
# Players have the shipped levels: a build that would change one of them writes nothing. The pack is written as
# {"l":[level,level,...]}, so the shipped text without its closing "]}" must begin the new one byte for byte.
KEEP=$(( $(stat -c %s "$PACK") - 2 ))
if ! cmp -s -n $KEEP "$PACK" "$WORK/pack.json"; then
  at=$(cmp -n $KEEP "$PACK" "$WORK/pack.json" | grep -o 'byte [0-9]*' || true)
  echo "the build would change a shipped level ($at of the pack); shipped levels are never regenerated (nothing written)" >&2
  exit 1
fi
cp "$WORK/pack.json" "$PACK"
cp "$NEW_RECIPE" "$RECIPE"
$T solve "$PACK" --out "$SOLUTIONS" --figures "$FIGURES" >/dev/null
