/*
 * Packs layers into one int, bit n for layer n, converting implicitly both ways.
 */
namespace Softfall.Engine.Physics;

/// <summary>A set of the 32 object layers, one bit each.</summary>
public readonly record struct LayerMask(int Value)
{
    public static LayerMask Everything => new(~0);

    public static LayerMask Nothing => new(0);

    /// <summary>
    /// Of(0, 3) gives 1 | 8 = 9; layers outside 0 to 31 are skipped.
    /// </summary>
    public static LayerMask Of(params ReadOnlySpan<int> layers)
    {
        var value = 0;
        foreach (var layer in layers)
            if (layer is >= 0 and < 32) value |= 1 << layer;
        return new LayerMask(value);
    }

    /// <summary>
    /// Without the range check layer 32 would test bit 0, as int shifts use only the count's low
    /// five bits.
    /// </summary>
    public bool Contains(int layer) => layer is >= 0 and < 32 && (Value & (1 << layer)) != 0;

    public static implicit operator int(LayerMask mask) => mask.Value;

    public static implicit operator LayerMask(int value) => new(value);
}
