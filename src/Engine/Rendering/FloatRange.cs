namespace Softfall.Engine.Rendering;

/// <summary>A closed interval of values; a random pick is Min + (Max - Min) × t for t in [0, 1].</summary>
public readonly record struct FloatRange(float Min, float Max)
{
    public float At(float t) => Min + (Max - Min) * t;
}
