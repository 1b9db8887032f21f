#!/usr/bin/env python3
"""Writes content/Config/pseudoRandom.json: the per-roll increment c of every nominal chance
from 0 to 80 percent in steps of 5, for the accumulating roll (the chance of the n-th roll after
a hit is n * c, capped at 1), found so that the long-run hit rate equals the nominal chance."""
import json
import pathlib


def hit_rate(c):
    # Expected rolls until a hit; the rate is its reciprocal.
    expected, miss_so_far, n = 0.0, 1.0, 1
    while miss_so_far > 1e-15:
        p = min(1.0, n * c)
        expected += n * miss_so_far * p
        miss_so_far *= 1.0 - p
        n += 1
    return 1.0 / expected


def increment(rate):
    if rate <= 0.0:
        return 0.0
    low, high = 0.0, rate
    for _ in range(100):
        mid = (low + high) / 2
        if hit_rate(mid) < rate:
            low = mid
        else:
            high = mid
    return round((low + high) / 2, 9)


rows = [{"percent": float(5 * i), "c": increment(5 * i / 100)} for i in range(17)]
out = pathlib.Path(__file__).resolve().parent.parent / "content" / "Config" / "pseudoRandom.json"
out.write_text(json.dumps({"standardPercentages": rows}, indent=2) + "\n")
