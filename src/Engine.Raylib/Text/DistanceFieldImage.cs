using Softfall.Engine.Text;
using Raylib_cs;
using Font = Softfall.Engine.Text.Font;
using RL = Raylib_cs.Raylib;

namespace Softfall.Engine.Raylib.Text;

/// <summary>
/// The glyphs of a font as signed distance fields in one single-channel image: each pixel holds the
/// distance to the glyph's outline (128 on it, more inside), so a shader cuts a sharp, smooth edge
/// at any drawn size from one rasterization. Glyphs are filled at twice the field's size and their
/// fields computed from those pixels, in parallel slices of characters, then packed in shelves,
/// tallest first, rows bottom up as engine textures have them. Made on the CPU alone, on any
/// thread and without a window, so tools and tests can rasterize too.
/// </summary>
public sealed unsafe class DistanceFieldImage
{
    public const int DefaultGlyphPixels = 64;

    const int Width = 2048;
    const int Spacing = 1;
    const int CharactersPerSlice = 12;
    const int Supersampling = 2;

    readonly byte[] m_Pixels;

    DistanceFieldImage(int height, byte[] pixels, Dictionary<int, AtlasGlyph> glyphs)
    {
        Height = height;
        m_Pixels = pixels;
        Glyphs = glyphs;
    }

    public int AtlasWidth => Width;

    public int Height { get; }

    /// <summary>One byte a pixel, bottom row first.</summary>
    public ReadOnlySpan<byte> Pixels => m_Pixels;

    /// <summary>Where each rasterized character lies in the image, in texture coordinates, and how it is placed, in em.</summary>
    public IReadOnlyDictionary<int, AtlasGlyph> Glyphs { get; }

    /// <summary>An image kept from an earlier rasterization: <paramref name="pixels"/> are <see cref="AtlasWidth"/> × <paramref name="height"/>, bottom row first.</summary>
    internal static DistanceFieldImage FromStored(int height, byte[] pixels, Dictionary<int, AtlasGlyph> glyphs) =>
        height > 0 && pixels.Length == (long)Width * height
            ? new DistanceFieldImage(height, pixels, glyphs)
            : throw new InvalidDataException($"{pixels.Length} pixels do not make a {Width} x {height} atlas.");

    /// <summary>The field's value at (x, y), counting rows from the bottom.</summary>
    public byte PixelAt(int x, int y) => m_Pixels[y * Width + x];

    /// <summary>
    /// Rasterizes every character of <paramref name="codepoints"/> that one of the font's faces has,
    /// and the font's fallback, each from the first face that has it. Blank characters get no picture.
    /// </summary>
    public static DistanceFieldImage Rasterize(Font font, IEnumerable<int> codepoints, int glyphPixels = DefaultGlyphPixels)
    {
        var wanted = codepoints.Append(font.FallbackCodepoint).Where(c => c >= 0x20 && !CharacterClass.IsSpace(c)).ToHashSet();
        var jobs = new List<(OpenTypeFace Face, int[] Codepoints)>();
        for (var f = 0; f < font.Faces.Count; f++)
        {
            if (font.Faces[f] is not OpenTypeFace face) continue;
            var mine = wanted.Where(c => font.FaceFor(c) == f).Order().ToArray();
            for (var i = 0; i < mine.Length; i += CharactersPerSlice)
                jobs.Add((face, mine[i..Math.Min(i + CharactersPerSlice, mine.Length)]));
        }
        var results = new Glyph[jobs.Count][];
        Parallel.For(0, jobs.Count, j => results[j] = RasterizeSlice(jobs[j].Face, jobs[j].Codepoints, glyphPixels));
        return Pack(results.SelectMany(r => r).ToList());
    }

    /// <summary>One glyph's distance field and its placement in em.</summary>
    sealed record Glyph(int Codepoint, int Width, int Height, byte[] Pixels, float Left, float Top, float EmPerPixel);

    static Glyph[] RasterizeSlice(OpenTypeFace face, int[] codepoints, int pixels)
    {
        // The rasterizer fills cubic outlines correctly but its own distance fields do not, so the
        // glyphs are filled finely and their fields computed here.
        var fine = pixels * Supersampling;
        var data = face.StandaloneData;
        GlyphInfo* infos;
        fixed (byte* bytes = data)
        fixed (int* cps = codepoints)
            infos = RL.LoadFontData(bytes, data.Length, fine, cps, codepoints.Length, FontType.Default);
        if (infos is null) return [];
        try
        {
            // The rasterizer's pixel size spans ascender to descender; its offsets are whole pixels of that scale.
            var heightUnits = face.AscenderUnits - face.DescenderUnits;
            var emPerFinePixel = heightUnits / (fine * (float)face.UnitsPerEm);
            var ascentPixels = (int)(face.AscenderUnits * (fine / (float)heightUnits));
            var pad = SignedDistance.Spread * Supersampling;
            var result = new List<Glyph>(codepoints.Length);
            for (var i = 0; i < codepoints.Length; i++)
            {
                var info = infos[i];
                var image = info.Image;
                if (image.Data is null || image.Width <= 0 || image.Height <= 0) continue;
                var coverage = new ReadOnlySpan<byte>(image.Data, image.Width * image.Height);
                var field = SignedDistance.Build(coverage, image.Width, image.Height, Supersampling, out var width, out var height);
                var emPerPixel = emPerFinePixel * Supersampling;
                // The y offset runs down from the ascent line to the picture's top.
                result.Add(new Glyph(info.Value, width, height, field,
                    (info.OffsetX - pad) * emPerFinePixel, (ascentPixels - info.OffsetY + pad) * emPerFinePixel, emPerPixel));
            }
            return [.. result];
        }
        finally
        {
            RL.UnloadFontData(infos, codepoints.Length);
        }
    }

    static DistanceFieldImage Pack(List<Glyph> glyphs)
    {
        glyphs.Sort(static (a, b) => b.Height != a.Height ? b.Height.CompareTo(a.Height) : a.Codepoint.CompareTo(b.Codepoint));
        var places = new (int X, int Y)[glyphs.Count];
        int x = Spacing, y = Spacing, shelf = 0;
        for (var i = 0; i < glyphs.Count; i++)
        {
            var g = glyphs[i];
            if (x + g.Width + Spacing > Width)
            {
                x = Spacing;
                y += shelf + Spacing;
                shelf = 0;
            }
            places[i] = (x, y);
            x += g.Width + Spacing;
            shelf = Math.Max(shelf, g.Height);
        }
        var height = Math.Max(4, (y + shelf + Spacing + 3) & ~3);

        var atlas = new byte[Width * height];
        var map = new Dictionary<int, AtlasGlyph>(glyphs.Count);
        for (var i = 0; i < glyphs.Count; i++)
        {
            var g = glyphs[i];
            var (gx, gy) = places[i];
            // Picture rows come top first and atlas rows bottom first: row r lands upside down.
            for (var r = 0; r < g.Height; r++)
                Array.Copy(g.Pixels, r * g.Width, atlas, (gy + g.Height - 1 - r) * Width + gx, g.Width);
            var uv = new Rect(gx / (float)Width, gy / (float)height, g.Width / (float)Width, g.Height / (float)height);
            map[g.Codepoint] = new AtlasGlyph(uv, g.Left, g.Top, g.Width * g.EmPerPixel, g.Height * g.EmPerPixel);
        }
        return new DistanceFieldImage(height, atlas, map);
    }
}
