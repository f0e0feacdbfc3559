namespace brackenfold.KLO.Data;

/// <summary>How a palette is obtained.</summary>
public enum PaletteUnlockMethod
{
    /// <summary>From the win screen's gift bar, or by reaching a high enough level.</summary>
    Gift = 0,
    /// <summary>By completing every fourth challenge level.</summary>
    Challenge = 1,
    /// <summary>By no rule of the game.</summary>
    Hidden = 2,
}
