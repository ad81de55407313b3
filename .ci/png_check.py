"""Checks screenshots: each is a readable 720x1280 PNG with more than a few colours, and no two are the same."""
import struct
import sys
import zlib


def pixels(path):
    data = open(path, "rb").read()
    if data[:8] != b"\x89PNG\r\n\x1a\n":
        raise ValueError("not a PNG")
    pos, idat, header = 8, b"", None
    while pos < len(data):
        length, kind = struct.unpack(">I4s", data[pos:pos + 8])
        body = data[pos + 8:pos + 8 + length]
        if kind == b"IHDR":
            header = struct.unpack(">IIBBBBB", body)
        elif kind == b"IDAT":
            idat += body
        pos += 12 + length
    width, height, depth, colour = header[:4]
    if depth != 8 or colour not in (2, 6):
        raise ValueError(f"unexpected pixel format depth={depth} colour={colour}")
    step = 3 if colour == 2 else 4
    raw = zlib.decompress(idat)
    stride = width * step
    rows, previous, pos = [], bytearray(stride), 0
    for _ in range(height):
        kind, line = raw[pos], bytearray(raw[pos + 1:pos + 1 + stride])
        pos += 1 + stride
        for i in range(stride):
            left = line[i - step] if i >= step else 0
            up = previous[i]
            corner = previous[i - step] if i >= step else 0
            if kind == 1:
                line[i] = (line[i] + left) & 255
            elif kind == 2:
                line[i] = (line[i] + up) & 255
            elif kind == 3:
                line[i] = (line[i] + (left + up) // 2) & 255
            elif kind == 4:
                p = left + up - corner
                pa, pb, pc = abs(p - left), abs(p - up), abs(p - corner)
                line[i] = (line[i] + (left if pa <= pb and pa <= pc else up if pb <= pc else corner)) & 255
        rows.append(bytes(line))
        previous = line
    return width, height, step, rows


failed = False
seen = {}
for path in sys.argv[1:]:
    try:
        width, height, step, rows = pixels(path)
    except (OSError, ValueError, zlib.error, TypeError) as error:
        print(f"{path}: unreadable ({error})")
        failed = True
        continue
    colours = {row[i:i + 3] for row in rows[::8] for i in range(0, len(row), step * 8)}
    digest = hash(b"".join(rows))
    print(f"{path}: {width}x{height}, {len(colours)} colours")
    if (width, height) != (720, 1280):
        print(f"{path}: expected 720x1280")
        failed = True
    if len(colours) < 8:
        print(f"{path}: looks blank")
        failed = True
    if digest in seen:
        print(f"{path}: the same picture as {seen[digest]}")
        failed = True
    seen[digest] = path
sys.exit(1 if failed else 0)
