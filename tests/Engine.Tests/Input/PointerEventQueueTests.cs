/*
 * Plays scripted pointer input against box colliders and compares the events they log with an
 * expected sequence. Each test places objects with Target, queues moves, presses and scrolls
 * through Pointer, then steps the host so that the queue is delivered. The targets all write to
 * one shared list, so the order of events across different objects is checked too. InOneFrame
 * groups several inputs into a single frame, which is how the tests reach what happens between two
 * frames.
 */
using System.Numerics;
using Softfall.Engine.Physics;
using Softfall.Engine.Rendering;
using Softfall.Testing;

namespace Softfall.Engine.Tests.Input;

/// <summary>Everything the pointer did between two frames reaches the objects, in order, where it happened.</summary>
public sealed class PointerEventQueueTests : HeadlessFixture
{
    readonly Camera m_Camera;
    readonly List<string> m_Log = [];

    public PointerEventQueueTests()
    {
        var camera = new GameObject("Camera");
        // Ten units in front of the z = 0 plane, where the targets stand and where ScreenOf takes
        // its points from.
        camera.Transform.Position = new Vector3(0f, 0f, -10f);
        m_Camera = camera.AddComponent<Camera>();
    }

    Vector2 ScreenOf(float x, float y) => m_Camera.WorldToScreenPoint(new Vector3(x, y, 0f));

    GameObject Target(string name, float x)
    {
        var go = new GameObject(name);
        go.Transform.Position = new Vector3(x, 0f, 0f);
        go.AddComponent<BoxCollider2D>();
        go.AddComponent<PointerLog>().Shared = m_Log;
        go.AddComponent<HoverAndTurnLog>().Shared = m_Log;
        return go;
    }

    void Run()
    {
        while (Pointer.Pending > 0) Host.Step();
    }

    [Theory]
    [InlineData(1)]
    [InlineData(5)]
    public void Quick_clicks_between_two_frames_each_click(int clicks)
    {
        Target("Button", 0f);

        Pointer.InOneFrame(() =>
        {
            for (var i = 0; i < clicks; i++)
            {
                Pointer.Down(ScreenOf(0f, 0f));
                Pointer.Up(ScreenOf(0f, 0f));
            }
        });
        Host.Step();

        Assert.Equal(clicks, m_Log.Count(e => e == "Button.Click"));
        // A frame count of 1 shows that all the clicks were delivered by the single step, not
        // spread over later frames.
        Assert.Equal(1, Host.Runtime.Clock.FrameCount);
    }

    [Fact]
    public void A_press_followed_by_a_long_move_within_one_frame_takes_what_was_under_the_press()
    {
        Target("Piece", 0f);
        Target("Other", 4f);

        Pointer.InOneFrame(() =>
        {
            Pointer.Down(ScreenOf(0f, 0f));
            Pointer.MoveTo(ScreenOf(4f, 0f));
        });
        Pointer.Up(ScreenOf(4f, 0f));
        Run();

        // The press at x = 0 takes Piece, and the drag stays with it although the pointer ends
        // over Other at x = 4. Hover events are filtered out because they follow the pointer, not
        // the press.
        Assert.Equal(["Piece.Down", "Piece.BeginDrag", "Piece.Drag", "Piece.Up", "Piece.EndDrag"], m_Log.Where(e => !e.Contains(".Enter") && !e.Contains(".Exit")));
    }

    [Fact]
    public void A_right_click_and_the_wheel_act_on_what_is_held_else_on_what_is_under_the_pointer()
    {
        Target("Held", 0f);
        Target("Under", 3f);

        Pointer.MoveTo(ScreenOf(3f, 0f));
        Pointer.SecondaryClick();
        Pointer.Scroll(-1f);
        Pointer.Down(ScreenOf(0f, 0f));
        Pointer.MoveTo(ScreenOf(3f, 0f));
        Pointer.InOneFrame(() =>
        {
            Pointer.SecondaryClick();
            Pointer.Scroll(2f);
        });
        Pointer.Up(ScreenOf(3f, 0f));
        Pointer.MoveTo(ScreenOf(6f, 0f));
        Pointer.SecondaryClick();
        Run();

        // The first pair finds Under at x = 3 with nothing held. The second happens at the same
        // spot but goes to Held, pressed at x = 0. The last click, at x = 6, hits nothing and logs
        // nothing.
        Assert.Equal(["Under.Secondary", "Under.Scroll -1", "Held.Secondary", "Held.Scroll 2"], m_Log.Where(e => e.Contains("Secondary") || e.Contains("Scroll")));
    }

    [Fact]
    public void Enter_and_exit_follow_the_pointer_and_input_turned_off_leaves_nothing_hovered()
    {
        Target("A", 0f);
        Target("B", 3f);

        Pointer.MoveTo(ScreenOf(0f, 0f));
        Pointer.MoveTo(ScreenOf(3f, 0f));
        Pointer.MoveTo(ScreenOf(6f, 0f));
        Pointer.MoveTo(ScreenOf(0f, 0f));
        Run();
        // The queue is already empty here, so the last A.Exit expected below comes from turning
        // input off, not from a pointer move.
        Host.Runtime.Events.InputEnabled = false;
        Host.Step();

        Assert.Equal(["A.Enter", "A.Exit", "B.Enter", "B.Exit", "A.Enter", "A.Exit"], m_Log);
        Assert.Null(Host.Runtime.Events.Hovered);
    }

    [Fact]
    public void A_hovered_object_that_goes_inactive_is_left()
    {
        var a = Target("A", 0f);
        Pointer.MoveTo(ScreenOf(0f, 0f));
        Run();

        a.SetActive(false);
        Host.Step();

        Assert.Null(Host.Runtime.Events.Hovered);
        // No A.Exit is expected: the inactive object stops being hovered without being told.
        Assert.Equal(["A.Enter"], m_Log);
    }
}
