/*
 * Converts between raw RGBA pixels and PNG files. Encode writes the signature, then a header,
 * text, one compressed block of pixels and an end mark, each through WriteChunk, which adds the
 * checksum. Decode walks the chunks, gathers the compressed data, inflates it in one go, undoes
 * the row filters and widens the result to four bytes a pixel. ReadSize takes the same header
 * check without touching the pixels. The only shared state is the signature and the checksum
 * table, both filled when the type is initialised.
 */
using System.Buffers.Binary;
using System.IO.Compression;
using System.Text;

namespace Fernwork.IO;

/// <summary>
/// Reads and writes 8-bit RGB and RGBA PNG images, rows top first, with their text entries. Enough
/// for the pictures the game's tools write and ships; interlaced or paletted images are refused.
/// </summary>
public static class PngFile
{
    static readonly byte[] s_Signature = [0x89, (byte)'P', (byte)'N', (byte)'G', 0x0D, 0x0A, 0x1A, 0x0A];
    /// <summary>
    /// One entry for each value of a byte, so that Crc can take a whole byte per step.
    /// </summary>
    static readonly uint[] s_CrcTable = MakeCrcTable();

    /// <summary>
    /// Rgba holds four bytes a pixel even when the file was RGB. Record equality compares the array
    /// by reference, so two decodes of one file are not equal.
    /// </summary>
    public sealed record Image(int Width, int Height, byte[] Rgba, IReadOnlyDictionary<string, string> Text);

    /// <summary>Encodes <paramref name="rgba"/> (rows top first, four bytes a pixel) with the given text entries.</summary>
    public static byte[] Encode(int width, int height, ReadOnlySpan<byte> rgba, IReadOnlyDictionary<string, string>? text = null)
    {
        if (width < 1 || height < 1 || rgba.Length != width * height * 4)
            throw new ArgumentException($"{rgba.Length} bytes are not an image of {width} x {height} RGBA pixels.", nameof(rgba));
        using var file = new MemoryStream();
        file.Write(s_Signature);
        Span<byte> header = stackalloc byte[13];
        BinaryPrimitives.WriteInt32BigEndian(header, width);
        BinaryPrimitives.WriteInt32BigEndian(header[4..], height);
        // Eight bits a channel, colour type 6 (RGBA). The three bytes after these stay zero, the
        // last of them meaning no interlacing, which Header requires.
        header[8] = 8;
        header[9] = 6;
        WriteChunk(file, "IHDR", header);
        // A zero character parts key from value, and Decode splits at the first one, so a key must
        // not contain it. Characters outside Latin-1 do not survive.
        foreach (var (key, value) in text ?? new Dictionary<string, string>())
            WriteChunk(file, "tEXt", Encoding.Latin1.GetBytes(key + "\0" + value));

        using var compressed = new MemoryStream();
        // The stream must be disposed before its output is used, since that writes the last
        // compressed bytes; leaveOpen keeps the memory stream readable afterwards.
        using (var zlib = new ZLibStream(compressed, CompressionLevel.Optimal, leaveOpen: true))
        {
            for (var y = 0; y < height; y++)
            {
                // Each row starts with its filter number; 0 means the bytes are stored unchanged.
                zlib.WriteByte(0);
                zlib.Write(rgba.Slice(y * width * 4, width * 4));
            }
        }
        // GetBuffer returns the whole backing array, which can be longer than what was written,
        // hence the cut to Length.
        WriteChunk(file, "IDAT", compressed.GetBuffer().AsSpan(0, (int)compressed.Length));
        WriteChunk(file, "IEND", []);
        return file.ToArray();
    }

