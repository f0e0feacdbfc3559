/*
 * Turns a character code into a glyph index by searching the font's own bytes, without building a
 * table. Read ranks the encoding records and fixes one subtable and its format; Lookup then uses
 * that format to pick one of two binary searches. A result of 0 means no glyph. The byte array is
 * kept by reference, so it must stay unchanged while the map is in use.
 */
namespace Softfall.Engine.Text;

/// <summary>A font's map from characters to glyphs: the segment (format 4) or group (format 12) table it prefers.</summary>
internal sealed class CharacterMap
{
    readonly byte[] m_Data;
    readonly int m_Subtable;
    readonly int m_Format;

    CharacterMap(byte[] data, int subtable, int format)
    {
        m_Data = data;
        m_Subtable = subtable;
        m_Format = format;
    }

    public static CharacterMap Read(byte[] data, int cmap)
    {
        var count = OpenTypeFace.U16(data, cmap + 2);
        var best = -1;
        var bestFormat = 0;
        var bestRank = int.MaxValue;
        for (var i = 0; i < count; i++)
        {
            var record = cmap + 4 + 8 * i;
            var platform = OpenTypeFace.U16(data, record);
            var encoding = OpenTypeFace.U16(data, record + 2);
            var offset = cmap + (int)OpenTypeFace.U32(data, record + 4);
            if (offset + 2 > data.Length) continue;
            var format = OpenTypeFace.U16(data, offset);
            // Full Unicode tables first, then the basic plane.
            var rank = (platform, encoding, format) switch
            {
                (3, 10, 12) or (0, 4, 12) or (0, 6, 12) => 0,
                (3, 1, 4) or (0, 3, 4) => 1,
                (0, _, 4) => 2,
                _ => int.MaxValue,
            };
            // A tie keeps the earlier record, and an unsupported combination ranks int.MaxValue,
            // the starting value, so it is never chosen.
            if (rank >= bestRank) continue;
            best = offset;
            bestFormat = format;
            bestRank = rank;
        }
        if (best < 0) throw new InvalidDataException("The font has no Unicode character map.");
        return new CharacterMap(data, best, bestFormat);
    }

    public int Lookup(int codepoint) => codepoint < 0 ? 0 : m_Format == 12 ? LookupGroups(codepoint) : LookupSegments(codepoint);

    int LookupSegments(int c)
    {
        if (c > 0xFFFF) return 0;
        var t = m_Subtable;
        var segments = OpenTypeFace.U16(m_Data, t + 6) / 2;
        var endCodes = t + 14;
        // The extra 2 bytes skip the padding word between the end codes and the start codes.
        var startCodes = endCodes + 2 * segments + 2;
        var deltas = startCodes + 2 * segments;
        var rangeOffsets = deltas + 2 * segments;
        int lo = 0, hi = segments - 1;
        while (lo <= hi)
        {
            var mid = (lo + hi) >> 1;
            var end = OpenTypeFace.U16(m_Data, endCodes + 2 * mid);
            // Relies on segments sorted by end code: the match is the first one ending at or after
            // c, provided it also starts at or before c.
            if (end < c) { lo = mid + 1; continue; }
            var start = OpenTypeFace.U16(m_Data, startCodes + 2 * mid);
            if (start > c) { hi = mid - 1; continue; }
            var delta = OpenTypeFace.I16(m_Data, deltas + 2 * mid);
            var rangeAt = rangeOffsets + 2 * mid;
            var range = OpenTypeFace.U16(m_Data, rangeAt);
            // The mask wraps modulo 65536, so a negative delta works: c = 65 with delta -29 gives
            // glyph 36.
            if (range == 0) return (c + delta) & 0xFFFF;
            // The range offset counts bytes from its own position, not from the table's start:
            // range 8 and c three past start give rangeAt + 14.
            var glyphAt = rangeAt + range + 2 * (c - start);
            if (glyphAt + 2 > m_Data.Length) return 0;
            var glyph = OpenTypeFace.U16(m_Data, glyphAt);
            // Zero is returned before delta is added, or a missing character would turn into some
            // real glyph.
            return glyph == 0 ? 0 : (glyph + delta) & 0xFFFF;
        }
        return 0;
    }

    int LookupGroups(int c)
    {
        var t = m_Subtable;
        var groups = (int)OpenTypeFace.U32(m_Data, t + 12);
        int lo = 0, hi = groups - 1;
        while (lo <= hi)
        {
            var mid = (lo + hi) >> 1;
            var group = t + 16 + 12 * mid;
            var start = (int)OpenTypeFace.U32(m_Data, group);
            var end = (int)OpenTypeFace.U32(m_Data, group + 4);
            if (c < start) hi = mid - 1;
            else if (c > end) lo = mid + 1;
            else return (int)OpenTypeFace.U32(m_Data, group + 8) + (c - start);
        }
        return 0;
    }
}
