/*
 * Turns a PNG file into plain RGBA bytes so that tests can look at single pixels. Read walks the
 * chunks, takes the size and format from the header and gathers the compressed data, then inflates
 * it, has Unfilter rebuild the rows and lets ToRgba add alpha where the file has none. Checksums
 * are not verified, and unsupported formats raise InvalidDataException.
 */
using System.Buffers.Binary;
using System.IO.Compression;

namespace Zirk.Engine.Tests.Window;

/// <summary>Just enough PNG decoding for screenshot checks: 8-bit RGB or RGBA, not interlaced.</summary>
internal static class PngReader
{
    private static readonly byte[] Signature = [137, 80, 78, 71, 13, 10, 26, 10];

    /// <summary>Decodes <paramref name="path"/> into width, height and RGBA bytes.</summary>
    public static (int Width, int Height, byte[] Rgba) Read(string path)
    {
        var bytes = File.ReadAllBytes(path);
        if (bytes.Length < 8 || !bytes.AsSpan(0, 8).SequenceEqual(Signature))
        {
            throw new InvalidDataException("Not a PNG file.");
        }
        int width = 0, height = 0, channels = 0;
        // Image data may be split over several IDAT chunks that form one zlib stream, so they are
        // joined before inflating.
        using var idat = new MemoryStream();
        for (var pos = 8; pos + 8 <= bytes.Length;)
        {
            var length = BinaryPrimitives.ReadInt32BigEndian(bytes.AsSpan(pos));
            var type = System.Text.Encoding.ASCII.GetString(bytes, pos + 4, 4);
            var data = bytes.AsSpan(pos + 8, length);
            if (type == "IHDR")
            {
                width = BinaryPrimitives.ReadInt32BigEndian(data);
                height = BinaryPrimitives.ReadInt32BigEndian(data[4..]);
                // The three bytes are bit depth, colour type and interlace method. Colour type 6
                // is RGBA and 2 is RGB.
                channels = (data[8], data[9], data[12]) switch
                {
                    (8, 6, 0) => 4,
                    (8, 2, 0) => 3,
                    _ => throw new InvalidDataException("Only 8-bit RGB/RGBA, non-interlaced PNGs are supported."),
                };
            }
            else if (type == "IDAT")
            {
                idat.Write(data);
            }
            // Twelve bytes surround the data: four for the length, four for the type and four for
            // the checksum.
            pos += 12 + length;
        }
        idat.Position = 0;
        using var inflated = new MemoryStream();
        using (var z = new ZLibStream(idat, CompressionMode.Decompress))
        {
            z.CopyTo(inflated);
        }
        return (width, height, ToRgba(Unfilter(inflated.ToArray(), width, height, channels), width, height, channels));
    }

    private static byte[] Unfilter(byte[] raw, int width, int height, int bpp)
    {
        // Each raw row has one filter byte in front of its pixels, so rows are stride + 1 apart in
        // the input but stride apart in the output. With two RGBA pixels a row, stride is 8 and
        // the second row's filter byte is at index 9.
        var stride = width * bpp;
        var output = new byte[stride * height];
        for (var y = 0; y < height; y++)
        {
            var filter = raw[y * (stride + 1)];
            var src = (y * (stride + 1)) + 1;
            var row = y * stride;
            for (var x = 0; x < stride; x++)
            {
                // The neighbours to the left, above and above left come from rebuilt output, not
                // from raw, so rows and bytes must be handled in ascending order. Neighbours
                // outside the image count as 0.
                int a = x >= bpp ? output[row + x - bpp] : 0;
                int b = y > 0 ? output[row - stride + x] : 0;
                int c = x >= bpp && y > 0 ? output[row - stride + x - bpp] : 0;
                var predictor = filter switch
                {
                    0 => 0,
                    1 => a,
                    2 => b,
                    3 => (a + b) / 2,
                    4 => Paeth(a, b, c),
                    _ => throw new InvalidDataException("Bad PNG filter type."),
                };
                // The sum wraps at 256, as the format requires: 250 + 10 gives 4.
                output[row + x] = (byte)(raw[src + x] + predictor);
            }
        }
        return output;
    }

    /// <summary>
    /// Picks the neighbour closest to a + b - c, with ties going to a, then b. For a = 10, b = 20
    /// and c = 12 the estimate is 18, the distances are 8, 2 and 6, and b wins.
    /// </summary>
    private static int Paeth(int a, int b, int c)
    {
        var p = a + b - c;
        int pa = Math.Abs(p - a), pb = Math.Abs(p - b), pc = Math.Abs(p - c);
        return pa <= pb && pa <= pc ? a : pb <= pc ? b : c;
    }

    private static byte[] ToRgba(byte[] pixels, int width, int height, int channels)
    {
        // RGBA input is handed back as the same array, without a copy.
        if (channels == 4)
        {
            return pixels;
        }
        var rgba = new byte[width * height * 4];
        for (int i = 0, j = 0; i < pixels.Length; i += 3, j += 4)
        {
            rgba[j] = pixels[i];
            rgba[j + 1] = pixels[i + 1];
            rgba[j + 2] = pixels[i + 2];
            rgba[j + 3] = 255;
        }
        return rgba;
    }
}