    /// <exception cref="InvalidDataException">The bytes are not a PNG image of a kind this reader takes.</exception>
    public static Image Decode(byte[] bytes)
    {
        if (bytes.Length < 8 || !bytes.AsSpan(0, 8).SequenceEqual(s_Signature))
            throw new InvalidDataException("Not a PNG image.");
        int width = 0, height = 0, channels = 0;
        var text = new Dictionary<string, string>(StringComparer.Ordinal);
        using var compressed = new MemoryStream();
        // A chunk takes 12 bytes besides its data: length, type and checksum, four each.
        for (var at = 8; at + 12 <= bytes.Length;)
        {
            var length = BinaryPrimitives.ReadInt32BigEndian(bytes.AsSpan(at));
            if (length < 0 || at + 12 + length > bytes.Length) throw new InvalidDataException("A PNG chunk runs past the end of the file.");
            var type = Encoding.ASCII.GetString(bytes, at + 4, 4);
            var data = bytes.AsSpan(at + 8, length);
            switch (type)
            {
                case "IHDR":
                    (width, height, channels) = Header(data);
                    break;
                case "tEXt":
                    var entry = Encoding.Latin1.GetString(data);
                    var split = entry.IndexOf('\0');
                    // An entry without a separator or with an empty key is dropped; a repeated key
                    // keeps its last value.
                    if (split > 0) text[entry[..split]] = entry[(split + 1)..];
                    break;
                case "IDAT":
                    // The compressed stream may be split over several chunks at any byte, so the
                    // pieces are joined here and inflated only after the loop.
                    compressed.Write(data);
                    break;
            }
            at += 12 + length;
        }
        // Channels stays 0 until a header chunk has been read.
        if (channels == 0 || width < 1 || height < 1) throw new InvalidDataException("The PNG image has no header.");

        compressed.Position = 0;
        var stride = width * channels;
        // One extra byte a row for the filter number: a 2 x 3 RGB image has a stride of 6 and
        // needs 21 bytes.
        var raw = new byte[(stride + 1) * height];
        using (var inflate = new ZLibStream(compressed, CompressionMode.Decompress))
            inflate.ReadExactly(raw);
        return new Image(width, height, ToRgba(Unfilter(raw, stride, height, channels), width * height, channels), text);
    }

    /// <summary>
    /// The size of the PNG image whose file begins with <paramref name="start"/>, from its header
    /// alone (the first 33 bytes): a picture's size is known before it is decoded.
    /// </summary>
    /// <exception cref="InvalidDataException">The bytes do not begin a PNG image of a kind this reader takes.</exception>
    public static (int Width, int Height) ReadSize(ReadOnlySpan<byte> start)
    {
        if (start.Length < 8 || !start[..8].SequenceEqual(s_Signature)) throw new InvalidDataException("Not a PNG image.");
        // The header is the first chunk: its length, its type, then its 13 bytes.
        if (start.Length < HeaderEnd || !start.Slice(12, 4).SequenceEqual("IHDR"u8)) throw new InvalidDataException("The PNG image has no header.");
        var (width, height, _) = Header(start[16..HeaderEnd]);
        if (width < 1 || height < 1) throw new InvalidDataException("The PNG image has no header.");
        return (width, height);
    }

    /// <summary>How many bytes of a PNG file <see cref="ReadSize"/> needs.</summary>
    public const int HeaderEnd = 8 + 8 + 13;

    /// <summary>
    /// Leaves the range of width and height to its callers, which both refuse sizes below 1.
    /// </summary>
    static (int Width, int Height, int Channels) Header(ReadOnlySpan<byte> data)
    {
        var width = BinaryPrimitives.ReadInt32BigEndian(data);
        var height = BinaryPrimitives.ReadInt32BigEndian(data[4..]);
        // Bit depth, colour type and interlacing, in that order.
        var channels = (data[8], data[9], data[12]) switch
        {
            (8, 2, 0) => 3,
            (8, 6, 0) => 4,
            _ => throw new InvalidDataException("Only 8-bit RGB or RGBA PNG images without interlacing are read."),
        };
        return (width, height, channels);
    }

