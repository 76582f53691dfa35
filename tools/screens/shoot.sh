#!/usr/bin/env bash
# Takes a picture of every screen of the game, the same on every run.
#
#   tools/screens/shoot.sh OUTDIR [DLL]
#
# Each screen starts from a fresh data folder seeded for it (seed.py), runs the built desktop game
# at a fixed step for a set number of frames under its own virtual X display, with scripted clicks,
# drags and keys, and saves the last frame as OUTDIR/NAME.png. Points are written for the 540 x 960
# window and scaled for larger ones. DLL defaults to the Debug build of the desktop host.
#
# Environment: SCREENS_JOBS (runs at once, default 6), SCREENS_ONLY (a regular expression: only
# the screens whose names match), SCREENS_KEEP=1 (keep each run's data folder and log under
# OUTDIR/runs), SCREENS_LIST=1 (only list the screens: name, window size, frames).
set -u

here=$(cd "$(dirname "$0")" && pwd)
root=$(cd "$here/../.." && pwd)
out=${1:?usage: shoot.sh OUTDIR [DLL]}
dll=${2:-$root/src/MergeArena.Desktop/bin/Debug/net10.0/MergeArena.Desktop.dll}
jobs=${SCREENS_JOBS:-6}
only=${SCREENS_ONLY:-}
[ -f "$dll" ] || { echo "shoot.sh: no game at $dll (build it first: dotnet build)" >&2; exit 2; }
command -v xvfb-run >/dev/null || { echo "shoot.sh: xvfb-run is missing (apt-get install xvfb)" >&2; exit 2; }
mkdir -p "$out"
out=$(cd "$out" && pwd)
work=$(mktemp -d)
trap 'rm -rf "$work"' EXIT

# ---- the seeds ------------------------------------------------------------------------------------

# Both lessons and both first wins done.
PAST="DoneLevel1=int:1 DoneLevel2=int:1 DoneTutLv1=int:1 DoneTutLv2=int:1"
# The day's gift already taken, so no popup covers the home view.
TODAY="saveDayDaily=text:@today"
# Every map already shown, so no new-map popup either.
MAPS="MapUnlock=int:6"
HOME="$PAST $TODAY $MAPS"
# A board that wins the early stages, and the units it holds already known (no new-unit notice).
STRONG="DataYourChar=text:@board:m6@2,s6@1,m5@3 CharUnlock=text:m1s1m6s6m5"
# Eight ranged units and seven melee ones: the board is full.
FULL="DataYourChar=text:@board:s1@0,s1@1,s2@2,s2@3,s3@4,m1@5,m1@6,m2@7,m2@8,m3@9,s1@10,m1@11,s2@12,m2@13,s3@14 CharUnlock=text:m1s1m2s2m3s3"

# ---- the screens ------------------------------------------------------------------------------------
# screen NAME WxH FRAMES "SEED" "ARGS" ["ENV"]
# Frame 1 is the loading scene's first; the game scene comes at about frame 181 (three seconds).

names=()
declare -A size frames seed args envs
screen() {
  names+=("$1"); size[$1]=$2; frames[$1]=$3; seed[$1]=$4; args[$1]=${5:-}; envs[$1]=${6:-}
}

# Loading and the first screens of a new install.
screen loading-start        540x960  20  "" ""
screen loading-bar          540x960  120 "" ""
screen home-new-install     540x960  300 "" ""
screen first-screen-hint    540x960  600 "" ""

