"""Checks the board-event screenshots against the plain level: the meteor hole is drawn dark and
ringed with fire, and the shaken board stands away from its place."""
import sys
import importlib.util

spec = importlib.util.spec_from_file_location("png_check_pixels", __file__.replace("event_check.py", "png_check.py"))
source = open(spec.origin).read().split("failed = False")[0]
namespace = {}
exec(compile(source, spec.origin, "exec"), namespace)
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


level, meteor, quake = sys.argv[1:4]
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
sys.exit(1 if failed else 0)