    /// <summary>
    /// Restores rows from the top and bytes from the left, because each byte is predicted from
    /// neighbours already restored. The distance bpp reaches the same channel of the pixel before.
    /// </summary>
    static byte[] Unfilter(byte[] raw, int stride, int height, int bpp)
    {
        var pixels = new byte[stride * height];
        for (var y = 0; y < height; y++)
        {
            var filter = raw[y * (stride + 1)];
            var row = y * stride;
            for (var x = 0; x < stride; x++)
            {
                // The neighbours to the left, above, and above left; those outside the image count
                // as 0.
                int a = x >= bpp ? pixels[row + x - bpp] : 0;
                int b = y > 0 ? pixels[row - stride + x] : 0;
                int c = x >= bpp && y > 0 ? pixels[row - stride + x - bpp] : 0;
                var value = raw[y * (stride + 1) + 1 + x];
                // The sum is made in int and the cast keeps its low byte: 200 + 100 = 300 is
                // stored as 44.
                pixels[row + x] = (byte)(filter switch
                {
                    0 => value,
                    1 => value + a,
                    2 => value + b,
                    3 => value + (a + b) / 2,
                    4 => value + Paeth(a, b, c),
                    _ => throw new InvalidDataException($"Unknown PNG row filter {filter}."),
                });
            }
        }
        return pixels;
    }

    /// <summary>
    /// Picks the neighbour closest to a + b - c, ties going to a, then b; this order must stay or
    /// pixels decode wrongly. For 10, 20, 12 the estimate is 18, the distances are 8, 2 and 6, and
    /// the result is 20.
    /// </summary>
    static int Paeth(int a, int b, int c)
    {
        var p = a + b - c;
        int pa = Math.Abs(p - a), pb = Math.Abs(p - b), pc = Math.Abs(p - c);
        return pa <= pb && pa <= pc ? a : pb <= pc ? b : c;
    }

    /// <summary>
    /// Four-channel input is returned as the same array, not a copy; RGB gets a new one with full
    /// alpha.
    /// </summary>
    static byte[] ToRgba(byte[] pixels, int count, int channels)
    {
        if (channels == 4) return pixels;
        var rgba = new byte[count * 4];
        for (var i = 0; i < count; i++)
        {
            rgba[i * 4] = pixels[i * 3];
            rgba[i * 4 + 1] = pixels[i * 3 + 1];
            rgba[i * 4 + 2] = pixels[i * 3 + 2];
            rgba[i * 4 + 3] = 255;
        }
        return rgba;
    }

    /// <summary>
    /// The length written counts the data alone, while the checksum covers type and data.
    /// </summary>
    static void WriteChunk(Stream stream, string type, ReadOnlySpan<byte> data)
    {
        Span<byte> word = stackalloc byte[4];
        BinaryPrimitives.WriteInt32BigEndian(word, data.Length);
        stream.Write(word);
        var typeBytes = Encoding.ASCII.GetBytes(type);
        stream.Write(typeBytes);
        stream.Write(data);
        // The checksum of the type is carried on into that of the data, so the two need not be
        // joined in one buffer; it is inverted only at the end.
        BinaryPrimitives.WriteUInt32BigEndian(word, ~Crc(Crc(0xFFFFFFFFu, typeBytes), data));
        stream.Write(word);
    }

    /// <summary>
    /// Advances a running checksum; the caller supplies the start value and the final inversion.
    /// Empty data leaves it unchanged.
    /// </summary>
    static uint Crc(uint crc, ReadOnlySpan<byte> data)
    {
        foreach (var b in data) crc = s_CrcTable[(crc ^ b) & 0xFF] ^ (crc >> 8);
        return crc;
    }

    static uint[] MakeCrcTable()
    {
        var table = new uint[256];
        for (uint n = 0; n < 256; n++)
        {
            var c = n;
            // One step for each bit, lowest first. For 128, seven shifts bring the set bit down to
            // 1 and the eighth yields 0xEDB88320.
            for (var k = 0; k < 8; k++) c = (c & 1) != 0 ? 0xEDB88320u ^ (c >> 1) : c >> 1;
            table[n] = c;
        }
        return table;
    }
}
