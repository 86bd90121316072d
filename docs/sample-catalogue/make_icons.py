"""Draws the sample catalogue's icons (plain Python, no imaging library needed)."""
import math, struct, zlib

SIZE = 128

def png(path, pixel):
    rows = b"".join(b"\x00" + b"".join(bytes(pixel(x, y)) for x in range(SIZE)) for y in range(SIZE))
    def chunk(kind, data):
        c = kind + data
        return struct.pack(">I", len(data)) + c + struct.pack(">I", zlib.crc32(c) & 0xFFFFFFFF)
    head = struct.pack(">IIBBBBB", SIZE, SIZE, 8, 6, 0, 0, 0)
    with open(path, "wb") as f:
        f.write(b"\x89PNG\r\n\x1a\n" + chunk(b"IHDR", head) + chunk(b"IDAT", zlib.compress(rows, 9)) + chunk(b"IEND", b""))

def rounded(x, y, r=26):
    cx = min(max(x, r), SIZE - 1 - r); cy = min(max(y, r), SIZE - 1 - r)
    return (x - cx) ** 2 + (y - cy) ** 2 <= r * r

def mix(a, b, t):
    return tuple(int(a[i] + (b[i] - a[i]) * t) for i in range(3))

def ferry(x, y):
    if not rounded(x, y): return (0, 0, 0, 0)
    sky = mix((120, 200, 255), (30, 110, 200), y / SIZE)
    wave = 86 + 6 * math.sin(x / 9.0)
    if y > wave: return mix((20, 80, 170), (10, 40, 110), (y - wave) / 40) + (255,)
    if 58 < y < 84 and 24 < x < 104 and y > 58 + max(0, 30 - x) * 0.5: return (250, 250, 250, 255)
    if 40 < y <= 58 and 50 < x < 84: return (230, 60, 60, 255)
    return sky + (255,)

def taxi(x, y):
    if not rounded(x, y): return (0, 0, 0, 0)
    bg = mix((255, 220, 80), (250, 160, 20), y / SIZE)
    if 52 < y < 88 and 18 < x < 110:
        if (x // 10 + y // 10) % 2 == 0 and 70 < y < 80: return (20, 20, 20, 255)
        return (30, 30, 40, 255) if y < 62 and 34 < x < 94 else (255, 200, 0, 255)
    if (x - 40) ** 2 + (y - 92) ** 2 < 110 or (x - 88) ** 2 + (y - 92) ** 2 < 110: return (25, 25, 25, 255)
    return bg + (255,)

def busline(x, y):
    if not rounded(x, y): return (0, 0, 0, 0)
    bg = mix((90, 200, 120), (40, 140, 80), y / SIZE)
    if 40 < y < 90 and 16 < x < 112:
        if 48 < y < 66 and 24 < x < 104 and (x - 24) % 20 < 15: return (40, 60, 80, 255)
        return (255, 179, 0, 255)
    if (x - 38) ** 2 + (y - 92) ** 2 < 120 or (x - 90) ** 2 + (y - 92) ** 2 < 120: return (25, 25, 25, 255)
    return bg + (255,)

png("icons/ferry.png", ferry)
png("icons/taxi.png", taxi)
png("icons/busline.png", busline)
