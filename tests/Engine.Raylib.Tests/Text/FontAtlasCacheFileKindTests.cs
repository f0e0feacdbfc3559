using Softfall.Engine.Diagnostics;
using Softfall.Engine.Raylib.Text;
using Softfall.Engine.Text;
using Softfall.Testing;
using Kind = Softfall.Testing.PlantedEntry.Kind;

namespace Softfall.Engine.Raylib.Tests.Text;

/// <summary>The text cache against what can stand under its name in the data folder, as every other file there is tried.</summary>
public sealed class FontAtlasCacheFileKindTests : IDisposable
{
    readonly TempFolder m_Folder = new();
    readonly LogRecorder m_Log = new();

    public void Dispose()
    {
        m_Log.Dispose();
        m_Folder.Dispose();
    }

    public static TheoryData<Kind> Kinds() => [.. Enum.GetValues<Kind>()];

    [Theory]
    [MemberData(nameof(Kinds))]
    public void Anything_but_a_cache_file_of_its_own_is_passed_over_at_once_with_one_line(Kind kind)
    {
        var cache = new FontAtlasCache(m_Folder.Path);
        // A link to the endless zeros: read whole, it would take all the memory there is.
        var victim = OperatingSystem.IsWindows() ? m_Folder.Write("elsewhere/victim", "") : "/dev/zero";
        if (!PlantedEntry.TryPlant(cache.FilePath, kind, victim, oversizedBytes: 256L << 20, out var hold)) return;
        var loaded = true;
        try
        {
            Assert.True(PlantedEntry.EndsInTime(() => loaded = cache.TryLoad(null, [], CharacterSet.For(["Level 1"]), 24, out _, out _)), "reading the cache waits for ever");
        }
        finally
        {
            hold?.Dispose();
        }

        Assert.False(loaded);
        var line = Assert.Single(m_Log.Messages(LogLevel.Warning), m => m.Contains(cache.FilePath, StringComparison.Ordinal));
        Assert.Contains("cannot be read", line, StringComparison.Ordinal);
    }
}