# The two lessons: the first fight of a new install is lost, its "try again" brings the lesson.
LOST_FIRST="--press-space-at-frame 300 --click-at-frame 1500:270,778"
screen lesson-first-defeat  540x960  1500 "" "--press-space-at-frame 300"
screen lesson-tap-ranged    540x960  1800 "" "$LOST_FIRST"
screen lesson-drag-guide    540x960  1900 "" "$LOST_FIRST --click-at-frame 1800:448,853"
screen lesson-dragging      540x960  1910 "" "$LOST_FIRST --click-at-frame 1800:448,853 --drag-at-frame 1900:270,583:270,487:20"
screen lesson-dragged       540x960  2000 "" "$LOST_FIRST --click-at-frame 1800:448,853 --drag-at-frame 1900:270,583:270,487:20"
LESSON2="DoneLevel1=int:1 DoneTutLv1=int:1 Level=int:1 Coin=text:20 DataYourChar=text:@board:m1@12,s1@2 CharUnlock=text:m1s1"
screen lesson2-tap-melee    540x960  300 "$LESSON2" ""
screen lesson2-merge-guide  540x960  400 "$LESSON2" "--click-at-frame 300:93,853"

# Each of the six maps, mid-campaign, with the strong board.
for map in 1 2 3 4 5 6; do
  screen "home-map$map" 540x960 300 "$HOME $STRONG Level=int:$(( (map - 1) * 10 + 5 )) Coin=text:250000" ""
done
screen new-map-popup        540x960  400 "$PAST $TODAY $STRONG Level=int:10 MapUnlock=int:0 Coin=text:250000" ""

# Fights: early, late (projectiles, coin numbers), and their results.
screen fight-early          540x960  390 "$HOME $STRONG Level=int:2 Coin=text:100000" "--press-space-at-frame 300"
screen fight-shot           540x960  420 "$HOME $STRONG Level=int:2 Coin=text:100000" "--press-space-at-frame 300"
screen fight-coins          540x960  480 "$HOME $STRONG Level=int:5 Coin=text:100000" "--press-space-at-frame 300"
screen fight-late           540x960  720 "$HOME $STRONG Level=int:5 Coin=text:100000" "--press-space-at-frame 300"
screen fight-speed-x2       540x960  420 "$HOME $STRONG Level=int:5 Coin=text:100000" "--press-space-at-frame 300 --key-at-frame 330:F"
# The last enemy falls: the winners' cheer, before the popup.
screen fight-won            540x960  720 "$HOME $STRONG Level=int:2 Coin=text:100000" "--press-space-at-frame 300"
screen victory              540x960  1500 "$HOME $STRONG Level=int:2 Coin=text:100000" "--press-space-at-frame 300"
screen defeat               540x960  900 "$HOME Level=int:2 Coin=text:100000" "--press-space-at-frame 300"
screen victory-claim-video  540x960  1620 "$HOME $STRONG Level=int:2 Coin=text:100000" "--press-space-at-frame 300 --click-at-frame 1500:270,668"
screen victory-claimed      540x960  1900 "$HOME $STRONG Level=int:2 Coin=text:100000" "--press-space-at-frame 300 --click-at-frame 1500:270,668"
# A defeat, "try again", a board bought and merged by keys and the merge-all button, then a win: ten times the coins.
COMEBACK="--press-space-at-frame 300 --click-at-frame 900:270,778"
for f in $(seq 1200 20 1420); do COMEBACK+=" --key-at-frame $f:M"; done
for f in 1480 1540 1600 1660; do COMEBACK+=" --click-at-frame $f:478,725"; done
screen comeback-home        540x960  1790 "$HOME Level=int:2 Coin=text:1000000 CharUnlock=text:m1s1m2m3m4m5" "$COMEBACK"
screen comeback-victory     540x960  3000 "$HOME Level=int:2 Coin=text:1000000 CharUnlock=text:m1s1m2m3m4m5" "$COMEBACK --key-at-frame 1800:Space"
# Winning stage 4 brings the rating request with the next home view.
screen rating               540x960  1800 "$HOME $STRONG Level=int:3 Coin=text:100000" "--press-space-at-frame 300 --click-at-frame 1500:270,778"

