using System.Numerics;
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

    [NonSerialized] BoxCollider2D? m_Collider;

    /// <summary>
    /// Whether a solid block of a piece overlaps the line now. Asked only when the level is judged,
    /// so the line takes no part in the physics contact pass, whose overlap test of a trigger
    /// allocates on every step that a falling piece spends near the line.
    /// </summary>
    public bool HasPieceContacts
    {
        get
        {
            if (m_Collider is not { IsActiveAndEnabled: true } box) return false;
            var pose = Transform;
            var scale = pose.LossyScale;
            var size = box.Size * new Vector2(Math.Abs(scale.X), Math.Abs(scale.Y));
            return Physics2D.OverlapBox(new Vector2(pose.Position.X, pose.Position.Y), size, pose.Rotation, m_ContactFilterMask, includeTriggers: false) is not null;
        }
    }

    protected override void Awake()
    {
        GameController.OnWin += OnWin;
        GameController.OnLose += OnLose;
        PlayerData.OnSkinEquipped += RefreshAspect;
        m_Collider = GetComponent<BoxCollider2D>();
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
