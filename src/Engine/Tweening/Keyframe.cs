namespace Softfall.Engine.Tweening;

/// <summary>
/// A key of an <see cref="AnimationCurve"/>: a value at a time, with the slopes at which the curve
/// arrives and leaves. An infinite tangent holds the value until the next key (a step).
/// </summary>
public readonly record struct Keyframe(float Time, float Value, float InTangent = 0f, float OutTangent = 0f);
