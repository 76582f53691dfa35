#!/usr/bin/env python3
"""Writes a fresh prefs.db for one screen.

Usage: seed.py DIR KEY=TYPE:VALUE ...   (TYPE is int, float or text)

Special values: text:@today and text:@yesterday become the local date as the game writes it
("yyyy:MM:dd"); text:@board:m2@2,s1@7 becomes a saved board; text:@quit:2026-01-01 becomes a packed
quit time (UTC midnight of that day), long enough ago that the offline earnings reach their cap.
"""
import datetime
import os
import sqlite3
import sys


def board(pairs):
    units = [u for u in pairs.split(",") if u]
    if not units:
        return ""
    records = ",".join('{"pos":%d,"id":"%s"}' % (int(u.split("@")[1]), u.split("@")[0]) for u in units)
    return '{"enemys":[' + records + '],"coin_reward":40}'


def quit_time(day):
    # UTC ticks of 100 ns since 0001-01-01 with bit 63 set (a local time), as a signed number.
    when = datetime.datetime.strptime(day, "%Y-%m-%d")
    delta = when - datetime.datetime(1, 1, 1)
    ticks = (delta.days * 86400 + delta.seconds) * 10_000_000
    return str((ticks | (1 << 63)) - (1 << 64))


def value_of(kind, text):
    if kind == "int":
        return int(text)
    if kind == "float":
        return float(text)
    today = datetime.date.today()
    if text == "@today":
        return today.strftime("%Y:%m:%d")
    if text == "@yesterday":
        return (today - datetime.timedelta(days=1)).strftime("%Y:%m:%d")
    if text.startswith("@board:"):
        return board(text[len("@board:"):])
    if text.startswith("@quit:"):
        return quit_time(text[len("@quit:"):])
    return text


def main():
    if len(sys.argv) < 2:
        sys.exit(__doc__)
    folder = sys.argv[1]
    os.makedirs(folder, exist_ok=True)
    db = sqlite3.connect(os.path.join(folder, "prefs.db"))
    db.execute("CREATE TABLE IF NOT EXISTS prefs (key TEXT PRIMARY KEY NOT NULL, type TEXT NOT NULL, value)")
    for arg in sys.argv[2:]:
        key, _, rest = arg.partition("=")
        kind, _, text = rest.partition(":")
        if kind not in ("int", "float", "text") or not key:
            sys.exit(f"seed.py: bad setting '{arg}' (KEY=TYPE:VALUE, TYPE int, float or text)")
        db.execute("INSERT OR REPLACE INTO prefs (key, type, value) VALUES (?, ?, ?)", (key, kind, value_of(kind, text)))
    db.commit()
    db.close()


if __name__ == "__main__":
    main()
