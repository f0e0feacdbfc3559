using brackenfold.KLO.Data;
using Softfall.Engine;
using Softfall.Engine.Physics;
using Softfall.Engine.Rendering;

namespace brackenfold.KLO;

/// <summary>The dotted line: tells whether a piece touches it and turns green or red when the level ends.</summary>
public sealed class VictoryLine : Component
{
    public List<LineRenderer> m_LineRenderers = [];
    public LayerMask m_ContactFilterMask;

    [NonSerialized] Collider2D? m_Collider;
    [NonSerialized] readonly Collider2D[] m_Contacts = new Collider2D[1];
    [NonSerialized] ContactFilter2D m_ContactFilter2D;

    public bool HasPieceContacts => m_Collider is not null && m_Collider.GetContacts(m_ContactFilter2D, m_Contacts) > 0;

    protected override void Awake()
    {
        GameController.OnWin += OnWin;
        GameController.OnLose += OnLose;
        PlayerData.OnSkinEquipped += RefreshAspect;
        m_Collider = GetComponent<Collider2D>();
        m_ContactFilter2D = new ContactFilter2D { UseTriggers = true, UseLayerMask = true, LayerMask = m_ContactFilterMask };
    }

    protected override void Start() => RefreshAspect();

    protected override void OnDestroy()
    {
        GameController.OnWin -= OnWin;
        GameController.OnLose -= OnLose;
        PlayerData.OnSkinEquipped -= RefreshAspect;
    }

    public void RefreshAspect() => SetColor(DataManager.EquippedArtPalette.DottedLineColor);

    public void OnWin() => SetColor(DataManager.EquippedArtPalette.DottedLineColorOK);

    public void OnLose() => SetColor(DataManager.EquippedArtPalette.DottedLineColorKO);

    void SetColor(Color color)
    {
        if (m_LineRenderers.Count > 0) m_LineRenderers[0].SharedMaterial.Color = color;
    }
}
