"""A small line chart written as PNG with the standard library only (no plotting package on the build machines)."""
import struct
import zlib

# 5x7 glyphs for the few characters the chart labels use.
_FONT = {
    "0": "01110100011001110101110011000101110", "1": "00100011000010000100001000010001110",
    "2": "01110100010000100010001000100011111", "3": "11110000010000101110000010000111110",
    "4": "00010001100101010010111110001000010", "5": "11111100001111000001000011000101110",
    "6": "00110010001000011110100011000101110", "7": "11111000010001000100010000100001000",
    "8": "01110100011000101110100011000101110", "9": "01110100011000101111000010001001100",
    "%": "11000110010001000100010000100110011", "-": "00000000000000011111000000000000000",
    " ": "0" * 35, ".": "00000000000000000000000000110001100", ":": "00000011000110000000011000110000000",
    "/": "00001000010001000100010001000010000", "=": "00000000001111100000111110000000000",
    "(": "00010001000100001000010000010000010", ")": "01000001000001000010000100010001000",
    ",": "00000000000000000000001100010001000", "+": "00000001000010011111001000010000000",
    "x": "00000000001000101010001000101010001",
}
for _index, _letter in enumerate("ABCDEFGHIJKLMNOPQRSTUVWXYZ"):
    _FONT[_letter] = [
        "01110100011000111111100011000110001", "11110100011000111110100011000111110", "01110100011000010000100001000101110",
        "11100100101000110001100011001011100", "11111100001000011110100001000011111", "11111100001000011110100001000010000",
        "01110100011000010111100011000101111", "10001100011000111111100011000110001", "01110001000010000100001000010001110",
        "00111000100001000010000101001001100", "10001100101010011000101001001010001", "10000100001000010000100001000011111",
        "10001110111010110101100011000110001", "10001100011100110101100111000110001", "01110100011000110001100011000101110",
        "11110100011000111110100001000010000", "01110100011000110001101011001001101", "11110100011000111110101001001010001",
        "01111100001000001110000010000111110", "11111001000010000100001000010000100", "10001100011000110001100011000101110",
        "10001100011000110001100010101000100", "10001100011000110101101011010101010", "10001100010101000100010101000110001",
        "10001100010101000100001000010000100", "11111000010001000100010001000011111"][_index]


class Canvas:
    def __init__(self, width, height, background=(255, 255, 255)):
        self.width, self.height = width, height
        self.pixels = [bytearray(background * width) for _ in range(height)]

    def dot(self, x, y, colour):
        if 0 <= x < self.width and 0 <= y < self.height:
            self.pixels[y][x * 3:x * 3 + 3] = bytes(colour)

    def rect(self, x0, y0, x1, y1, colour):
        for y in range(max(0, min(y0, y1)), min(self.height, max(y0, y1) + 1)):
            for x in range(max(0, min(x0, x1)), min(self.width, max(x0, x1) + 1)):
                self.dot(x, y, colour)

    def line(self, x0, y0, x1, y1, colour, width=1):
        steps = max(abs(x1 - x0), abs(y1 - y0), 1)
        half = width // 2
        for step in range(steps + 1):
            x = round(x0 + (x1 - x0) * step / steps)
            y = round(y0 + (y1 - y0) * step / steps)
            self.rect(x - half, y - half, x - half + width - 1, y - half + width - 1, colour)

    def text(self, x, y, text, colour=(40, 40, 40), scale=2):
        for char in text.upper():
            glyph = _FONT.get(char, _FONT[" "])
            for row in range(7):
                for col in range(5):
                    if glyph[row * 5 + col] == "1":
                        self.rect(x + col * scale, y + row * scale, x + col * scale + scale - 1, y + row * scale + scale - 1, colour)
            x += 6 * scale

    def save(self, path):
        raw = b"".join(b"\x00" + bytes(row) for row in self.pixels)

        def chunk(kind, data):
            body = kind + data
            return struct.pack(">I", len(data)) + body + struct.pack(">I", zlib.crc32(body) & 0xFFFFFFFF)

        header = struct.pack(">IIBBBBB", self.width, self.height, 8, 2, 0, 0, 0)
        with open(path, "wb") as handle:
            handle.write(b"\x89PNG\r\n\x1a\n" + chunk(b"IHDR", header) + chunk(b"IDAT", zlib.compress(raw, 9)) + chunk(b"IEND", b""))


def line_chart(path, title, levels, series, bands=()):
    """series: [(label, colour, [value 0..1 or None per level])]; bands: [(first, last, low, high)] target ranges."""
    canvas = Canvas(1200, 640)
    left, top, right, bottom = 90, 70, 1170, 560
    span = max(1, len(levels) - 1)

    def px(index):
        return left + round((right - left) * index / span)

    def py(value):
        return bottom - round((bottom - top) * value)

    for first, last, low, high in bands:
        indices = [i for i, level in enumerate(levels) if first <= level <= last]
        if indices:
            canvas.rect(px(indices[0]), py(high), px(indices[-1]), py(low), (226, 240, 226))
    for tick in range(0, 11, 2):
        value = tick / 10
        canvas.line(left, py(value), right, py(value), (215, 215, 215))
        canvas.text(left - 62, py(value) - 7, f"{tick * 10}%")
    for index, level in enumerate(levels):
        if level % 5 == 0 or level == levels[0]:
            canvas.line(px(index), bottom, px(index), bottom + 6, (80, 80, 80))
            canvas.text(px(index) - 6 * len(str(level)), bottom + 12, str(level))
    canvas.line(left, bottom, right, bottom, (60, 60, 60), 2)
    canvas.line(left, top, left, bottom, (60, 60, 60), 2)
    for label, colour, values in series:
        previous = None
        for index, value in enumerate(values):
            if value is None:
                previous = None
                continue
            point = (px(index), py(value))
            if previous:
                canvas.line(*previous, *point, colour, 3)
            canvas.rect(point[0] - 3, point[1] - 3, point[0] + 3, point[1] + 3, colour)
            previous = point
    canvas.text(left, 24, title, scale=3)
    x = left
    for label, colour, _ in series:
        canvas.rect(x, 604, x + 24, 616, colour)
        canvas.text(x + 32, 604, label)
        x += 40 + 12 * len(label) + 30
    canvas.save(path)
