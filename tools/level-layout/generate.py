#!/usr/bin/env python3
"""Writes a first draft of the level layout (60 stages over 6 maps of 10) from a model of the player;
calibrate.py, which plays each stage in the balance lab, makes the packaged layout, and shares the
enemy composition and the curve below.

The curve is set as a strength ratio: what a player who buys the cheaper unit and merges as he goes
brings to a stage (his hit points times his damage per second, from the balance lab's runs, fitted
below) over what the stage's enemies bring. Within a map the ratio falls stage by stage toward the
map's boss on its last stage (the game builds the boss from the stage before it), and the next map
starts easier again: a sawtooth. The first two stages are the lessons', made by hand.

Enemies are made from the packaged unit statistics: melee units fill the front rows from the middle
out, ranged units the back row. The output is deterministic:
python3 tools/level-layout/generate.py --out FILE (then, for a trial, the lab's --layout FILE).
"""
import argparse
import json
import math
import os

ROOT = os.path.join(os.path.dirname(os.path.abspath(__file__)), "..", "..")
ASSETS = os.path.join(ROOT, "src", "MergeArena.Game", "Assets")
STAGES = 60
PER_MAP = 10
CENTRE_OUT = [2, 1, 3, 0, 4]
FRONT_ROWS = [2, 1, 0]   # melee: front row first (the enemy side is mirrored)
BACK_ROWS = [0, 1, 2]    # ranged: back row first
BOSS_BOX = 7
# Fights are meant to last this long, in game seconds at x1.
SHORTEST, LONGEST = 5, 15

HAND_MADE = {
    # The lone starting melee unit loses to these (the first lesson follows); with the lesson's
    # ranged unit beside it, it wins.
    0: [("m1", 12), ("s1", 2)],
    1: [("m1", 11), ("m1", 13)],
}

# The player the curve is set against: own strength (hit points x damage per second) at the first
# try of each stage, fitted to the balance lab's cheaper-first runs as log10(strength) = A + B*s +
# C*s^2 (s = stage index).
OWN = {"a": 4.9066, "b": 0.09239, "c": -0.0007385}

# The ratio of own to enemy strength: at a map's first stage, and at its ninth (the boss follows).
CURVE = {
    "first_map": (2.2, 1.55),
    "later_maps": (1.75, 1.4),
    # Later maps start and end a little harder each.
    "per_map": 0.0,
}


def units():
    with open(os.path.join(ASSETS, "DataMonster.json"), encoding="utf-8") as f:
        records = json.load(f)["monster"]
    table = {}
    for r in records:
        if r["id"] == "boss":
            continue
        table[r["id"]] = (r["hp"], r["dame"] * r["fire_rate"])
    return table


def own_strength(index):
    return 10 ** (OWN["a"] + OWN["b"] * index + OWN["c"] * index * index)


def ratio(index):
    first, ninth = CURVE["first_map"] if index < PER_MAP else CURVE["later_maps"]
    m = index // PER_MAP
    shift = 1 - CURVE["per_map"] * max(0, m - 1)
    within = index % PER_MAP
    if index < PER_MAP:
        within = max(0, within - 2) * (PER_MAP - 2) / (PER_MAP - 4)  # stages 3..9 of the first map
    t = min(within, PER_MAP - 2) / (PER_MAP - 2)
    return (first * (ninth / first) ** t) * shift


def strength(enemies, table):
    hp = sum(table[i][0] for i in enemies)
    dps = sum(table[i][1] for i in enemies)
    return hp * dps


def compose(target, index, table, penalty=0.004):
    """The enemies whose strength comes closest to target: a few units of a level that suits it.
    A larger penalty prefers fewer, stronger units (shorter fights)."""
    melee_share = 0.6 if index % 2 else 0.7
    best = None
    for count in range(2, 13):
        for top in range(1, 9):
            n_melee = max(1, round(count * melee_share))
            n_ranged = count - n_melee
            for lower in range(0, count + 1):
                # `lower` of the units are one level below `top`.
                ids = []
                for k in range(n_melee):
                    level = top - (1 if k >= n_melee - round(lower * n_melee / count) else 0)
                    ids.append("m%d" % max(1, level))
                for k in range(n_ranged):
                    level = top - (1 if k >= n_ranged - (lower - round(lower * n_melee / count)) else 0)
                    ids.append("s%d" % max(1, level))
                s = strength(ids, table)
                score = abs(math.log(s / target)) + penalty * count
                if best is None or score < best[0]:
                    best = (score, ids)
    return best[1]


def place(ids):
    taken = set()
    placed = []
    melee = sorted([i for i in ids if i.startswith("m")], key=lambda i: -int(i[1:]))
    ranged = sorted([i for i in ids if i.startswith("s")], key=lambda i: -int(i[1:]))
    for group, rows in ((melee, FRONT_ROWS), (ranged, BACK_ROWS)):
        spots = [5 * r + c for r in rows for c in CENTRE_OUT]
        for identifier in group:
            pos = next(p for p in spots if p not in taken)
            taken.add(pos)
            placed.append((identifier, pos))
    return placed


def stage(index, table, previous):
    if index in HAND_MADE:
        return HAND_MADE[index]
    if index % PER_MAP == PER_MAP - 1:
        return [("boss", BOSS_BOX)]
    target = own_strength(index) / ratio(index)
    ids = compose(target, index, table)
    # Each stage of a map is harder than the one before it.
    while previous is not None and strength(ids, table) <= previous:
        ids = compose(strength(ids, table) * 1.05, index, table)
    return place(ids)


def write(out, layout):
    """Writes entries of (identifier, box) pairs as the packaged layout text, one stage a line."""
    levels = [{"stage": i + 1, "enemys": [{"pos": pos, "id": identifier} for identifier, pos in entry]} for i, entry in enumerate(layout)]
    with open(out, "w", encoding="utf-8", newline="\n") as f:
        f.write('{\n  "level": [\n')
        f.write(",\n".join("    " + json.dumps(level, separators=(", ", ": ")) for level in levels))
        f.write("\n  ]\n}\n")


def main():
    parser = argparse.ArgumentParser()
    parser.add_argument("--out", required=True)
    parser.add_argument("--params", help="a JSON file with OWN and CURVE overrides (for trials)")
    args = parser.parse_args()
    if args.params:
        with open(args.params, encoding="utf-8") as f:
            p = json.load(f)
        OWN.update(p.get("OWN", {}))
        for k, v in p.get("CURVE", {}).items():
            CURVE[k] = tuple(v) if isinstance(v, list) else v
    table = units()
    levels = []
    previous = None
    for index in range(STAGES):
        enemies = stage(index, table, previous if index % PER_MAP not in (0,) else None)
        ids = [i for i, _ in enemies if i != "boss"]
        previous = strength(ids, table) if ids else previous
        levels.append({"stage": index + 1, "enemys": [{"pos": pos, "id": identifier} for identifier, pos in enemies]})
    write(args.out, [[(e["id"], e["pos"]) for e in level["enemys"]] for level in levels])
    print("wrote", os.path.normpath(args.out))


if __name__ == "__main__":
    main()
