/*
 * Hands the palettes of one unlock method to the grid's cells and keeps those cells up to date.
 * Initialize pairs palettes and cells by index and hides the spare cells; from Awake to OnDestroy,
 * static PlayerData events trigger RefreshStatuses over the cells in use.
 */
using brackenfold.KLO.Data;
using Softfall.Engine;

namespace brackenfold.KLO;

/// <summary>One page of the skins menu: up to nine palettes of one unlock method, in the registry's order.</summary>
public sealed class SkinPage : Component
{
    /// <summary>
    /// Matches the three by three grid that SkinCanvasBuilder lays out with this count.
    /// </summary>
    public const int SKINS_PER_PAGE = 9;

    public Transform? m_SkinGrid;
    public PaletteUnlockMethod m_UnlockMethod;

    [NonSerialized] readonly List<SkinButton> m_Buttons = [];

    public IReadOnlyList<SkinButton> Buttons => m_Buttons;

    public IEnumerable<SkinButton> LockedSkins => m_Buttons.Where(button => button.Skin is { Unlocked: false });

    public int UnlockedSkinCount => m_Buttons.Count(button => button.Skin is { Unlocked: true });

    // Palettes are unlocked and equipped while the menu is hidden too; the page stays current.
    protected override void Awake()
    {
        PlayerData.OnSkinUnlocked += OnSkinUnlocked;
        // Equipping changes two cells, the new one and the one that loses its border, so the whole
        // page is redrawn.
        PlayerData.OnSkinEquipped += RefreshStatuses;
    }

    protected override void OnDestroy()
    {
        // The events are static and would otherwise keep calling a destroyed page.
        PlayerData.OnSkinUnlocked -= OnSkinUnlocked;
        PlayerData.OnSkinEquipped -= RefreshStatuses;
    }

    void OnSkinUnlocked(string _) => RefreshStatuses();

    public void Initialize()
    {
        m_Buttons.Clear();
        if (m_SkinGrid is null) return;
        var skins = DataManager.GetSkinsByUnlockMethod(m_UnlockMethod);
        for (var i = 0; i < m_SkinGrid.ChildCount; i++)
        {
            var cell = m_SkinGrid.GetChild(i);
            // With five palettes, cells 0 to 4 are filled and 5 to 8 hidden; palettes past the
            // ninth get no cell.
            if (i < skins.Count && i < SKINS_PER_PAGE && cell.GetComponent<SkinButton>() is { } button)
            {
                cell.GameObject.SetActive(true);
                button.Initialize(skins[i]);
                m_Buttons.Add(button);
            }
            else
            {
                cell.GameObject.SetActive(false);
            }
        }
    }

    public void RefreshStatuses()
    {
        foreach (var button in m_Buttons) button.RefreshStatus();
    }
}
