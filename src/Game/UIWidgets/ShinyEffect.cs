using System.Collections;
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
    static int s_NextNumber;

    public event Action? OnFinished;

    public float m_Duration = 1f;
    public AnimationCurve m_Curve = AnimationCurve.Linear(0f, 0f, 1f, 1f);
    public float m_Delay;
    public Sprite? m_ShinySprite;
    public Color m_SpriteColor = Color.White;
    public float m_SpriteAlpha = 1f;
    public float m_SpriteRotation;
    public float m_EndEventTrigger = 1f;

    [NonSerialized] Coroutine? m_Coroutine;
    [NonSerialized] GameObject? m_EffectObject;
    [NonSerialized] float m_SpanX;
    [NonSerialized] bool m_HasTriggered;
    [NonSerialized] readonly int m_Number = Interlocked.Increment(ref s_NextNumber);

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

    protected override void OnDisable()
    {
        Tweens.Kill(GetID());
        if (m_Coroutine is not null) StopCoroutine(m_Coroutine);
        m_Coroutine = null;
    }

    public void UpdateShiny()
    {
        if (m_EffectObject is null) return;
        m_HasTriggered = false;
        var glint = m_EffectObject.Transform;
        glint.LocalPosition = new Vector3(-m_SpanX / 2f, 0f, 0f);
        glint.DOLocalMove(new Vector3(m_SpanX / 2f, 0f, 0f), m_Duration)
            .SetEase(m_Curve)
            .SetDelay(m_Delay)
            .SetId(GetID())
            .OnComplete(UpdateShiny);
        if (m_Coroutine is not null) StopCoroutine(m_Coroutine);
        m_Coroutine = StartCoroutine(Co_Report());
    }

    IEnumerator Co_Report()
    {
        // One wait for the delay and the fraction together: two would cost a frame, and a report due
        // as the sweep ends would then come after the next sweep had begun.
        yield return WaitFor.Seconds(m_Delay + m_Duration * m_EndEventTrigger);
        if (m_HasTriggered) yield break;
        m_HasTriggered = true;
        OnFinished?.Invoke();
    }
}
