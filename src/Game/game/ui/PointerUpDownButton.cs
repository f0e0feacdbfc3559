using System.Numerics;
using brackenfold.KLO.Audio;
using Fernwork.Sound;
using Softfall.Engine;
using Softfall.Engine.Input;
using Softfall.Engine.UI;

namespace brackenfold.KLO.UI;

/// <summary>
/// The game's press button: its visual grows a little under the pointer, sinks and/or shrinks while
/// pressed, a sound plays on press, and press, release and click are raised as events. A click
/// needs the release over the button.
/// </summary>
public sealed class PointerUpDownButton : Component, IPointerDownHandler, IPointerUpHandler, IPointerClickHandler, IPointerEnterHandler, IPointerExitHandler
{
    /// <summary>Added to the visual's scale while the pointer is over the button.</summary>
    public const float HOVER_GROWTH = 0.04f;

    /// <summary>The visual that sinks and shrinks; none gives no visual feedback.</summary>
    public RectTransform? m_TransformToMove;

    /// <summary>How far the visual moves down while pressed, in anchored units.</summary>
    public float m_Translation = 10f;

    /// <summary>Taken off the visual's scale on every axis while pressed.</summary>
    public float m_Scale;

    public KLOSoundEvents m_PointerDownSound = KLOSoundEvents.ButtonBubble;

    [NonSerialized] bool m_Hovered;

    public event Action? OnPointerDown;
    public event Action? OnPointerUp;
    public event Action? OnPointerClick;

    /// <summary>When false the button ignores the pointer entirely, a release included.</summary>
    public bool Interactable { get; set; } = true;

    void IPointerDownHandler.OnPointerDown(PointerEventData eventData)
    {
        if (!Interactable) return;
        if (m_TransformToMove is not null)
        {
            if (m_Translation > 0f) m_TransformToMove.AnchoredPosition -= new Vector2(0f, m_Translation);
            if (m_Scale > 0f) m_TransformToMove.LocalScale -= new Vector3(m_Scale);
        }
        SoundEngine.PlayEvent(m_PointerDownSound);
        OnPointerDown?.Invoke();
    }

    void IPointerUpHandler.OnPointerUp(PointerEventData eventData)
    {
        if (!Interactable) return;
        if (m_TransformToMove is not null)
        {
            if (m_Translation > 0f) m_TransformToMove.AnchoredPosition += new Vector2(0f, m_Translation);
            if (m_Scale > 0f) m_TransformToMove.LocalScale += new Vector3(m_Scale);
        }
        OnPointerUp?.Invoke();
    }

    void IPointerClickHandler.OnPointerClick(PointerEventData eventData) => Press();

    void IPointerEnterHandler.OnPointerEnter(PointerEventData eventData)
    {
        if (!Interactable || m_Hovered || m_TransformToMove is null) return;
        m_Hovered = true;
        m_TransformToMove.LocalScale += new Vector3(HOVER_GROWTH, HOVER_GROWTH, 0f);
    }

    // Also taken when the button stops being interactable while hovered, so its size always comes back.
    void IPointerExitHandler.OnPointerExit(PointerEventData eventData)
    {
        if (!m_Hovered || m_TransformToMove is null) return;
        m_Hovered = false;
        m_TransformToMove.LocalScale -= new Vector3(HOVER_GROWTH, HOVER_GROWTH, 0f);
    }

    /// <summary>A click without the pointer (a keyboard shortcut): raised when interactable.</summary>
    public void Press()
    {
        if (Interactable) OnPointerClick?.Invoke();
    }
}
