using System.Runtime.InteropServices;

namespace Softfall.Engine.Rendering;

/// <summary>
/// An image made in code: RGBA pixels with straight alpha, row 0 at the bottom. Every change bumps
/// <see cref="Version"/>; the backend uploads on first use and again after a change.
/// </summary>
public sealed class Texture
{
    readonly byte[] m_Pixels;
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

    /// <summary>RGBA bytes, bottom row first, for the backend's upload.</summary>
    internal ReadOnlySpan<byte> Pixels => m_Pixels;

    public Color GetPixel(int x, int y)
    {
        var i = IndexOf(x, y);
        return Color.FromBytes(m_Pixels[i], m_Pixels[i + 1], m_Pixels[i + 2], m_Pixels[i + 3]);
    }

    public void SetPixel(int x, int y, Color color)
    {
        Write(IndexOf(x, y), color);
        Version++;
    }

    /// <summary>Replaces every pixel with RGBA bytes of straight alpha, bottom row first.</summary>
    public void SetPixels(ReadOnlySpan<byte> rgba)
    {
        if (rgba.Length != m_Pixels.Length)
            throw new ArgumentException($"{rgba.Length} bytes do not fill {Name} ({Width} x {Height}).", nameof(rgba));
        rgba.CopyTo(m_Pixels);
        Version++;
    }

    public void Fill(Color color)
    {
        // One pixel converted, then copied four bytes at a time: every new texture is filled once.
        Span<byte> pixel = [ToByte(color.R), ToByte(color.G), ToByte(color.B), ToByte(color.A)];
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
        m_Pixels[index] = ToByte(color.R);
        m_Pixels[index + 1] = ToByte(color.G);
        m_Pixels[index + 2] = ToByte(color.B);
        m_Pixels[index + 3] = ToByte(color.A);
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
