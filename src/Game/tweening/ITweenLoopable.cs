using Softfall.Engine;
using Softfall.Engine.Tweening;

namespace Fernwork.Tweening;

/// <summary>One kind of looping animation: it remembers the value it starts from and can put it back.</summary>
public interface ITweenLoopable
{
    /// <summary>Remembers the current value and returns the tween towards the target.</summary>
    /// <exception cref="TweenLoopTargetException">The object has nothing this animation can act on.</exception>
    Tween Build(Transform transform);

    /// <summary>Puts back the value remembered by <see cref="Build"/>.</summary>
    /// <exception cref="TweenLoopTargetException">The object has nothing this animation can act on.</exception>
    void Reset(Transform transform);
}