# Home popups.
screen settings             540x960  400 "$HOME $STRONG Level=int:2 Coin=text:100000" "--click-at-frame 300:492,48"
screen catalogue-melee      540x960  400 "$HOME $STRONG Level=int:2 Coin=text:100000" "--click-at-frame 300:50,725 --click-at-frame 360:351,325"
screen catalogue-ranged     540x960  400 "$HOME $STRONG Level=int:2 Coin=text:100000" "--click-at-frame 300:50,725 --click-at-frame 360:175,325"
screen daily-reward         540x960  400 "$PAST $MAPS $STRONG Level=int:2 Coin=text:100000 countDaily=int:3 saveDayDaily=text:@yesterday" ""
screen offline-earnings     540x960  400 "$HOME $STRONG Level=int:2 Coin=text:100000 OfflineTime=text:@quit:2026-01-01" ""
screen new-unit-popup       540x960  400 "$HOME Level=int:2 Coin=text:100000 DataYourChar=text:@board:m6@2,s6@1,m5@3 CharUnlock=text:m1s1" ""
screen no-connection        540x960  400 "$HOME $STRONG Level=int:2 Coin=text:100000" "" "MERGEARENA_CONNECTIVITY_CHECK=1 MERGEARENA_CONNECTIVITY_URL=http://127.0.0.1:9/"
screen reset-confirm        540x960  460 "$HOME $STRONG Level=int:2 Coin=text:100000" "--click-at-frame 300:492,48 --click-at-frame 400:270,550"
screen stage-back           540x960  400 "$HOME $STRONG Level=int:3 Coin=text:100000" "--click-at-frame 300:135,100"
screen daily-claimed        540x960  460 "$PAST $MAPS $STRONG Level=int:2 Coin=text:100000 countDaily=int:3 saveDayDaily=text:@yesterday" "--click-at-frame 400:165,758"
screen offline-x2-video     540x960  480 "$HOME $STRONG Level=int:2 Coin=text:100000 OfflineTime=text:@quit:2026-01-01" "--click-at-frame 400:375,608"

# Short of coins: the buy buttons offer a video, and the dragon flies by with its extra cash.
screen home-short-of-coins  540x960  300 "$HOME Level=int:2 Coin=text:50" ""
screen dragon               540x960  400 "$HOME Level=int:2 Coin=text:50" ""
screen extra-cash           540x960  460 "$HOME Level=int:2 Coin=text:50" "--click-at-frame 400:181,345"
screen video-purchase       540x960  380 "$HOME Level=int:2 Coin=text:50" "--click-at-frame 300:93,853"

# The board's answers.
screen board-full-hint      540x960  300 "$HOME $FULL Level=int:2 Coin=text:100000" ""
screen board-full-toast     540x960  320 "$HOME $FULL Level=int:2 Coin=text:100000" "--click-at-frame 300:93,853"
screen merge-all            540x960  340 "$HOME $FULL Level=int:2 Coin=text:100000 CharUnlock=text:m1s1m2s2m3s3m4s4" "--click-at-frame 300:478,725"
screen home-dragging        540x960  420 "$HOME $STRONG Level=int:2 Coin=text:100000" "--drag-at-frame 400:270,583:270,487:30"
screen double-tap-merge     540x960  330 "$HOME Level=int:2 Coin=text:100000 DataYourChar=text:@board:m2@2,m2@7,s1@12 CharUnlock=text:m1s1m2m3" "--click-at-frame 300:270,583 --click-at-frame 306:270,583"

# Larger window.
screen big-home             1080x1920 300 "$HOME $STRONG Level=int:2 Coin=text:100000" ""
screen big-fight-late       1080x1920 720 "$HOME $STRONG Level=int:5 Coin=text:100000" "--press-space-at-frame 300"
screen big-settings         1080x1920 400 "$HOME $STRONG Level=int:2 Coin=text:100000" "--click-at-frame 300:492,48"
screen big-victory          1080x1920 1500 "$HOME $STRONG Level=int:2 Coin=text:100000" "--press-space-at-frame 300"
screen big-catalogue-melee  1080x1920 400 "$HOME $STRONG Level=int:2 Coin=text:100000" "--click-at-frame 300:50,725 --click-at-frame 360:351,325"
screen big-daily-reward     1080x1920 400 "$PAST $MAPS $STRONG Level=int:2 Coin=text:100000 countDaily=int:3 saveDayDaily=text:@yesterday" ""
screen big-lesson-drag-guide 1080x1920 1900 "" "$LOST_FIRST --click-at-frame 1800:448,853"

