#!/usr/bin/env python3
"""Sets the packaged level layout stage by stage against the balance lab's cheaper-first player.

generate.py writes a layout from a fitted model of the player; this goes further and plays it. For
each stage, in order, it replays the campaign up to that stage in the balance lab (the game itself,
headless) and keeps:
- on an ordinary stage, the strongest enemies (toward the curve's strength ratio, and stronger than
  the stage before) that the player still beats at the first try in a 5 to 15 s fight;
- from the second map on, on the sixth, eighth or ninth stage of a map (the first where one
  works), the first stronger set he loses once and beats by the third fight;
- on a boss stage (the last of each map), from the second map on, the weakest guards beside the
  boss with which he loses the first fight and wins by the third, every fight 5 to 15 s long (or,
  where none does, the strongest he still beats so); on the first map, the fewest guards he
  beats at the first try in a fight of 5 to 15 s. When even the bare
  boss takes more than three fights, the stage before it is made easier and the boss tried again.
Stages before the one being set never change, so each choice holds. It reads the packaged unit
statistics and economy numbers and writes src/MergeArena.Game/Assets/LevelLayout.json (or --out).
Build the lab first: dotnet build -c Release tools/MergeArena.Balance. About twenty minutes.
"""
import argparse
import csv
import itertools
import json
import os
import subprocess
import tempfile

import generate as gen

LAB = ["dotnet", os.path.join(gen.ROOT, "tools", "MergeArena.Balance", "bin", "Release", "net10.0", "MergeArena.Balance.dll")]
WORK = tempfile.mkdtemp(prefix="calibrate-")


def entry_json(layout):
    return {"level": [{"stage": i + 1, "enemys": [{"pos": p, "id": x} for x, p in e]} for i, e in enumerate(layout)]}


def play(layout, stage):
    """The cheaper-first player's fights of `stage` (index) with `layout` holding entries up to it."""
    path = os.path.join(WORK, "layout.json")
    with open(path, "w", encoding="utf-8") as f:
        json.dump(entry_json(layout), f)
    report = os.path.join(WORK, "report")
    subprocess.run(LAB + ["--out", report, "--layout", path, "--personas", "cheaper-first", "--last-stage", str(stage + 1)],
                   capture_output=True, text=True)
    with open(os.path.join(report, "attempts.csv"), encoding="utf-8") as f:
        return [r for r in csv.DictReader(f) if int(r["stage"]) == stage + 1]


def describe(stage, rows, what):
    first = rows[0]
    print(f"  stage {stage + 1} {what}: {len(rows)} fights, first {'won' if first['won'] == '1' else 'lost'}, "
          f"ratio {float(first['strength_ratio']):.2f}, {float(first['fight_seconds']):.1f} s", flush=True)


def ordinary(layout, s, table, previous, scale=1.0):
    # A stand-in entry so the lab can read the stage's own army at its first try.
    rows = play(layout + [[("m1", 12)]], s)
    own = float(rows[0]["own_hp"]) * float(rows[0]["own_dps"])
    target = own / gen.ratio(s) * scale
    if previous is not None:
        target = max(target, previous * 1.03)
    first_choice = None
    for _ in range(8):
        seen = set()
        for penalty in (0.004, 0.03, 0.08):
            ids = gen.compose(target, s, table, penalty)
            bump = 1.05
            while previous is not None and gen.strength(ids, table) <= previous:
                ids = gen.compose(previous * bump, s, table, penalty)
                bump *= 1.05
            if tuple(ids) in seen:
                continue
            seen.add(tuple(ids))
            candidate = gen.place(ids)
            rows = play(layout + [candidate], s)
            describe(s, rows, " ".join(ids))
            first_choice = first_choice or candidate
            if rows[0]["won"] == "1" and gen.SHORTEST <= float(rows[0]["fight_seconds"]) <= gen.LONGEST:
                return candidate
        target *= 0.93
    return first_choice


