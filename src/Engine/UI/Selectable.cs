using Softfall.Engine.Input;

namespace Softfall.Engine.UI;

/// <summary>
/// A control the pointer can press: it tints its target graphic while pressed or while it cannot be
/// used, and it is usable only while interactable itself and under canvas groups that allow it.
/// </summary>
public class Selectable : UIBehaviour, IPointerDownHandler, IPointerUpHandler
{
    bool m_Interactable = true;
    Graphic? m_TargetGraphic;
    ColorBlock m_Colors = ColorBlock.Default;

    [NonSerialized] bool m_Pressed;

    public bool Interactable
    {
        get => m_Interactable;
        set
        {
            if (m_Interactable == value) return;
            m_Interactable = value;
            if (!value) m_Pressed = false;
            ApplyTint(instant: false);
        }
    }

    /// <summary>The graphic tinted by state; the graphic on the same object unless set.</summary>
    public Graphic? TargetGraphic
    {
        get => m_TargetGraphic;
        set { m_TargetGraphic = value; ApplyTint(instant: true); }
    }

    public ColorBlock Colors
    {
        get => m_Colors;
        set { m_Colors = value; ApplyTint(instant: true); }
    }

    /// <summary>Held down by the pointer right now.</summary>
    public bool IsPressed => m_Pressed;

    /// <summary>Interactable itself and allowed by every canvas group above it.</summary>
    public bool IsInteractable() => m_Interactable && CanvasGroup.AllowsInteraction(Transform);

    public virtual void OnPointerDown(PointerEventData eventData)
    {
        if (!IsInteractable()) return;
        m_Pressed = true;
        ApplyTint(instant: false);
    }

    public virtual void OnPointerUp(PointerEventData eventData)
    {
        m_Pressed = false;
        ApplyTint(instant: false);
    }

    protected internal override void Awake() => m_TargetGraphic ??= GetComponent<Graphic>();

    protected internal override void OnEnable() => ApplyTint(instant: true);

    protected internal override void OnDisable()
    {
        m_Pressed = false;
        m_TargetGraphic?.CrossFadeColor(Color.White, 0f, ignoreTimeScale: true);
    }

    void ApplyTint(bool instant)
    {
        if (m_TargetGraphic is null) return;
        var tint = !IsInteractable() ? m_Colors.Disabled : m_Pressed ? m_Colors.Pressed : m_Colors.Normal;
        m_TargetGraphic.CrossFadeColor(tint * m_Colors.ColorMultiplier, instant ? 0f : m_Colors.FadeDuration, ignoreTimeScale: true);
    }
}
