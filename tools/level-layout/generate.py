#!/usr/bin/env python3
"""Writes src/MergeArena.Game/Assets/LevelLayout.json: 60 stages over 6 maps of 10.

Each map starts a little easier than the last one ended and gets harder stage by stage; stages 5
and 10 of every map (indices 4, 9, 14, ...) are boss stages, whose boss is built by the game from
the stage before. The first two stages are the tutorial's: one enemy "m1", then two.

Enemy strength is a hit-point budget (an "m1" is 100): melee units fill the front rows from the
middle out, ranged units the back row. Run it again after changing the unit statistics or the
curve; the output is deterministic.
"""
import json
import os

MELEE_HP = [100, 250, 620, 1550, 3900, 9750, 24400, 61000]
RANGED_HP = [60, 150, 375, 940, 2350, 5860, 14650, 36600]
CENTRE_OUT = [2, 1, 3, 0, 4]
FRONT_ROWS = [2, 1, 0]   # melee: front row first
BACK_ROWS = [0, 1, 2]    # ranged: back row first
STAGES = 60

HAND_MADE = {
    0: [("m1", 2)],
    1: [("m1", 11), ("m1", 13)],
    2: [("m2", 12), ("m1", 11), ("s1", 2)],
}


def budget(index):
    """Hit points the enemies of a stage add up to: growing over the game, rising within each map."""
    within = index % 10
    return 600 * 1.047 ** (index - 3) * (0.85 + 0.035 * within)


def pick(hp_table, amount, top):
    """Largest units first (never above level top + 1), down to level 1, until the amount is used."""
    units = []
    level = top
    remaining = amount
    while remaining >= hp_table[0] * 0.75 and len(units) < 10:
        while level > 0 and hp_table[level] > remaining:
            level -= 1
        units.append(level)
        remaining -= hp_table[level]
    return units


def place(units, rows, taken):
    spots = [5 * r + c for r in rows for c in CENTRE_OUT]
    placed = []
    for identifier in units:
        pos = next(p for p in spots if p not in taken)
        taken.add(pos)
        placed.append((identifier, pos))
    return placed


def stage(index):
    if index in HAND_MADE:
        return HAND_MADE[index]
    within = index % 10
    if within in (4, 9):
        enemies = [("boss", 7)]
        # From the fourth map on, a pair of archers guards the boss.
        if index >= 30:
            level = min(7, index // 10 - 1)
            enemies += [("s%d" % level, 1), ("s%d" % level, 3)]
        return enemies
    total = budget(index)
    melee_share = 0.55 if index % 2 else 0.65
    # The strongest single unit is about a fifth of the stage, so a stage has several enemies.
    top_melee = max(l for l in range(8) if MELEE_HP[l] <= total / 5 or l == 0)
    top_ranged = max(l for l in range(8) if RANGED_HP[l] <= total / 5 or l == 0)
    melee = pick(MELEE_HP, total * melee_share, top_melee)
    ranged = pick(RANGED_HP, total * (1 - melee_share), top_ranged)
    taken = set()
    enemies = place(["m%d" % (l + 1) for l in melee], FRONT_ROWS, taken)
    enemies += place(["s%d" % (l + 1) for l in ranged][: 15 - len(enemies)], BACK_ROWS, taken)
    return enemies


def main():
    levels = []
    for index in range(STAGES):
        levels.append({"stage": index + 1, "enemys": [{"pos": pos, "id": identifier} for identifier, pos in stage(index)]})
    root = os.path.join(os.path.dirname(__file__), "..", "..")
    out = os.path.join(root, "src", "MergeArena.Game", "Assets", "LevelLayout.json")
    with open(out, "w", encoding="utf-8", newline="\n") as f:
        f.write('{\n  "level": [\n')
        f.write(",\n".join("    " + json.dumps(level, separators=(", ", ": ")) for level in levels))
        f.write("\n  ]\n}\n")
    print("wrote", os.path.normpath(out))


if __name__ == "__main__":
    main()
