using brackenfold.KLO.Data;
using Softfall.Engine;
using Softfall.Engine.UI;

namespace brackenfold.KLO.UI;

/// <summary>Keeps a graphic in the accent colour of the palette in force, following every skin change.</summary>
public sealed class PaletteAccent : Component
{
    public Graphic? m_Graphic;

    protected override void Awake() => PlayerData.OnSkinEquipped += Refresh;

    protected override void OnDestroy() => PlayerData.OnSkinEquipped -= Refresh;

    protected override void Start() => Refresh();

    public void Refresh()
    {
        if (m_Graphic is not null) m_Graphic.Color = ScreenColors.Accent(DataManager.EquippedArtPalette).WithAlpha(m_Graphic.Color.A);
    }
}
