using System.Buffers.Binary;
using System.Text;

namespace Softfall.Engine.Text;

/// <summary>
/// One face of a TrueType or OpenType font read from its file: the line metrics (hhea), advances
/// (hmtx), the character map (cmap) and the family name. <see cref="StandaloneData"/> is the face as a
/// standalone font, ready for a rasterizer.
/// </summary>
public sealed class OpenTypeFace : IFontMetrics
{
    readonly byte[] m_File;
    readonly CharacterMap m_Map;
    readonly int m_HmtxOffset;
    readonly int m_HMetricCount;
    readonly float m_PerUnit;

    byte[]? m_Standalone;

    // Table offsets count from the start of the file in plain fonts and collections alike.
    OpenTypeFace(byte[] data, int directory, string source, int faceIndex)
    {
        m_File = data;
        Source = source;
        FaceIndex = faceIndex;
        var tables = ReadTableDirectory(data, directory);
        var head = Table(tables, "head");
        var hhea = Table(tables, "hhea");
        UnitsPerEm = U16(data, head + 18);
        if (UnitsPerEm is < 16 or > 16384) throw new InvalidDataException($"Units per em {UnitsPerEm} is out of range.");
        m_PerUnit = 1f / UnitsPerEm;
        AscenderUnits = I16(data, hhea + 4);
        DescenderUnits = I16(data, hhea + 6);
        LineGapUnits = I16(data, hhea + 8);
        m_HMetricCount = U16(data, hhea + 34);
        m_HmtxOffset = Table(tables, "hmtx");
        if (m_HMetricCount == 0) throw new InvalidDataException("The font has no horizontal metrics.");
        m_Map = CharacterMap.Read(data, Table(tables, "cmap"));
        FamilyName = tables.TryGetValue("name", out var name) ? ReadFamilyName(data, name) ?? "" : "";
    }

    /// <summary>The face as a standalone font file, cut out of its collection when it is in one.</summary>
    public byte[] StandaloneData => m_Standalone ??= FontCollection.ExtractFace(m_File, FaceIndex);

    /// <summary>The file it came from.</summary>
    public string Source { get; }

    /// <summary>Its index in the collection (0 for a plain font).</summary>
    public int FaceIndex { get; }

    public string FamilyName { get; }

    public string Name => FaceIndex == 0 ? $"{FamilyName} ({Source})" : $"{FamilyName} ({Source} #{FaceIndex})";

    public int UnitsPerEm { get; }

    /// <summary>The hhea ascender in font units: rasterizers that size fonts by pixel height use ascender − descender.</summary>
    public int AscenderUnits { get; }

    /// <summary>The hhea descender in font units, negative below the baseline.</summary>
    public int DescenderUnits { get; }

    public int LineGapUnits { get; }

    public float Ascent => AscenderUnits * m_PerUnit;

    public float Descent => -DescenderUnits * m_PerUnit;

    public float LineGap => LineGapUnits * m_PerUnit;

    /// <summary>Reads one face of a font file or collection.</summary>
    /// <exception cref="InvalidDataException">The file is not a font this reader understands.</exception>
    /// <exception cref="IOException">The file cannot be read.</exception>
    public static OpenTypeFace Load(string path, int faceIndex = 0) =>
        FromBytes(File.ReadAllBytes(path), path, faceIndex);

    /// <summary>Reads every face of a font file or collection; they share the file's bytes.</summary>
    /// <exception cref="InvalidDataException">The file is not a font this reader understands.</exception>
    /// <exception cref="IOException">The file cannot be read.</exception>
    public static IReadOnlyList<OpenTypeFace> LoadAll(string path)
    {
        var data = File.ReadAllBytes(path);
        var faces = new OpenTypeFace[FontCollection.FaceCount(data)];
        for (var i = 0; i < faces.Length; i++) faces[i] = FromBytes(data, path, i);
        return faces;
    }

    /// <exception cref="InvalidDataException">The data is not a font this reader understands.</exception>
    public static OpenTypeFace FromBytes(byte[] data, string source, int faceIndex = 0)
    {
        try
        {
            return new OpenTypeFace(data, FontCollection.FaceDirectory(data, faceIndex), source, faceIndex);
        }
        catch (Exception ex) when (ex is ArgumentOutOfRangeException or IndexOutOfRangeException)
        {
            throw new InvalidDataException($"{source} is damaged: {ex.Message}", ex);
        }
    }

    /// <summary>The glyph the face draws for a character; 0 (the missing glyph) when it has none.</summary>
    public int GetGlyphIndex(int codepoint) => m_Map.Lookup(codepoint);

    public bool HasGlyph(int codepoint) => m_Map.Lookup(codepoint) != 0;

    public float GetAdvance(int codepoint) => GetGlyphAdvanceUnits(m_Map.Lookup(codepoint)) * m_PerUnit;

    int GetGlyphAdvanceUnits(int glyph)
    {
        var entry = Math.Min(glyph, m_HMetricCount - 1);
        var at = m_HmtxOffset + 4 * entry;
        return at + 2 <= m_File.Length ? U16(m_File, at) : 0;
    }

    static Dictionary<string, int> ReadTableDirectory(byte[] data, int directory)
    {
        var version = U32(data, directory);
        if (version is not (0x00010000 or 0x4F54544F or 0x74727565)) // 1.0, "OTTO", "true"
            throw new InvalidDataException("Not a TrueType or OpenType font.");
        var count = U16(data, directory + 4);
        var tables = new Dictionary<string, int>(count, StringComparer.Ordinal);
        for (var i = 0; i < count; i++)
        {
            var record = directory + 12 + 16 * i;
            var tag = Encoding.ASCII.GetString(data, record, 4);
            var offset = (int)BinaryPrimitives.ReadUInt32BigEndian(data.AsSpan(record + 8));
            if (offset < 0 || offset >= data.Length) throw new InvalidDataException($"Table {tag} lies outside the file.");
            tables[tag] = offset;
        }
        return tables;
    }

    static int Table(Dictionary<string, int> tables, string tag) =>
        tables.TryGetValue(tag, out var offset) ? offset : throw new InvalidDataException($"The font has no {tag} table.");

    /// <summary>Name id 1, preferring the Windows English record, then any Unicode one, then Mac Roman.</summary>
    static string? ReadFamilyName(byte[] data, int table)
    {
        var count = U16(data, table + 2);
        var strings = table + U16(data, table + 4);
        string? best = null;
        var bestRank = int.MaxValue;
        for (var i = 0; i < count; i++)
        {
            var record = table + 6 + 12 * i;
            if (U16(data, record + 6) != 1) continue;
            var platform = U16(data, record);
            var language = U16(data, record + 4);
            var rank = platform switch
            {
                3 when language == 0x409 => 0,
                3 or 0 => 1,
                1 => 2,
                _ => int.MaxValue,
            };
            if (rank >= bestRank) continue;
            var length = U16(data, record + 8);
            var start = strings + U16(data, record + 10);
            if (start + length > data.Length) continue;
            best = platform == 1
                ? Encoding.Latin1.GetString(data, start, length)
                : Encoding.BigEndianUnicode.GetString(data, start, length);
            bestRank = rank;
        }
        return best;
    }

    internal static int U16(byte[] data, int at) => BinaryPrimitives.ReadUInt16BigEndian(data.AsSpan(at));

    internal static int I16(byte[] data, int at) => BinaryPrimitives.ReadInt16BigEndian(data.AsSpan(at));

    internal static uint U32(byte[] data, int at) => BinaryPrimitives.ReadUInt32BigEndian(data.AsSpan(at));
}
