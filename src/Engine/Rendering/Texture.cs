using System.Runtime.InteropServices;
using Softfall.Engine.Diagnostics;

namespace Softfall.Engine.Rendering;

/// <summary>
/// An image made in code: RGBA pixels with straight alpha, row 0 at the bottom. Every change bumps
/// <see cref="Version"/>; the backend uploads on first use and again after a change. The pixels of
/// a picture decoded elsewhere may arrive later than the texture: it has its size at once, and the
/// pixels are waited for only when first read or changed (the first draw).
/// </summary>
public sealed class Texture
{
    byte[]? m_Pixels;
    Lazy<byte[]>? m_Arriving;
    FilterMode m_Filter = FilterMode.Bilinear;
    WrapMode m_Wrap = WrapMode.Clamp;

    /// <summary>A texture of the given size, all pixels transparent white (so edges never darken when filtered).</summary>
    public Texture(int width, int height, string name = "Texture")
    {
        if (width < 1 || height < 1) throw new ArgumentOutOfRangeException(nameof(width), $"A texture needs at least one pixel, not {width} x {height}.");
        Width = width;
        Height = height;
        Name = name;
        m_Pixels = new byte[width * height * 4];
        Fill(Color.White.WithAlpha(0f));
    }

    /// <summary>
    /// A texture of the given size whose RGBA bytes (bottom row first, the texture's own from then
    /// on) come from <paramref name="pixels"/> when first needed. Pixels that cannot be had leave it
    /// transparent white, with a warning.
    /// </summary>
    public Texture(int width, int height, string name, Lazy<byte[]> pixels)
    {
        if (width < 1 || height < 1) throw new ArgumentOutOfRangeException(nameof(width), $"A texture needs at least one pixel, not {width} x {height}.");
        Width = width;
        Height = height;
        Name = name;
        m_Arriving = pixels;
    }

    /// <summary>One opaque white pixel: what is drawn where no texture is given.</summary>
    public static Texture White { get; } = CreateWhite();

    public string Name { get; set; }

    public int Width { get; }

    public int Height { get; }

    public int Version { get; private set; }

    public FilterMode Filter
    {
        get => m_Filter;
        set { m_Filter = value; Version++; }
    }

    public WrapMode Wrap
    {
        get => m_Wrap;
        set { m_Wrap = value; Version++; }
    }

    /// <summary>Whether the pixels are here, so that reading them does not wait.</summary>
    public bool HasPixels => m_Pixels is not null || m_Arriving!.IsValueCreated;

    /// <summary>RGBA bytes, bottom row first, for the backend's upload.</summary>
    internal ReadOnlySpan<byte> Pixels => Buffer;

    byte[] Buffer => m_Pixels ?? Arrive();

    public Color GetPixel(int x, int y)
    {
        var i = IndexOf(x, y);
        var pixels = Buffer;
        return Color.FromBytes(pixels[i], pixels[i + 1], pixels[i + 2], pixels[i + 3]);
    }

    public void SetPixel(int x, int y, Color color)
    {
        Write(IndexOf(x, y), color);
        Version++;
    }

    /// <summary>Replaces every pixel with RGBA bytes of straight alpha, bottom row first.</summary>
    public void SetPixels(ReadOnlySpan<byte> rgba)
    {
        if (rgba.Length != Width * Height * 4)
            throw new ArgumentException($"{rgba.Length} bytes do not fill {Name} ({Width} x {Height}).", nameof(rgba));
        // Pixels still to come are replaced as a whole: nothing waits for them.
        m_Arriving = null;
        m_Pixels ??= new byte[rgba.Length];
        rgba.CopyTo(m_Pixels);
        Version++;
    }

    public void Fill(Color color)
    {
        // One pixel converted, then copied four bytes at a time: every new texture is filled once.
        Span<byte> pixel = [ToByte(color.R), ToByte(color.G), ToByte(color.B), ToByte(color.A)];
        m_Arriving = null;
        m_Pixels ??= new byte[Width * Height * 4];
        MemoryMarshal.Cast<byte, uint>(m_Pixels.AsSpan()).Fill(MemoryMarshal.Read<uint>(pixel));
        Version++;
    }

    int IndexOf(int x, int y)
    {
        if ((uint)x >= (uint)Width || (uint)y >= (uint)Height)
            throw new ArgumentOutOfRangeException(nameof(x), $"Pixel ({x}, {y}) is outside {Name} ({Width} x {Height}).");
        return (y * Width + x) * 4;
    }

    void Write(int index, Color color)
    {
        var pixels = Buffer;
        pixels[index] = ToByte(color.R);
        pixels[index + 1] = ToByte(color.G);
        pixels[index + 2] = ToByte(color.B);
        pixels[index + 3] = ToByte(color.A);
    }

    /// <summary>Takes the pixels that were to come, waiting for them if they are still being made.</summary>
    byte[] Arrive()
    {
        byte[]? pixels = null;
        try
        {
            pixels = m_Arriving!.Value;
            if (pixels.Length != Width * Height * 4)
            {
                Log.Warning($"[Texture] {pixels.Length} bytes do not fill {this}; it stays transparent.");
                pixels = null;
            }
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or InvalidDataException or FormatException)
        {
            Log.Warning($"[Texture] The pixels of {this} could not be had ({e.Message}); it stays transparent.");
        }
        m_Arriving = null;
        m_Pixels = pixels;
        if (pixels is null) Fill(Color.White.WithAlpha(0f));
        return m_Pixels!;
    }

    static byte ToByte(float channel) => (byte)MathF.Round(Math.Clamp(channel, 0f, 1f) * 255f);

    static Texture CreateWhite()
    {
        var texture = new Texture(1, 1, "White");
        texture.Fill(Color.White);
        return texture;
    }

    public override string ToString() => $"{Name} ({Width} x {Height})";
}
