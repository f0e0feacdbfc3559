using System.Numerics;
using brackenfold.KLO.Data;
using Softfall.Engine;
using Softfall.Engine.Rendering;
using Softfall.Engine.Text;
using Softfall.Engine.Tweening;
using Softfall.Engine.UI;

namespace brackenfold.KLO.UI;

/// <summary>One reward picture that pops out of the opened gift into its slot.</summary>
public sealed class GiftReward : Component
{
    public const float POP_DURATION = 0.25f;
    const float CAPTION_GAP = 8f;

    public float m_XOffset = 200f;
    public float m_YOffset = 190f;
    public Image? m_Image;
    public RectTransform? m_ImageTransform;

    /// <summary>The disc behind the picture.</summary>
    public Image? m_Backdrop;

    /// <summary>What the reward is, under its picture; beside it when the reward rises alone into the centre, where the opened gift's lid lies under it.</summary>
    public RectTransform? m_Caption;
    public Text? m_CaptionText;

    public void Initialize() => GameObject.SetActive(false);

    /// <summary>Rises into slot <paramref name="index"/>: −1 left, 0 centre, +1 right.</summary>
    public void Pop(int index)
    {
        GameObject.SetActive(true);
        var rect = (RectTransform)Transform;
        rect.AnchoredPosition = Vector2.Zero;
        rect.DOAnchorPos(new Vector2(m_XOffset * index, m_YOffset), POP_DURATION).SetEase(Ease.Linear);
        PlaceCaption(beside: index == 0);
        if (m_ImageTransform is null) return;
        m_ImageTransform.LocalScale = Vector3.Zero;
        m_ImageTransform.DOScale(1f, POP_DURATION).SetEase(Ease.OutBack);
    }

    void PlaceCaption(bool beside)
    {
        if (m_Caption is null || m_CaptionText is null) return;
        if (beside)
        {
            m_Caption.SetLayout(new Vector2(1f, 0.5f), new Vector2(1f, 0.5f), new Vector2(0f, 0.5f), new Vector2(CAPTION_GAP, 0f), m_Caption.SizeDelta);
            m_CaptionText.Alignment = TextAnchor.MiddleLeft;
        }
        else
        {
            m_Caption.SetLayout(new Vector2(0.5f, 0f), new Vector2(0.5f, 0f), new Vector2(0.5f, 1f), new Vector2(0f, -CAPTION_GAP), m_Caption.SizeDelta);
            m_CaptionText.Alignment = TextAnchor.MiddleCenter;
        }
    }

    public void SetSprite(Sprite? sprite)
    {
        if (m_Image is not null) m_Image.Sprite = sprite;
    }

    /// <summary>Shows a skin: its preview picture, or, for a skin without one, the skins icon in its colours.</summary>
    public void ShowSkin(ArtPalette skin, Sprite? standIn)
    {
        if (m_Image is null) return;
        if (skin.UnlockedPreview is { } preview)
        {
            SetSprite(preview);
            m_Image.Color = Color.White;
            if (m_Backdrop is not null) m_Backdrop.Color = Color.White;
            return;
        }
        SetSprite(standIn);
        m_Image.Color = skin.ShopButtonColor;
        if (m_Backdrop is not null) m_Backdrop.Color = skin.TopBackgroundColor;
    }
}
