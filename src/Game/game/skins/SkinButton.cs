/*
 * Ties one menu cell to one palette: Initialize stores the palette and fills the picture, then
 * RefreshStatus derives padlock, picture and border from the palette and the player data. A tap
 * sounds on press and equips on click. Equipping only writes the palette's name to the player
 * data, so the border here follows at the next RefreshStatus.
 */
using brackenfold.KLO.Audio;
using brackenfold.KLO.Data;
using brackenfold.KLO.UI;
using Fernwork.Sound;
using Softfall.Engine;
using Softfall.Engine.UI;

namespace brackenfold.KLO;

/// <summary>A cell of the skins menu: the palette's picture when unlocked, a padlock when not, and a coloured border on the one equipped.</summary>
public sealed class SkinButton : Component
{
    public Image? m_Border;
    public Image? m_LockedImage;
    public Image? m_UnlockedPreview;
    public Color m_EquippedBorderColor = Color.White;

    [NonSerialized] Color m_DefaultBorderColor;
    [NonSerialized] ArtPalette? m_Skin;
    [NonSerialized] SkinScrollRect? m_ScrollRect;

    public ArtPalette? Skin => m_Skin;

    /// <summary>
    /// Matched by name, the form in which the player data keeps the choice; false until Initialize
    /// has run.
    /// </summary>
    public bool IsEquipped => m_Skin is not null && DataManager.PlayerData.EquippedPalette == m_Skin.Name;

    protected override void Awake()
    {
        // Must be read before RefreshStatus recolours the border, as unequipped cells return to
        // this colour.
        m_DefaultBorderColor = m_Border?.Color ?? Color.White;
        m_ScrollRect = GetComponentInParent<SkinScrollRect>();
        if (GetComponent<PointerUpDownButton>() is { } button)
        {
            button.OnPointerDown += PlayTapSound;
            button.OnPointerClick += OnClick;
        }
    }

    public void Initialize(ArtPalette skin)
    {
        m_Skin = skin;
        if (m_UnlockedPreview is not null)
        {
            // A palette whose picture is missing shows its background colours instead of an empty cell.
            var preview = skin.UnlockedPreview;
            m_UnlockedPreview.Sprite = preview;
            // White leaves the picture untinted; the fallback colour is made opaque.
            m_UnlockedPreview.Color = preview is null ? skin.TopBackgroundColor.WithAlpha(1f) : Color.White;
        }
        RefreshStatus();
    }

    public void RefreshStatus()
    {
        if (m_Skin is null) return;
        m_LockedImage?.GameObject.SetActive(!m_Skin.Unlocked);
        m_UnlockedPreview?.GameObject.SetActive(m_Skin.Unlocked);
        if (m_Border is not null) m_Border.Color = IsEquipped ? m_EquippedBorderColor : m_DefaultBorderColor;
    }

    /// <summary>
    /// Runs on press, so a press that turns into a drag has already sounded.
    /// </summary>
    void PlayTapSound() =>
        SoundEngine.PlayEvent(m_Skin is { Unlocked: true } ? KLOSoundEvents.ButtonBubble : KLOSoundEvents.ButtonFail);

    void OnClick()
    {
        // A release that ends a scroll must not equip the cell under the finger.
        if (m_ScrollRect is { IsDragging: true } || m_Skin is not { Unlocked: true }) return;
        Equip();
    }

    public void Equip()
    {
        if (m_Skin is not null) DataManager.PlayerData.EquipPalette(m_Skin.Name);
    }
}