# ---- running them ------------------------------------------------------------------------------------

if [ "${SCREENS_LIST:-0}" = 1 ]; then
  for name in "${names[@]}"; do echo "$name ${size[$name]} ${frames[$name]}"; done
  exit 0
fi

# Points in the ARGS are for 540 x 960; a wider window gets them scaled.
scaled() {
  local factor=$1; shift
  python3 - "$factor" "$@" <<'PY'
import re, sys
f = float(sys.argv[1])
def px(m): return str(round(int(m.group(0)) * f))
out = []
prev = None
for a in sys.argv[2:]:
    if prev in ("--click-at-frame", "--drag-at-frame"):
        head, _, rest = a.partition(":")
        parts = rest.split(":")
        parts = [re.sub(r"\d+", px, p) if "," in p else p for p in parts]
        a = head + ":" + ":".join(parts)
    out.append(a)
    prev = a
print("\n".join(out))
PY
}

run_one() {
  local name=$1 slot=$2
  local w=${size[$name]%x*} h=${size[$name]#*x}
  local dir="$work/$name"
  rm -rf "$dir"; mkdir -p "$dir"
  # shellcheck disable=SC2086
  python3 "$here/seed.py" "$dir/data" ${seed[$name]} || { echo "$name: seeding failed"; return 1; }
  local -a extra=()
  # shellcheck disable=SC2206
  local -a given=(${args[$name]})
  if [ ${#given[@]} -gt 0 ]; then
    mapfile -t extra < <(scaled "$(python3 -c "print($w / 540)")" "${given[@]}")
  fi
  rm -f "$out/$name.png"
  local try rc=1
  for try in 1 2 3 4; do
    # shellcheck disable=SC2086
    env MERGEARENA_CONNECTIVITY_CHECK=0 ${envs[$name]} \
      xvfb-run -a -n $((400 + slot * 7 + try)) -s "-screen 0 1080x1920x24" \
      dotnet "$dll" --data-dir "$dir/data" --mute --width "$w" --height "$h" --frames "${frames[$name]}" \
      "${extra[@]}" --screenshot "$out/$name.png" >"$dir/run.log" 2>&1
    rc=$?
    [ $rc -eq 0 ] && [ -s "$out/$name.png" ] && break
    # A display taken by another run or a crash on the way in: try again.
    sleep 1
  done
  if [ "${SCREENS_KEEP:-0}" = 1 ]; then mkdir -p "$out/runs"; rm -rf "$out/runs/$name"; cp -r "$dir" "$out/runs/$name"; fi
  if [ $rc -eq 0 ] && [ -s "$out/$name.png" ]; then echo "$name: ok"; else echo "$name: FAILED (exit $rc, see run.log)"; tail -3 "$dir/run.log"; return 1; fi
}

start=$(date +%s)
failed=0
slot=0
running=0
for name in "${names[@]}"; do
  if [ -n "$only" ] && ! [[ $name =~ $only ]]; then continue; fi
  run_one "$name" $slot &
  slot=$((slot + 1)); running=$((running + 1))
  if [ $running -ge "$jobs" ]; then wait -n || failed=$((failed + 1)); running=$((running - 1)); fi
done
while [ $running -gt 0 ]; do wait -n || failed=$((failed + 1)); running=$((running - 1)); done
echo "took $(( $(date +%s) - start )) s; $failed failed"
[ $failed -eq 0 ]
