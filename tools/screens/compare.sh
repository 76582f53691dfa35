#!/usr/bin/env bash
# Compares two sets of screen pictures pixel by pixel.
#
#   tools/screens/compare.sh BEFORE AFTER [DIFFDIR]
#
# For every PNG in BEFORE, prints "identical", or the number of differing pixels (and writes
# DIFFDIR/NAME.png, the differences in red over a faded copy), or says that AFTER lacks it or
# that the sizes differ. Pictures only in AFTER are listed too. DIFFDIR defaults to AFTER/diff.
# Exits 0 only when every picture is identical.
set -u
before=${1:?usage: compare.sh BEFORE AFTER [DIFFDIR]}
after=${2:?usage: compare.sh BEFORE AFTER [DIFFDIR]}
diffs=${3:-$after/diff}
compare=/usr/bin/compare
[ -x "$compare" ] || { echo "compare.sh: ImageMagick's compare is missing (apt-get install imagemagick)" >&2; exit 2; }

same=0 different=0 missing=0
shopt -s nullglob
for old in "$before"/*.png; do
  name=$(basename "$old")
  new="$after/$name"
  if [ ! -f "$new" ]; then
    printf '%-28s missing in %s\n' "${name%.png}" "$after"; missing=$((missing + 1)); continue
  fi
  sizes="$(identify -format '%wx%h' "$old") $(identify -format '%wx%h' "$new")"
  if [ "${sizes% *}" != "${sizes#* }" ]; then
    printf '%-28s sizes differ: %s\n' "${name%.png}" "$sizes"; different=$((different + 1)); continue
  fi
  # AE: the count of pixels that differ at all (no fuzz). compare prints it on standard error.
  mkdir -p "$diffs"
  count=$("$compare" -metric AE "$old" "$new" "$diffs/$name" 2>&1 >/dev/null)
  count=${count%% *}
  if [ "$count" = 0 ]; then
    printf '%-28s identical\n' "${name%.png}"; same=$((same + 1)); rm -f "$diffs/$name"
  else
    total=$(identify -format '%[fx:w*h]' "$old")
    printf '%-28s %s of %s pixels differ (diff: %s)\n' "${name%.png}" "$count" "$total" "$diffs/$name"
    different=$((different + 1))
  fi
done
for new in "$after"/*.png; do
  name=$(basename "$new")
  [ -f "$before/$name" ] || printf '%-28s new in %s\n' "${name%.png}" "$after"
done
rmdir "$diffs" 2>/dev/null
echo "$same identical, $different different, $missing missing"
[ $different -eq 0 ] && [ $missing -eq 0 ]
