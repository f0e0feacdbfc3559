using brackenfold.KLO.Audio;
using brackenfold.KLO.Data;
using Fernwork.Haptics;
using Fernwork.Sound;
using Softfall.Engine;
using Softfall.Engine.Input;
using Softfall.Engine.Rendering;

namespace brackenfold.KLO;

/// <summary>
/// The small button under a panel piece that turns it 90 degrees clockwise, and blinks to teach that.
/// It grows a little under the pointer, and goes once its piece has been let go over the arena.
/// </summary>
public sealed class PieceRotator : Component, IPointerDownHandler, IPointerEnterHandler, IPointerExitHandler
{
    public const float HOVER_SCALE = 1.15f;

    /// <summary>The arrow drawn on the button: white on the palette's colour, that colour on white while blinking.</summary>
    public SpriteRenderer? m_Arrow;

    [NonSerialized] InGamePiece? m_Piece;
    [NonSerialized] bool m_IsHovered;
    [NonSerialized] SpriteRenderer? m_Renderer;

    public InGamePiece? Piece => m_Piece;

    protected override void Awake()
    {
        m_Renderer = GetComponent<SpriteRenderer>();
        PlayerData.OnSkinEquipped += RefreshAspect;
        GameController.OnWin += Hide;
        GameController.OnLose += Hide;
    }

    protected override void Start() => RefreshAspect();

    // A spent holder shows no live button: its piece is in the drop queue or in the world for good.
    protected override void Update()
    {
        if (m_Piece is { IsQueued: true } or { IsDropped: true }) Hide();
    }

    void IPointerEnterHandler.OnPointerEnter(PointerEventData eventData)
    {
        if (m_IsHovered) return;
        m_IsHovered = true;
        Transform.LocalScale *= HOVER_SCALE;
    }

    void IPointerExitHandler.OnPointerExit(PointerEventData eventData)
    {
        if (!m_IsHovered) return;
        m_IsHovered = false;
        Transform.LocalScale /= HOVER_SCALE;
    }

    protected override void OnDestroy()
    {
        PlayerData.OnSkinEquipped -= RefreshAspect;
        GameController.OnWin -= Hide;
        GameController.OnLose -= Hide;
    }

    public void LinkWithPiece(InGamePiece piece) => m_Piece = piece;

    public void Hide() => GameObject.SetActive(false);

    public void RefreshAspect() => Paint(lit: false);

    public void Blink() => Paint(lit: m_Renderer is not null && m_Renderer.Color != Color.White);

    // Lit, the button turns white and its arrow takes the button's colour, so the arrow never vanishes.
    void Paint(bool lit)
    {
        var colour = DataManager.EquippedArtPalette.RotateButtonColor;
        if (m_Renderer is not null) m_Renderer.Color = lit ? Color.White : colour;
        if (m_Arrow is not null) m_Arrow.Color = lit ? colour : Color.White;
    }

    public void StopBlink() => RefreshAspect();

    public void OnPointerDown(PointerEventData eventData)
    {
        if (m_Piece is null || m_Piece.IsInScene) return;
        m_Piece.Rotate90();
        SoundEngine.PlayEvent(KLOSoundEvents.PieceRotation);
        HapticsEngine.LightImpact();
    }
}
