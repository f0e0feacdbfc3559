/*
 * Saves a WindowPlacement to a PreferenceStore and loads it from a second store opened on the same
 * folder, so the value has to pass through the disk. Malformed texts are stored directly and must
 * load as null.
 */
using Softfall.Engine.Storage;
using Softfall.Testing;

namespace Softfall.Engine.Raylib.Tests.Window;

/// <summary>The window's place is kept in the preference store; a value that cannot be used is no placement at all.</summary>
public sealed class WindowPlacementTests : IDisposable
{
    readonly TempFolder m_Folder = new();

    public void Dispose() => m_Folder.Dispose();

    [Fact]
    public void A_saved_placement_reads_back_from_a_fresh_store_beside_the_player_save()
    {
        var store = PreferenceStore.Open(m_Folder.Path);
        store.SetString("klo_playersave", "<PlayerData />");
        new WindowPlacement(-20, 35, 700, 1244, Fullscreen: true).Save(store);

        var again = PreferenceStore.Open(m_Folder.Path);

        Assert.Equal(new WindowPlacement(-20, 35, 700, 1244, true), WindowPlacement.Load(again));
        Assert.Equal("<PlayerData />", again.GetString("klo_playersave"));
    }

    /// <summary>
    /// A usable text has five words: x, y, width, height and mode. The fourth case is well formed
    /// and fails only for its width of 20.
    /// </summary>
    [Theory]
    [InlineData("")]
    [InlineData("10 10 500")]
    [InlineData("10 10 500 nine windowed")]
    [InlineData("10 10 20 900 windowed")]
    [InlineData("10 10 500 900 windowed extra")]
    public void A_damaged_or_tiny_placement_is_none(string stored)
    {
        var store = PreferenceStore.Open(m_Folder.Path);
        store.SetString("window_placement", stored);

        Assert.Null(WindowPlacement.Load(store));
    }
}
