/*
 * Encodes RGBA pixels as a PNG file and arranges sprites on one sheet for viewing. ContactSheet
 * fills a dark background and has Blit scale and blend the sprites into their cells. Write then
 * puts out the signature and the header, data and end chunks in the order PNG requires. Chunk
 * frames each of them with its length and checksum.
 */
using System.IO.Compression;
using Zirk.Engine.Rendering;

namespace Zirk.Game.Tests.Content.Art;

/// <summary>Writes RGBA pictures as PNG files, so painted art can be looked at outside the game.</summary>
internal static class PngWriter
{
    /// <summary>
    /// Expects rows from top to bottom without padding, width × height × 4 bytes in all. An
    /// existing file at the path is overwritten.
    /// </summary>
    public static void Write(string path, int width, int height, byte[] rgba)
    {
        using var file = File.Create(path);
        file.Write([137, 80, 78, 71, 13, 10, 26, 10]);
        var header = new byte[13];
        WriteBigEndian(header, 0, (uint)width);
        WriteBigEndian(header, 4, (uint)height);
        // Eight bits per channel and, next, colour type 6 for RGBA. The three header bytes left at
        // zero select the standard compression and filtering, and no interlacing.
        header[8] = 8;
        header[9] = 6;
        Chunk(file, "IHDR", header);
        using var raw = new MemoryStream();
        // The compressor must be closed before the buffer is read, as closing writes the end of
        // the stream. leaveOpen keeps the buffer usable after that.
        using (var z = new ZLibStream(raw, CompressionLevel.Fastest, leaveOpen: true))
        {
            for (var y = 0; y < height; y++)
            {
                // Every PNG row starts with a filter byte, and 0 means that the row is stored
                // unfiltered.
                z.WriteByte(0);
                z.Write(rgba, y * width * 4, width * 4);
            }
        }
        Chunk(file, "IDAT", raw.ToArray());
        Chunk(file, "IEND", []);
    }

    /// <summary>Lays <paramref name="sprites"/> out on a grid over a dark ground, each scaled into a cell.</summary>
    public static (int Width, int Height, byte[] Rgba) ContactSheet(IReadOnlyList<Sprite> sprites, int cell, int columns)
    {
        // Rounds up, so 9 sprites in 8 columns give (9 + 7) / 8 = 2 rows.
        var rows = (sprites.Count + columns - 1) / columns;
        int width = columns * cell, height = rows * cell;
        var rgba = new byte[width * height * 4];
        for (var i = 0; i < rgba.Length; i += 4)
        {
            (rgba[i], rgba[i + 1], rgba[i + 2], rgba[i + 3]) = ((byte)18, (byte)20, (byte)48, (byte)255);
        }
        for (var n = 0; n < sprites.Count; n++)
        {
            Blit(sprites[n], rgba, width, (n % columns) * cell, n / columns * cell, cell);
        }
        return (width, height, rgba);
    }

    private static void Blit(Sprite sprite, byte[] target, int targetWidth, int x0, int y0, int cell)
    {
        // The smaller ratio fits both sides and keeps the proportions. In a cell of 136, a 256 ×
        // 128 sprite gets scale 0.5, becomes 128 × 64 and is centred with 4 pixels at the sides
        // and 36 above and below. The cell must be larger than 8.
        var scale = MathF.Min((cell - 8f) / sprite.Width, (cell - 8f) / sprite.Height);
        int w = (int)(sprite.Width * scale), h = (int)(sprite.Height * scale);
        int ox = x0 + ((cell - w) / 2), oy = y0 + ((cell - h) / 2);
        for (var y = 0; y < h; y++)
        {
            for (var x = 0; x < w; x++)
            {
                // Takes the nearest source pixel by dividing the position by the scale and
                // dropping the fraction.
                var s = (((int)(y / scale) * sprite.Width) + (int)(x / scale)) * 4;
                var t = (((oy + y) * targetWidth) + ox + x) * 4;
                var a = sprite.Pixels[s + 3] / 255f;
                for (var k = 0; k < 3; k++)
                {
                    // Blends colour over the ground by the sprite's alpha. The target's own alpha
                    // is left alone, so the sheet stays opaque.
                    target[t + k] = (byte)((sprite.Pixels[s + k] * a) + (target[t + k] * (1f - a)));
                }
            }
        }
    }

    /// <summary>
    /// The length counts the data only, while the checksum covers the type and the data.
    /// </summary>
    private static void Chunk(Stream stream, string type, byte[] data)
    {
        var length = new byte[4];
        WriteBigEndian(length, 0, (uint)data.Length);
        stream.Write(length);
        var typeBytes = System.Text.Encoding.ASCII.GetBytes(type);
        stream.Write(typeBytes);
        stream.Write(data);
        var crc = new byte[4];
        WriteBigEndian(crc, 0, Crc(typeBytes, data));
        stream.Write(crc);
    }

    /// <summary>
    /// The CRC-32 that PNG uses, worked bit by bit from the low end without a table, with all bits
    /// inverted at the start and the end.
    /// </summary>
    private static uint Crc(byte[] type, byte[] data)
    {
        var c = 0xFFFFFFFFu;
        foreach (var b in type.Concat(data))
        {
            c ^= b;
            for (var k = 0; k < 8; k++)
            {
                c = (c & 1) != 0 ? 0xEDB88320u ^ (c >> 1) : c >> 1;
            }
        }
        return c ^ 0xFFFFFFFFu;
    }

    /// <summary>
    /// PNG stores numbers with the highest byte first, so 258 becomes 0, 0, 1, 2.
    /// </summary>
    private static void WriteBigEndian(byte[] buffer, int offset, uint value)
    {
        buffer[offset] = (byte)(value >> 24);
        buffer[offset + 1] = (byte)(value >> 16);
        buffer[offset + 2] = (byte)(value >> 8);
        buffer[offset + 3] = (byte)value;
    }
}
