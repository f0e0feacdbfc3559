using System.Numerics;

namespace Softfall.Engine.Text;

/// <summary>How a string is to be laid out in a box.</summary>
public readonly record struct TextGenerationSettings(
    Font Font,
    float FontSize,
    Vector2 Extents,
    TextAnchor Alignment = TextAnchor.UpperLeft,
    bool Wrap = true,
    bool Truncate = false,
    float LineSpacing = 1f,
    bool BestFit = false,
    int MinSize = 10,
    int MaxSize = 40);
