using Softfall.Engine.Assets;
using Softfall.Engine.Rendering;

namespace brackenfold.KLO.Art;

/// <summary>
/// Registers every sprite the game draws in code as a named asset, and its texture under the same
/// name (materials and lines take textures). Each is painted the first time it is asked for.
/// </summary>
public static class GameSprites
{
    static readonly (string Name, Func<string, Sprite> Paint)[] s_Backgrounds =
    [
        (SpriteNames.ROUNDED_RECT_16, name => PanelArt.RoundedRect(name, 16f)),
        (SpriteNames.ROUNDED_RECT_32, name => PanelArt.RoundedRect(name, 32f)),
        (SpriteNames.ROUNDED_RECT_64, name => PanelArt.RoundedRect(name, 64f)),
        (SpriteNames.SOFT_SHADOW, PanelArt.SoftShadow),
        (SpriteNames.CIRCLE, PanelArt.Circle),
        (SpriteNames.GLINT, PanelArt.Glint),
        (SpriteNames.FOCUS_RING, PanelArt.FocusRing),
    ];

    static readonly (string Name, Func<string, Sprite> Paint)[] s_Pictures =
    [
        (SpriteNames.ICON_RETRY, IconArt.Retry),
        (SpriteNames.ICON_SETTINGS, IconArt.Settings),
        (SpriteNames.ICON_HOME, IconArt.Home),
        (SpriteNames.ICON_SKINS, IconArt.Skins),
        (SpriteNames.ICON_CHALLENGE, IconArt.Challenge),
        (SpriteNames.ICON_SKIP, IconArt.Skip),
        (SpriteNames.ICON_HELP, IconArt.Help),
        (SpriteNames.ICON_CLOSE, IconArt.Close),
        (SpriteNames.ICON_STAR, IconArt.Star),
        (SpriteNames.ICON_ROTATE, IconArt.Rotate),
        (SpriteNames.ICON_SOUND, IconArt.Sound),
        (SpriteNames.ICON_SOUND_OFF, IconArt.SoundOff),
        (SpriteNames.ICON_VIBRATION, IconArt.Vibration),
        (SpriteNames.ICON_HINT, IconArt.Hint),
        (SpriteNames.ICON_NEXT, IconArt.Next),
        (SpriteNames.ICON_AD, IconArt.Ad),
        (SpriteNames.PADLOCK_CLOSED, RewardArt.PadlockClosed),
        (SpriteNames.PADLOCK_OPEN, RewardArt.PadlockOpen),
        (SpriteNames.KEY, RewardArt.Key),
        (SpriteNames.GIFT_CLOSED, RewardArt.GiftClosed),
        (SpriteNames.GIFT_OPEN, RewardArt.GiftOpen),
        (SpriteNames.TUTORIAL_HAND, HandArt.Hand),
    ];

    static readonly (string Name, Func<string, Sprite> Paint)[] s_World =
    [
        (SpriteNames.WHITE_PIXEL, WorldArt.WhitePixel),
        (SpriteNames.WALL, WorldArt.Wall),
        (SpriteNames.GRID_CELL, WorldArt.GridCell),
        (SpriteNames.DOTTED_LINE_DOT, WorldArt.DottedLineDot),
        (SpriteNames.PIECE_GLOSS, WorldArt.PieceGloss),
    ];

    static readonly (string Name, Func<string, Sprite> Paint)[] s_All = [.. s_Backgrounds, .. s_Pictures, .. s_World];

    // A task a sprite put some thirty pool threads to work at once beside the window opening and the
    // warm-up build, and slowed those more than it sped the painting; two painters take turns instead.
    const int PAINTERS = 2;

    // Each sprite is painted once, by whoever asks first: the asset library or the background painter.
    static readonly Dictionary<string, Lazy<Sprite>> s_Painted = CreatePainted();

    /// <summary>The icons and pictures: each looks unlike every other.</summary>
    public static IReadOnlyList<string> PictureNames { get; } = NamesOf(s_Pictures);

    public static IReadOnlyList<string> Names { get; } = NamesOf(s_All);

    public static void RegisterAll()
    {
        foreach (var (name, _) in s_All)
        {
            AssetLibrary.Register(name, () => s_Painted[name].Value);
            AssetLibrary.Register(name, () => AssetLibrary.Load<Sprite>(name)?.Texture);
        }
    }

    /// <summary>
    /// Paints every sprite on worker threads while the game starts, so that none is painted on the main
    /// thread when a screen first asks for it (one still being painted is waited for, one its painter
    /// has not reached yet is painted by whoever asks).
    /// </summary>
    public static Task PaintInBackground()
    {
        var sprites = s_Painted.Values.ToArray();
        var painters = new Task[PAINTERS];
        for (var p = 0; p < PAINTERS; p++)
        {
            var first = p;
            painters[p] = Task.Run(() =>
            {
                for (var i = first; i < sprites.Length; i += PAINTERS) _ = sprites[i].Value;
            });
        }
        return Task.WhenAll(painters);
    }

    /// <summary>Paints a sprite afresh, outside the cache: for tools that time or compare the painting.</summary>
    public static Sprite Paint(string name)
    {
        foreach (var sprite in s_All)
            if (sprite.Name == name) return sprite.Paint(name);
        throw new ArgumentException($"No sprite is named '{name}'.", nameof(name));
    }

    static Dictionary<string, Lazy<Sprite>> CreatePainted()
    {
        var painted = new Dictionary<string, Lazy<Sprite>>(StringComparer.Ordinal);
        foreach (var (name, paint) in s_All) painted[name] = new Lazy<Sprite>(() => paint(name));
        return painted;
    }

    static string[] NamesOf((string Name, Func<string, Sprite> Paint)[] sprites)
    {
        var names = new string[sprites.Length];
        for (var i = 0; i < names.Length; i++) names[i] = sprites[i].Name;
        return names;
    }
}
