"""Reads the output of run.sh and prints, per build and scenario, the median of each figure over the runs."""
import collections
import re
import statistics
import sys

figures = collections.defaultdict(lambda: collections.defaultdict(list))
current = None
for line in open(sys.argv[1], encoding="utf-8"):
    line = line.strip()
    if line.startswith("== "):
        current = line[3:]
        continue
    timed = re.match(r"(\w+_ms) mean=([\d.]+) p50=[\d.]+ p99=([\d.]+)", line)
    if timed:
        figures[current][timed.group(1) + " mean"].append(float(timed.group(2)))
        figures[current][timed.group(1) + " p99"].append(float(timed.group(3)))
        continue
    counted = re.match(r"(\w+)=([\d.]+)$", line)
    if counted and current:
        figures[current][counted.group(1)].append(float(counted.group(2)))
for run, values in figures.items():
    print(run)
    for name, samples in values.items():
        print(f"    {name:24} {statistics.median(samples):9.2f}   ({len(samples)} runs)")
