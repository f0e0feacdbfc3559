/*
 * Copies the equipped palette's two background colours into the image's shared material and picks
 * its sprite, once at Start and again whenever PlayerData.OnSkinEquipped fires, until OnDestroy
 * unsubscribes.
 */
using brackenfold.KLO.Data;
using Softfall.Engine;
using Softfall.Engine.Rendering;

namespace brackenfold.KLO;

/// <summary>The picture behind the world: the palette's two-colour gradient, over its background image if it has one.</summary>
public sealed class WorldBackground : Component
{
    static readonly int COLOR_BOTTOM_PROPERTY_ID = Shader.ColorBottomId;
    static readonly int COLOR_TOP_PROPERTY_ID = Shader.ColorTopId;

    public SpriteRenderer? m_Image;

    protected override void Awake() => PlayerData.OnSkinEquipped += RefreshAspect;

    protected override void Start() => RefreshAspect();

    protected override void OnDestroy() => PlayerData.OnSkinEquipped -= RefreshAspect;

    public void RefreshAspect()
    {
        if (m_Image is null) return;
        var palette = DataManager.EquippedArtPalette;
        var material = m_Image.SharedMaterial;
        material.SetColor(COLOR_TOP_PROPERTY_ID, palette.TopBackgroundColor);
        material.SetColor(COLOR_BOTTOM_PROPERTY_ID, palette.BottomBackgroundColor);
        // A palette without a background texture gets the white pixel sprite, which leaves the
        // image a plain surface for the gradient colours set above.
        m_Image.Sprite = palette.BackgroundTexture ?? DataManager.WhitePixelSprite;
    }
}
