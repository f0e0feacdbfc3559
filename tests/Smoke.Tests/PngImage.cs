/*
 * Decodes a PNG file into plain pixel bytes, so that tests can compare and sample pictures. Read
 * walks the file's chunks, takes the size and format from the header, joins the compressed data
 * and inflates it; Unfilter then rebuilds the pixels row by row, with Paeth as the predictor for
 * filter 4. A format outside the supported kind fails the test or throws.
 */
using System.Buffers.Binary;
using System.IO.Compression;

namespace Softfall.Smoke.Tests;

/// <summary>Reads an 8-bit RGB or RGBA PNG, the kind the program writes, into its pixels.</summary>
sealed class PngImage
{
    static readonly byte[] s_Signature = [137, 80, 78, 71, 13, 10, 26, 10];

    PngImage(int width, int height, int channels, byte[] pixels)
    {
        Width = width;
        Height = height;
        Channels = channels;
        Pixels = pixels;
    }

    public int Width { get; }

    public int Height { get; }

    public int Channels { get; }

    /// <summary>Row after row from the top, <see cref="Channels"/> bytes per pixel.</summary>
    public byte[] Pixels { get; }

    /// <summary>
    /// Packs red, green and blue into one int, so (1, 2, 3) becomes 66051. Alpha is left out:
    /// pixels that differ only there count as one colour.
    /// </summary>
    public int CountColours()
    {
        var colours = new HashSet<int>();
        for (var i = 0; i < Pixels.Length; i += Channels)
            colours.Add(Pixels[i] << 16 | Pixels[i + 1] << 8 | Pixels[i + 2]);
        return colours.Count;
    }

    public static PngImage Read(string path)
    {
        var bytes = File.ReadAllBytes(path);
        Assert.True(bytes.AsSpan(0, 8).SequenceEqual(s_Signature), "not a PNG file");
        int width = 0, height = 0, channels = 0;
        using var compressed = new MemoryStream();
        for (var at = 8; at < bytes.Length;)
        {
            var length = BinaryPrimitives.ReadInt32BigEndian(bytes.AsSpan(at));
            var type = System.Text.Encoding.ASCII.GetString(bytes, at + 4, 4);
            var data = bytes.AsSpan(at + 8, length);
            if (type == "IHDR")
            {
                width = BinaryPrimitives.ReadInt32BigEndian(data);
                height = BinaryPrimitives.ReadInt32BigEndian(data[4..]);
                Assert.Equal(8, data[8]);
                channels = data[9] switch { 2 => 3, 6 => 4, var other => throw new NotSupportedException($"PNG colour type {other}") };
                // Interlaced pictures are refused, because Unfilter expects plain rows from top to
                // bottom.
                Assert.Equal(0, data[12]);
            }
            else if (type == "IDAT")
            {
                // The data may be spread over several chunks that form one zlib stream, so they
                // are joined before inflating.
                compressed.Write(data);
            }
            // Length, type and checksum take 4 bytes each around the data: the 13-byte header
            // chunk moves the position from 8 to 33.
            at += 12 + length;
        }
        // Writing left the position at the end, where the inflater would find nothing.
        compressed.Position = 0;
        using var inflate = new ZLibStream(compressed, CompressionMode.Decompress);
        var stride = width * channels;
        // Each row has one filter byte in front, so an RGB row of 2 pixels takes 7 bytes.
        var raw = new byte[(stride + 1) * height];
        inflate.ReadExactly(raw);
        return new PngImage(width, height, channels, Unfilter(raw, stride, height, channels));
    }

    static byte[] Unfilter(byte[] raw, int stride, int height, int channels)
    {
        var pixels = new byte[stride * height];
        for (var y = 0; y < height; y++)
        {
            var filter = raw[y * (stride + 1)];
            for (var x = 0; x < stride; x++)
            {
                // The left, upper and upper-left neighbours in the same channel, zero outside the
                // picture. They come from the rebuilt pixels, so rows and bytes must be handled in
                // order.
                int a = x >= channels ? pixels[y * stride + x - channels] : 0;
                int b = y > 0 ? pixels[(y - 1) * stride + x] : 0;
                int c = x >= channels && y > 0 ? pixels[(y - 1) * stride + x - channels] : 0;
                int value = raw[y * (stride + 1) + 1 + x];
                // The cast keeps the low 8 bits, as the format requires: 250 + 10 gives 4.
                pixels[y * stride + x] = (byte)(filter switch
                {
                    0 => value,
                    1 => value + a,
                    2 => value + b,
                    3 => value + (a + b) / 2,
                    4 => value + Paeth(a, b, c),
                    _ => throw new NotSupportedException($"PNG filter {filter}"),
                });
            }
        }
        return pixels;
    }

    /// <summary>
    /// Returns the neighbour nearest to a + b - c, with ties going to a, then b. For 10, 20 and 12
    /// the estimate is 18, the distances are 8, 2 and 6, and the result is 20.
    /// </summary>
    static int Paeth(int a, int b, int c)
    {
        var p = a + b - c;
        int pa = Math.Abs(p - a), pb = Math.Abs(p - b), pc = Math.Abs(p - c);
        return pa <= pb && pa <= pc ? a : pb <= pc ? b : c;
    }
}