def lose_once(layout, s, table, won):
    """From the won set upward, the first set the player loses at the first try and beats by the
    third, in fights of 5 to 15 s; None when the first set he loses takes longer."""
    base = gen.strength([i for i, _ in won], table)
    for step in range(1, 17):
        for penalty in (0.004, 0.03):
            ids = gen.compose(base * 1.06 ** step, s, table, penalty)
            if gen.strength(ids, table) <= base:
                continue
            candidate = gen.place(ids)
            rows = play(layout + [candidate], s)
            describe(s, rows, "to lose once: " + " ".join(ids))
            lost_first, won_last = rows[0]["won"] == "0", rows[-1]["won"] == "1"
            if lost_first and won_last and len(rows) <= 3 and all(gen.SHORTEST <= float(r["fight_seconds"]) <= gen.LONGEST for r in rows):
                return candidate
            if lost_first and (len(rows) > 3 or not won_last):
                return None
    return None


def guard_sets(s, table):
    """Guards of growing strength: none, then one to three ranged units of low levels."""
    top = min(8, s // gen.PER_MAP + 2)
    sets = [()]
    for n in (1, 2, 3):
        sets += list(itertools.combinations_with_replacement(range(1, top + 1), n))

    def added(levels):
        ids = ["s%d" % l for l in levels]
        return gen.strength(ids, table) if ids else 0

    for levels in sorted(sets, key=added):
        yield [("s%d" % l, gen.CENTRE_OUT[i]) for i, l in enumerate(sorted(levels, reverse=True))]


def boss(layout, s, table):
    """The boss entry, or None when even the bare boss takes more than three fights."""
    best = None
    losses = 0
    for guards in guard_sets(s, table):
        entry = [("boss", gen.BOSS_BOX)] + guards
        rows = play(layout + [entry] + [[("m1", 12)]], s)
        describe(s, rows, "boss " + " ".join(g for g, _ in guards))
        lost_first, won, fights = rows[0]["won"] == "0", rows[-1]["won"] == "1", len(rows)
        timely = all(gen.SHORTEST <= float(r["fight_seconds"]) <= gen.LONGEST for r in rows)
        if s < gen.PER_MAP:
            # The first map's boss is won at the first try, in a fight long enough to see.
            if not won or lost_first:
                break
            best = entry
            if timely:
                return entry
            continue
        if not guards and (not won or fights > 3):
            return None
        if won and fights <= 3 and timely:
            best = entry
            if lost_first:
                return entry
        if lost_first:
            losses += 1
            if losses >= 8:
                break
    return best or [("boss", gen.BOSS_BOX)]


def main():
    parser = argparse.ArgumentParser()
    parser.add_argument("--out", default=os.path.join(gen.ASSETS, "LevelLayout.json"))
    parser.add_argument("--stages", type=int, default=gen.STAGES)
    args = parser.parse_args()
    table = gen.units()
    layout = [gen.HAND_MADE[0], gen.HAND_MADE[1]]
    previous = None
    map_lost = False
    for s in range(2, args.stages):
        if s % gen.PER_MAP == gen.PER_MAP - 1:
            entry = None
            for retry in range(5):
                entry = boss(layout, s, table)
                if entry is not None:
                    break
                # The boss grows from the stage before it: make that one easier and try again.
                layout.pop()
                before = layout[-1] if s % gen.PER_MAP > 1 else None
                previous = gen.strength([i for i, _ in before], table) if before else None
                layout.append(ordinary(layout, s - 1, table, previous, scale=0.9 ** (retry + 1)))
            layout.append(entry or [("boss", gen.BOSS_BOX)])
            previous = None
            continue
        entry = ordinary(layout, s, table, previous)
        if s % gen.PER_MAP == 0:
            map_lost = False
        # From the second map on, the sixth, eighth or ninth stage is lost once where a set allows
        # it, so every map has a loss even where no boss guards give one.
        if s >= gen.PER_MAP and s % gen.PER_MAP in (5, 7, 8) and not map_lost:
            lost = lose_once(layout, s, table, entry)
            if lost:
                entry, map_lost = lost, True
        layout.append(entry)
        previous = gen.strength([i for i, _ in entry], table)
    gen.write(args.out, [e for e in layout])
    print("wrote", os.path.normpath(args.out))


if __name__ == "__main__":
    main()
