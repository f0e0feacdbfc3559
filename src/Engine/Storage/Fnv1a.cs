using System.Runtime.InteropServices;

namespace Softfall.Engine.Storage;

/// <summary>
/// A 64-bit FNV-1a hash taken eight bytes at a time: enough to tell a damaged or a different file,
/// and cheap on a few megabytes. Not for anything an adversary chooses.
/// </summary>
public static class Fnv1a
{
    const ulong Offset = 14695981039346656037UL;
    const ulong Prime = 1099511628211UL;

    public static ulong Of(ReadOnlySpan<byte> data)
    {
        var hash = Offset;
        var words = MemoryMarshal.Cast<byte, ulong>(data);
        foreach (var word in words) hash = (hash ^ word) * Prime;
        foreach (var b in data[(words.Length * sizeof(ulong))..]) hash = (hash ^ b) * Prime;
        return hash;
    }
}
