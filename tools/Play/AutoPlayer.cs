using System.Numerics;
using brackenfold.KLO;
using brackenfold.KLO.Data;
using Softfall.Engine;
using Softfall.Engine.Input;
using Softfall.Engine.Rendering;

namespace Softfall.Play;

/// <summary>
/// Plays the real game in the headless host the way a player would: taps rotate buttons, drags
/// pieces from the panel over the arena and lets them go, all through pointer events.
/// </summary>
public sealed class AutoPlayer
{
    const int MOVE_FRAMES = 12;
    readonly HeadlessHost m_Host;
    readonly InjectedPointer m_Pointer;

    public AutoPlayer(HeadlessHost host)
    {
        m_Host = host;
        m_Pointer = host.Pointer;
    }

    public HeadlessHost Host => m_Host;

    /// <summary>Turns the holder's piece with its rotate button until it has the rotation asked for.</summary>
    public void TurnTo(UIPieceHolder holder, PieceRotation rotation)
    {
        for (var taps = 0; taps < 4 && holder.Piece!.Rotation != rotation; taps++)
        {
            var at = ToScreen(holder.Rotator!.Transform.Position);
            m_Pointer.Down(at);
            m_Pointer.Up(at);
            Flush();
            m_Host.Advance(0.15f);
        }
    }

    /// <summary>
    /// Picks the holder's piece, drags it over the arena to centre x and releases it there; a quick
    /// hand moves in fewer frames.
    /// </summary>
    public void DragAndRelease(UIPieceHolder holder, float x, int moveFrames = MOVE_FRAMES)
    {
        var start = ToScreen(holder.Piece!.Transform.Position);
        m_Pointer.Down(start);
        var over = ToScreen(new Vector3(x, Arena.DropLineY - 4f, 0f));
        m_Pointer.MoveTo(over with { X = start.X }, moveFrames);
        m_Pointer.MoveTo(over, moveFrames);
        // Hold still while the piece eases up to the drop line.
        m_Pointer.MoveTo(over, moveFrames * 2);
        Flush();
        m_Pointer.Up(over);
        Flush();
    }

    /// <summary>Steps until no released piece waits at the drop line.</summary>
    public bool WaitForDropQueue(float maxSeconds = 10f) =>
        m_Host.StepUntil(() => Arena.PendingDrops == 0, (int)(maxSeconds / m_Host.FrameDelta));

    /// <summary>Taps a point of the world, as a player clicking it.</summary>
    public void Tap(Vector3 world)
    {
        var at = ToScreen(world);
        m_Pointer.Down(at);
        m_Pointer.Up(at);
        Flush();
    }

    /// <summary>Clicks the middle of a user-interface rectangle, as a player pressing a button on a screen.</summary>
    public void Click(Softfall.Engine.UI.RectTransform rect)
    {
        var at = Softfall.Engine.UI.RectTransformUtility.ScreenCentre(rect);
        m_Pointer.Down(at);
        m_Pointer.Up(at);
        Flush();
        m_Host.Step();
    }

    /// <summary>Puts the pointer down on a point of the world and keeps it there.</summary>
    public void Press(Vector3 world)
    {
        m_Pointer.Down(ToScreen(world));
        Flush();
    }

    /// <summary>Moves the pressed pointer to a point of the world over some frames.</summary>
    public void MoveTo(Vector3 world, int frames)
    {
        m_Pointer.MoveTo(ToScreen(world), frames);
        Flush();
    }

    /// <summary>Lifts the pointer at a point of the world.</summary>
    public void Release(Vector3 world)
    {
        m_Pointer.Up(ToScreen(world));
        Flush();
    }

    void Flush() => m_Host.StepUntil(() => m_Pointer.Pending == 0, 1000);

    static Vector2 ToScreen(Vector3 world) => Camera.Main!.WorldToScreenPoint(world);
}
