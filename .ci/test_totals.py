"""Sums the test totals of every test project in a dotnet test log; prints "passed failed".

A project that reported no totals counts as one failure, so a crashed run cannot pass unseen.
"""
import re
import sys

log = open(sys.argv[1], encoding="utf-8", errors="replace").read()
expected = int(sys.argv[2])

classic = re.findall(r"(?:Passed|Failed)!\s+-\s+Failed:\s+(\d+),\s+Passed:\s+(\d+)", log)
runs = [(int(p), int(f)) for f, p in classic]
if not runs:
    for block in re.findall(r"Test run summary:.*?(?=Test run summary:|\Z)", log, re.S):
        total = re.search(r"total:\s+(\d+)", block)
        failed = re.search(r"failed:\s+(\d+)", block)
        succeeded = re.search(r"succeeded:\s+(\d+)", block)
        if total and failed and succeeded:
            runs.append((int(succeeded.group(1)), int(failed.group(1))))

passed = sum(p for p, _ in runs)
failed = sum(f for _, f in runs) + max(0, expected - len(runs))
print(passed, failed)
