using Softfall.Engine;

namespace Fernwork.Tweening;

/// <summary>A colour (alpha included) at a time between 0 and 1 of a <see cref="Gradient"/>.</summary>
public readonly record struct GradientKey(float Time, Color Color);
