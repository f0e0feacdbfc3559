using System.Globalization;
using System.Numerics;
using Softfall.Engine;
using Softfall.Engine.Rendering;
using Softfall.Engine.Tweening;
using Softfall.Engine.UI;

namespace Fernwork.UIWidgets;

/// <summary>
/// Sweeps a glint across its image again and again while enabled, and reports once per sweep when
/// the sweep has gone <see cref="m_EndEventTrigger"/> of its length.
/// </summary>
public sealed class ShinyEffect : Component
{

    public event Action? OnFinished;

    public float m_Duration = 1f;
    public AnimationCurve m_Curve = AnimationCurve.Linear(0f, 0f, 1f, 1f);
    public float m_Delay;
    public Sprite? m_ShinySprite;
    public Color m_SpriteColor = Color.White;
    public float m_SpriteAlpha = 1f;
    public float m_SpriteRotation;
    public float m_EndEventTrigger = 1f;

    [NonSerialized] GameObject? m_EffectObject;
    [NonSerialized] float m_SpanX;
    [NonSerialized] bool m_HasTriggered;
    [NonSerialized] bool m_Sweeping;
    [NonSerialized] float m_SweepTime;
    [NonSerialized] readonly int m_Number = Interlocked.Increment(ref Kept.NextNumber);
    /// <summary>The glint, made when the effect is created.</summary>
    public RectTransform? Glint => m_EffectObject?.Transform as RectTransform;

    public string GetID() => Name + m_Number.ToString(CultureInfo.InvariantCulture);

    protected override void Awake()
    {
        var effect = new GameObject("Effect", typeof(RectTransform)) { Layer = GameObject.Layer };
        var rect = (RectTransform)effect.Transform;
        rect.SetParent(Transform, worldPositionStays: false);
        var centre = new Vector2(0.5f, 0.5f);
        rect.SetLayout(centre, centre, centre, Vector2.Zero, Vector2.Zero);
        rect.LocalPosition = Vector3.Zero;
        rect.LocalRotation = m_SpriteRotation;
        rect.LocalScale = Vector3.One;

        var image = effect.AddComponent<Image>();
        image.Sprite = m_ShinySprite;
        image.Color = m_SpriteColor.WithAlpha(m_SpriteAlpha);
        image.RaycastTarget = false;

        var own = ((RectTransform)Transform).Size;
        var texture = m_ShinySprite?.Texture;
        var aspect = texture is { Height: > 0 } ? (float)texture.Width / texture.Height : 1f;
        rect.SizeDelta = new Vector2(aspect * own.Y, own.Y);
        m_SpanX = rect.SizeDelta.X + own.X;
        m_EffectObject = effect;
    }

    protected override void OnEnable() => UpdateShiny();

    protected override void OnDisable() => m_Sweeping = false;

    /// <summary>Starts a sweep from just beyond the left edge.</summary>
    public void UpdateShiny()
    {
        if (m_EffectObject is null) return;
        m_HasTriggered = false;
        m_SweepTime = 0f;
        m_Sweeping = true;
        m_EffectObject.Transform.LocalPosition = new Vector3(-m_SpanX / 2f, 0f, 0f);
    }

    // Posed from its own clock each frame, not by a new tween and wait per sweep: the shine plays
    // on the HUD all through a level, and must cost nothing while it does.
    protected override void Update()
    {
        if (!m_Sweeping || m_EffectObject is null) return;
        m_SweepTime += Time.Delta;
        var played = m_SweepTime - m_Delay;
        if (played >= 0f)
        {
            var progress = m_Duration > 0f ? Math.Min(played / m_Duration, 1f) : 1f;
            m_EffectObject.Transform.LocalPosition = new Vector3((m_Curve.Evaluate(progress) - 0.5f) * m_SpanX, 0f, 0f);
        }
        if (!m_HasTriggered && played >= m_Duration * m_EndEventTrigger - 1e-6f)
        {
            m_HasTriggered = true;
            OnFinished?.Invoke();
        }
        if (played >= m_Duration - 1e-6f) UpdateShiny();
    }

    // Kept per runtime, so a fresh runtime starts clean.
    static PerRuntime Kept => RuntimeState<PerRuntime>.Current;

    sealed class PerRuntime
    {
        public int NextNumber;
    }
}
