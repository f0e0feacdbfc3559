using System.Collections;
using System.Numerics;
using brackenfold.KLO.Data;
using Softfall.Engine;
using Softfall.Engine.Physics;
using Softfall.Engine.Rendering;

namespace brackenfold.KLO;

/// <summary>
/// The dotted line: tells whether a piece touches it and turns green or red when the level ends; on a
/// loss it flashes red a few times first, so the eye goes to the piece that touches it.
/// </summary>
public sealed class VictoryLine : Component
{
    public const int FLASHES = 3;
    public const float FLASH_HALF_PERIOD = 0.18f;
    public const float FLASH_SECONDS = 2 * FLASHES * FLASH_HALF_PERIOD;

    public List<LineRenderer> m_LineRenderers = [];
    public LayerMask m_ContactFilterMask;

    [NonSerialized] BoxCollider2D? m_Collider;
    [NonSerialized] Coroutine? m_Flash;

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

    // A level lost before its first frame is already flashing.
    protected override void Start()
    {
        if (m_Flash is null) RefreshAspect();
    }

    protected override void OnDestroy()
    {
        GameController.OnWin -= OnWin;
        GameController.OnLose -= OnLose;
        PlayerData.OnSkinEquipped -= RefreshAspect;
    }

    public void RefreshAspect()
    {
        StopFlash();
        SetColor(DataManager.EquippedArtPalette.DottedLineColor);
    }

    public void OnWin()
    {
        StopFlash();
        SetColor(DataManager.EquippedArtPalette.DottedLineColorOK);
    }

    public void OnLose()
    {
        StopFlash();
        m_Flash = StartCoroutine(Co_Flash());
    }

    IEnumerator Co_Flash()
    {
        var palette = DataManager.EquippedArtPalette;
        for (var i = 0; i < FLASHES; i++)
        {
            SetColor(palette.DottedLineColorKO);
            yield return WaitFor.Seconds(FLASH_HALF_PERIOD);
            SetColor(palette.DottedLineColor);
            yield return WaitFor.Seconds(FLASH_HALF_PERIOD);
        }
        SetColor(palette.DottedLineColorKO);
        m_Flash = null;
    }

    void StopFlash()
    {
        if (m_Flash is null) return;
        StopCoroutine(m_Flash);
        m_Flash = null;
    }

    void SetColor(Color color)
    {
        if (m_LineRenderers.Count > 0) m_LineRenderers[0].SharedMaterial.Color = color;
    }
}
