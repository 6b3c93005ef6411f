/*
 * Decodes a PNG into plain RGBA bytes and sums up its colours, so that a test can tell a drawn
 * picture from a blank one. Read walks the chunks, collects the compressed pixel data, inflates it
 * and passes it to Unfilter, which undoes the per-row prediction and widens RGB to RGBA. Palette
 * then works on the finished four-byte pixels, whichever of the two layouts the file had.
 */
using System.Buffers.Binary;
using System.IO.Compression;

namespace Skyclimb.Smoke.Tests;

/// <summary>Reads the 8-bit RGB or RGBA PNGs the game writes, enough to judge what a screenshot shows.</summary>
internal sealed class PngImage
{
    private static readonly byte[] Signature = [137, 80, 78, 71, 13, 10, 26, 10];

    private PngImage(int width, int height, byte[] rgba)
    {
        Width = width;
        Height = height;
        Rgba = rgba;
    }

    public int Width { get; }

    public int Height { get; }

    public byte[] Rgba { get; }

    public static PngImage Read(string path)
    {
        var data = File.ReadAllBytes(path);
        if (data.Length < 8 || !data.AsSpan(0, 8).SequenceEqual(Signature))
            throw new InvalidDataException($"{path} is not a PNG file.");
        int width = 0, height = 0, channels = 0;
        using var compressed = new MemoryStream();
        for (var at = 8; at + 8 <= data.Length;)
        {
            // Chunk lengths are big-endian and count the body alone, not the type or the checksum.
            var length = BinaryPrimitives.ReadInt32BigEndian(data.AsSpan(at));
            var type = System.Text.Encoding.ASCII.GetString(data, at + 4, 4);
            var body = data.AsSpan(at + 8, length);
            if (type == "IHDR")
            {
                width = BinaryPrimitives.ReadInt32BigEndian(body);
                height = BinaryPrimitives.ReadInt32BigEndian(body[4..]);
                if (body[8] != 8 || (body[9] != 2 && body[9] != 6) || body[12] != 0)
                    throw new InvalidDataException($"{path}: only 8-bit RGB or RGBA without interlacing is read here.");
                channels = body[9] == 6 ? 4 : 3;
            }
            else if (type == "IDAT")
            {
                // The pixel data may be split over several IDAT chunks at any byte, so they are
                // joined first and inflated as one zlib stream.
                compressed.Write(body);
            }
            // The 12 covers the length, type and checksum fields, four bytes each; the checksum is
            // stepped over, not compared.
            at += 12 + length;
        }
        compressed.Position = 0;
        using var inflated = new MemoryStream();
        using (var z = new ZLibStream(compressed, CompressionMode.Decompress))
            z.CopyTo(inflated);
        return new PngImage(width, height, Unfilter(inflated.ToArray(), width, height, channels));
    }

    private static byte[] Unfilter(byte[] raw, int width, int height, int channels)
    {
        var stride = width * channels;
        var pixels = new byte[stride * height];
        var previous = new byte[stride];
        for (var y = 0; y < height; y++)
        {
            // Each raw row is one filter byte plus stride bytes. For RGB two pixels wide the
            // stride is 6, so row 1 has its filter at raw[7].
            var filter = raw[y * (stride + 1)];
            var line = raw.AsSpan(y * (stride + 1) + 1, stride);
            var row = pixels.AsSpan(y * stride, stride);
            for (var x = 0; x < stride; x++)
            {
                // Left, above and upper-left neighbours are taken from decoded bytes, one whole
                // pixel apart, and count as 0 outside the picture.
                int a = x >= channels ? row[x - channels] : 0, b = previous[x], c = x >= channels ? previous[x - channels] : 0;
                var predictor = filter switch
                {
                    0 => 0,
                    1 => a,
                    2 => b,
                    3 => (a + b) / 2,
                    4 => Paeth(a, b, c),
                    _ => throw new InvalidDataException($"Unknown PNG filter {filter}."),
                };
                // The sum wraps modulo 256, as the filters require: 200 + 100 gives 44.
                row[x] = (byte)(line[x] + predictor);
            }
            row.CopyTo(previous);
        }
        if (channels == 4)
            return pixels;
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

    private static int Paeth(int a, int b, int c)
    {
        // Ties go to a, then b, then c, and the order matters for decoding. With a=10, b=20, c=15,
        // p is 15 and c wins at distance 0.
        var p = a + b - c;
        int pa = Math.Abs(p - a), pb = Math.Abs(p - b), pc = Math.Abs(p - c);
        return pa <= pb && pa <= pc ? a : pb <= pc ? b : c;
    }

    /// <summary>How many colours differ once each channel is cut to 4 bits, and the share of the commonest one.</summary>
    public (int Colours, double TopShare) Palette()
    {
        var counts = new Dictionary<int, int>();
        for (var i = 0; i < Rgba.Length; i += 4)
        {
            // Packs the top four bits of red, green and blue into a 12-bit key, ignoring alpha:
            // (255, 128, 7) becomes 0xF80. Slight shading differences thus mostly fall together.
            var key = (Rgba[i] >> 4) << 8 | (Rgba[i + 1] >> 4) << 4 | Rgba[i + 2] >> 4;
            counts[key] = counts.GetValueOrDefault(key) + 1;
        }
        return (counts.Count, counts.Values.Max() / (double)(Width * Height));
    }
}
