using System.Collections;
using System.Numerics;
using Softfall.Engine;
using Softfall.Engine.Application;
using Softfall.Engine.Diagnostics;
using Softfall.Engine.Rendering;
using Softfall.Engine.Tweening;

namespace Fernwork.Tweening;

/// <summary>
/// An endless (or counted) decorative animation of its object, set up in the scene: a move, turn,
/// pulse, colour or gradient cycle, fill sweep or path. Each build makes one tween, eased by
/// <see cref="m_Curve"/> and followed by an optional pause, and loops it in a sequence. It can put
/// the animated value back when the loop is killed or built again.
/// </summary>
public sealed class TweenLoop : Component
{
    public enum AnimationType
    {
        Translate = 0,
        Rotate = 1,
        Scale = 2,
        Color = 3,
        Fill = 4,
        Gradient = 5,
        Path = 6,
    }

    public enum SpaceType
    {
        Local = 0,
        Global = 1,
    }

    public bool m_AutoStart = true;
    public float m_DelayOnStart;
    public bool m_ResetValueOnStart;
    public bool m_ResetValueOnKill = true;
    public AnimationType m_AnimationType = AnimationType.Translate;
    public AnimationCurve m_Curve = AnimationCurve.Linear(0f, 0f, 1f, 1f);
    public int m_LoopCount = -1;
    public LoopType m_LoopType = LoopType.Restart;
    public float m_Duration = 0.5f;
    public float m_DelayBetweenLoops;
    public float m_Amplitude = 1f;
    public bool m_IndependantTimeScale;
    public SpaceType m_SpaceType = SpaceType.Local;
    public Vector3 m_Axis = Vector3.One;
    public TweenLoopPath.Path m_PredefinedPath = TweenLoopPath.Path.Custom;
    public List<Vector3> m_Path = [];
    public bool m_ReversePath;
    public PathType m_PathType = PathType.Linear;
    public Color m_TargetColor = Color.White;
    public Gradient m_TargetGradient = Gradient.WhiteToBlack();
    public int m_ColorMaterialID;
    public string? m_ColorProperty;

    [NonSerialized] bool m_Paused;
    [NonSerialized] bool m_PlayedAtLeastOnce;
    [NonSerialized] ITweenLoopable? m_Loopable;
    [NonSerialized] Sequence? m_Sequence;
    [NonSerialized] Coroutine? m_BuildRoutine;
    [NonSerialized] bool m_IsQuitting;

    public bool Paused => m_Paused;

    protected override void Awake()
    {
        ApplicationLifetime.Quitting += OnQuitting;
        if (m_AutoStart) BuildSequence();
    }

    protected override void OnDestroy()
    {
        ApplicationLifetime.Quitting -= OnQuitting;
        StopLoop();
    }

    /// <summary>Builds the loop afresh, after <see cref="m_DelayOnStart"/>; a build still waiting is dropped.</summary>
    public void BuildSequence()
    {
        StopCoroutine(m_BuildRoutine);
        m_BuildRoutine = StartCoroutine(Co_BuildSequence());
    }

    public void StartLoop() => BuildSequence();

    public void PauseLoop()
    {
        if (m_Sequence is null) return;
        m_Sequence.Pause();
        m_Paused = true;
    }

    public void ResumeLoop()
    {
        if (m_Sequence is null) return;
        m_Sequence.Play();
        m_Paused = false;
    }

    /// <summary>Kills the loop without completing it; the value goes back when <see cref="m_ResetValueOnKill"/> is set.</summary>
    public void StopLoop()
    {
        if (m_Sequence is null) return;
        m_Paused = false;
        var sequence = m_Sequence;
        m_Sequence = null;
        sequence.Kill();
    }

    /// <summary>Puts back the value the current animation started from, unless the application is quitting.</summary>
    public void ResetValues()
    {
        if (!m_IsQuitting) m_Loopable?.Reset(Transform);
    }

    /// <summary>A new animation object for <see cref="m_AnimationType"/>, made from the settings.</summary>
    /// <exception cref="ArgumentOutOfRangeException">The animation type, or the predefined path, is not one there is.</exception>
    public ITweenLoopable InstantiateLoopable() => m_AnimationType switch
    {
        AnimationType.Translate => new TweenLoopTranslate(m_SpaceType, m_Axis, m_Amplitude, m_Duration),
        AnimationType.Rotate => new TweenLoopRotate(m_SpaceType, m_Axis, m_Amplitude, m_Duration),
        AnimationType.Scale => new TweenLoopScale(m_Axis, m_Amplitude, m_Duration),
        AnimationType.Color => new TweenLoopColor(m_TargetColor, m_ColorMaterialID, ColorPropertyID(), m_Duration),
        AnimationType.Fill => new TweenLoopFill(m_Amplitude, m_Duration),
        AnimationType.Gradient => new TweenLoopGradient(m_TargetGradient, m_ColorMaterialID, ColorPropertyID(), m_Duration),
        AnimationType.Path => new TweenLoopPath(m_SpaceType, PathPoints(), m_PathType, m_ReversePath, m_Amplitude, m_Duration),
        _ => throw new ArgumentOutOfRangeException(nameof(m_AnimationType), m_AnimationType, "[TweenLoop] Unknown animation type"),
    };

    IEnumerator Co_BuildSequence()
    {
        m_Paused = false;
        m_Sequence?.Kill();
        m_Sequence = null;
        if (m_DelayOnStart > 0f) yield return WaitFor.Seconds(m_DelayOnStart);

        var sequence = Tweens.Sequence().SetLoops(m_LoopCount, m_LoopType);
        if (m_ResetValueOnStart && m_PlayedAtLeastOnce) ResetValues();

        Tween tween;
        try
        {
            m_Loopable = InstantiateLoopable();
            tween = m_Loopable.Build(Transform);
        }
        catch (Exception e) when (e is TweenLoopTargetException or ArgumentOutOfRangeException)
        {
            // Bad scene data: this object simply does not animate.
            Log.Error(e.Message);
            m_Loopable = null;
            sequence.Kill();
            yield break;
        }

        // Registered only now, so that a failed build has nothing to reset.
        if (m_ResetValueOnKill) sequence.OnKill(ResetValues);
        sequence.SetUpdate(m_IndependantTimeScale).Append(tween.SetEase(m_Curve));
        if (m_DelayBetweenLoops > 0f) sequence.AppendInterval(m_DelayBetweenLoops);
        m_Sequence = sequence;
        m_PlayedAtLeastOnce = true;
    }

    int ColorPropertyID() => string.IsNullOrEmpty(m_ColorProperty) ? Shader.ColorId : Shader.PropertyToID(m_ColorProperty);

    IEnumerable<Vector3> PathPoints()
    {
        if (m_PredefinedPath == TweenLoopPath.Path.Custom) return m_Path;
        return TweenLoopPath.PREFINED_PATHS.TryGetValue(m_PredefinedPath, out var points)
            ? points
            : throw new ArgumentOutOfRangeException(nameof(m_PredefinedPath), m_PredefinedPath, "[TweenLoop] Unknown predefined path");
    }

    void OnQuitting() => m_IsQuitting = true;
}
