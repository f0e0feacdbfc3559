/*
 * Holds the string constants that name the sprites the game draws itself; there is no logic or
 * state here. Being constants, the values are copied into the code that uses them when it is
 * compiled, so an assembly built against an old value keeps it until it is rebuilt.
 */
namespace brackenfold.KLO.Art;

/// <summary>Asset names of the sprites the game draws itself; each is also a texture of the same name.</summary>
public static class SpriteNames
{
    // 9-sliced backgrounds, named by their corner radius in reference pixels.
    public const string ROUNDED_RECT_16 = "RoundedRect16";
    /// <summary>
    /// The number is a length on the design grid: at 100 reference pixels per world unit, 32 is a
    /// radius of 0.32 units.
    /// </summary>
    public const string ROUNDED_RECT_32 = "RoundedRect32";
    public const string ROUNDED_RECT_64 = "RoundedRect64";
    public const string SOFT_SHADOW = "SoftShadow";
    public const string CIRCLE = "Circle";
    public const string GLINT = "Glint";
    public const string FOCUS_RING = "FocusRing";

    /// <summary>
    /// In the values only the prefix is set off by an underscore; the words after it run together,
    /// as in "Icon_SoundOff".
    /// </summary>
    public const string ICON_RETRY = "Icon_Retry";
    public const string ICON_SETTINGS = "Icon_Settings";
    public const string ICON_HOME = "Icon_Home";
    public const string ICON_SKINS = "Icon_Skins";
    public const string ICON_CHALLENGE = "Icon_Challenge";
    public const string ICON_SKIP = "Icon_Skip";
    public const string ICON_HELP = "Icon_Help";
    public const string ICON_CLOSE = "Icon_Close";
    public const string ICON_STAR = "Icon_Star";
    public const string ICON_ROTATE = "Icon_Rotate";
    public const string ICON_SOUND = "Icon_Sound";
    public const string ICON_SOUND_OFF = "Icon_SoundOff";
    public const string ICON_VIBRATION = "Icon_Vibration";
    public const string ICON_HINT = "Icon_Hint";
    public const string ICON_NEXT = "Icon_Next";
    public const string ICON_AD = "Icon_Ad";

    public const string PADLOCK_CLOSED = "Padlock_Closed";
    public const string PADLOCK_OPEN = "Padlock_Open";
    public const string KEY = "Key";
    public const string GIFT_CLOSED = "Gift_Closed";
    public const string GIFT_OPEN = "Gift_Open";
    public const string TUTORIAL_HAND = "TutorialHand";

    /// <summary>
    /// WorldArt has a method for each name in this group, which takes the name as its argument.
    /// </summary>
    public const string WHITE_PIXEL = "WhitePixel";
    public const string WALL = "Wall";
    public const string GRID_CELL = "GridCell";
    public const string DOTTED_LINE_DOT = "DottedLineDot";
    public const string PIECE_GLOSS = "PieceGloss";
}
