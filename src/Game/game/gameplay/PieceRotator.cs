using brackenfold.KLO.Audio;
using brackenfold.KLO.Data;
using Fernwork.Haptics;
using Fernwork.Sound;
using Softfall.Engine;
using Softfall.Engine.Input;
using Softfall.Engine.Rendering;

namespace brackenfold.KLO;

/// <summary>The small button under a panel piece that turns it 90 degrees clockwise, and blinks to teach that.</summary>
public sealed class PieceRotator : Component, IPointerDownHandler
{
    [NonSerialized] InGamePiece? m_Piece;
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

    protected override void OnDestroy()
    {
        PlayerData.OnSkinEquipped -= RefreshAspect;
        GameController.OnWin -= Hide;
        GameController.OnLose -= Hide;
    }

    public void LinkWithPiece(InGamePiece piece) => m_Piece = piece;

    public void Hide() => GameObject.SetActive(false);

    public void RefreshAspect()
    {
        if (m_Renderer is not null) m_Renderer.Color = DataManager.EquippedArtPalette.RotateButtonColor;
    }

    public void Blink()
    {
        if (m_Renderer is null) return;
        m_Renderer.Color = m_Renderer.Color != Color.White ? Color.White : DataManager.EquippedArtPalette.RotateButtonColor;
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
