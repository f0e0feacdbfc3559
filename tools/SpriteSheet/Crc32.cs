/*
 * Computes a CRC-32 one byte at a time, through a table built once when the class is first used.
 */
namespace Softfall.Tools.SpriteSheet;

/// <summary>The CRC-32 of PNG chunks (reflected polynomial 0xEDB88320).</summary>
static class Crc32
{
    static readonly uint[] s_Table = BuildTable();

    public static uint Append(uint crc, ReadOnlySpan<byte> data)
    {
        // Inverting on entry and on return lets calls be chained: start with 0 and pass each
        // result on with the next piece of data.
        crc = ~crc;
        foreach (var b in data) crc = s_Table[(crc ^ b) & 0xFF] ^ (crc >> 8);
        return ~crc;
    }

    static uint[] BuildTable()
    {
        var table = new uint[256];
        for (uint n = 0; n < 256; n++)
        {
            var c = n;
            for (var k = 0; k < 8; k++) c = (c & 1) != 0 ? 0xEDB88320u ^ (c >> 1) : c >> 1;
            table[n] = c;
        }
        return table;
    }
}
