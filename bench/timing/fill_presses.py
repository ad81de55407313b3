"""Prints --press arguments that steer and drop level pieces so the board fills: usage FIRST LAST STEP.

A fixed pseudo-random choice of Btn_Left, Btn_Right and Btn_Flip every STEP frames from FIRST to LAST.
"""
import sys

first, last, step = map(int, sys.argv[1:4])
state = 12345
presses = []
for frame in range(first, last + 1, step):
    state = (state * 1103515245 + 12345) % (1 << 31)
    pick = (state >> 16) % 10
    name = "Btn_Left" if pick < 3 else "Btn_Right" if pick < 6 else "Btn_Flip"
    presses += ["--press", f"{name}@{frame}"]
print(" ".join(presses))
