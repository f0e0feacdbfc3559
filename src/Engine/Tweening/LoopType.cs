namespace Softfall.Engine.Tweening;

/// <summary>How a tween plays its second and later loops.</summary>
public enum LoopType
{
    /// <summary>Each loop starts over from the start value.</summary>
    Restart,

    /// <summary>Every second loop plays backwards, its ease mirrored.</summary>
    Yoyo,

    /// <summary>Each loop goes on from where the previous one ended, adding the change again.</summary>
    Incremental,
}
