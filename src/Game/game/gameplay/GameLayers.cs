using Softfall.Engine.Physics;

namespace brackenfold.KLO;

/// <summary>The physics layers of the game and which of them meet.</summary>
public static class GameLayers
{
    public const int DEFAULT = 0;
    public const int BLOCKS = 8;
    public const int WALLS = 9;

    /// <summary>Pick areas of pieces and rotate buttons: found by the pointer, never touching anything.</summary>
    public const int SELECTION = 10;

    public const int KEYS = 11;
    public const int VICTORY_LINE = 12;

    /// <summary>The victory line is asked by a query when the level is judged, so it meets nothing in the step either.</summary>
    public static void Configure()
    {
        for (var layer = 0; layer < 32; layer++)
        {
            Physics2D.IgnoreLayerCollision(SELECTION, layer);
            Physics2D.IgnoreLayerCollision(VICTORY_LINE, layer);
        }
    }
}
