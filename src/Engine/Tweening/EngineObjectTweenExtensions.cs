namespace Softfall.Engine.Tweening;

/// <summary>Tween control through the object they animate.</summary>
public static class EngineObjectTweenExtensions
{
    /// <summary>Kills every tween whose target or id is this object; returns how many.</summary>
    public static int DOKill(this EngineObject target, bool complete = false) => Tweens.Kill(target, complete);
}
