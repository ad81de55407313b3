"""Checks the board-event screenshots against the plain level: the meteor hole is drawn dark and
ringed with fire, the shaken board stands away from its place, the slime lies along a lower side,
and the turned board shows its wide bottom lines at the top."""
import os
import sys

# The PNG reader of png_check.py, without its checks.
reader = os.path.join(os.path.dirname(os.path.abspath(__file__)), "png_check.py")
namespace = {}
exec(compile(open(reader).read().split("failed = False")[0], reader, "exec"), namespace)
pixels = namespace["pixels"]


def board_left_edge(path, y=640):
    _, _, step, rows = pixels(path)
    row = rows[y]
    background = row[0:3]
    for i in range(0, len(row), step):
        if sum(abs(row[i + c] - background[c]) for c in range(3)) > 30:
            return i // step
    return None


def fire_and_pit(path):
    _, _, step, rows = pixels(path)
    fire = pit = 0
    for row in rows[200:1140:2]:
        for i in range(0, len(row), step * 2):
            r, g, b = row[i], row[i + 1], row[i + 2]
            if r > 230 and 90 < g < 250 and r - b > 100:
                fire += 1
            elif r < 45 and g < 12 and b < 12:
                pit += 1
    return fire, pit


def slime_samples(path):
    _, _, step, rows = pixels(path)
    count = 0
    for row in rows[790:1140:2]:
        for x in list(range(0, 230, 2)) + list(range(490, 720, 2)):
            r, g, b = row[x * step], row[x * step + 1], row[x * step + 2]
            if g > 180 and r < 170 and b < 130:
                count += 1
    return count


def top_row_width(path, y=270):
    _, _, step, rows = pixels(path)
    row = rows[y]
    background = row[150 * step:150 * step + 3]
    return sum(1 for x in range(150, 570) if sum(abs(row[x * step + c] - background[c]) for c in range(3)) > 20)


level, meteor, quake, slime, turned = sys.argv[1:6]
failed = False
fire, pit = fire_and_pit(meteor)
print(f"{meteor}: {fire} fire-edge samples, {pit} hole samples")
if fire < 300 or pit < 300:
    print("the meteor hole is not drawn with its fire edges")
    failed = True
still, shaken = board_left_edge(level), board_left_edge(quake)
print(f"{quake}: board edge at x={shaken}, at rest x={still}")
if still is None or shaken is None or abs(shaken - still) < 4:
    print("the earthquake does not shake the board")
    failed = True
green = slime_samples(slime)
print(f"{slime}: {green} slime samples along the lower sides")
if green < 900:
    print("no slime lies along a side of the board")
    failed = True
upright, upside_down = top_row_width(level), top_row_width(turned)
print(f"{turned}: {upside_down} pixels of cells across the top row, upright {upright}")
if upside_down < 4 * max(upright, 1):
    print("the board is not drawn turned")
    failed = True
sys.exit(1 if failed else 0)
