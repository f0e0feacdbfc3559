namespace Softfall.Engine.Tweening;

/// <summary>The arithmetic a value tween needs for one value type.</summary>
internal sealed class TweenMath<T>(
    Func<T, T, T> add,
    Func<T, T, T> subtract,
    Func<T, float, T> scale,
    Func<T, T> snap,
    Func<T, T, T>? fitStart = null)
{
    public T Add(T a, T b) => add(a, b);

    public T Subtract(T a, T b) => subtract(a, b);

    public T Scale(T a, float k) => scale(a, k);

    /// <summary>Rounds to whole units where that means something.</summary>
    public T Snap(T a) => snap(a);

    /// <summary>Exactly <paramref name="a"/> at 0 and exactly <paramref name="b"/> at 1.</summary>
    public T Lerp(T a, T b, float t) => add(scale(a, 1f - t), scale(b, t));

    /// <summary>Replaces a start value read from the target by an equivalent one nearer the end (angles).</summary>
    public T FitStart(T start, T end) => fitStart is null ? start : fitStart(start, end);
}
