using System.Globalization;
using Softfall.Engine.Storage;

namespace Softfall.Engine.Raylib;

/// <summary>
/// Where the window was and how big, and whether it filled the screen, kept in the preference store
/// (beside the player's save, never inside it) so the next start opens the window the same way.
/// </summary>
public readonly record struct WindowPlacement(int X, int Y, int Width, int Height, bool Fullscreen)
{
    const string Key = "window_placement";
    const int MinSide = 90;

    /// <summary>The placement last saved, or null when none was, or what was saved cannot be used.</summary>
    public static WindowPlacement? Load(PreferenceStore store)
    {
        var parts = store.GetString(Key).Split(' ');
        if (parts.Length != 5) return null;
        var numbers = new int[4];
        for (var i = 0; i < 4; i++)
            if (!int.TryParse(parts[i], NumberStyles.Integer, CultureInfo.InvariantCulture, out numbers[i])) return null;
        if (numbers[2] < MinSide || numbers[3] < MinSide) return null;
        return new WindowPlacement(numbers[0], numbers[1], numbers[2], numbers[3], parts[4] == "fullscreen");
    }

    public void Save(PreferenceStore store) =>
        store.SetString(Key, string.Create(CultureInfo.InvariantCulture, $"{X} {Y} {Width} {Height} {(Fullscreen ? "fullscreen" : "windowed")}"));
}
