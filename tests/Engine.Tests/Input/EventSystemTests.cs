/*
 * Checks how pointer input finds its target and which handler calls follow, using a scripted
 * pointer. Most tests place colliders in the world, queue downs, moves and ups in screen pixels
 * through ScreenOf, then call Run, which steps frames until the queue is empty. Handlers on the
 * objects write to one shared list, so the order of calls across objects is compared as well as
 * their number.
 */
using Softfall.Testing;
using System.Numerics;
using Softfall.Engine.Input;
using Softfall.Engine.Physics;
using Softfall.Engine.Rendering;

namespace Softfall.Engine.Tests.Input;

public sealed class EventSystemTests : HeadlessFixture
{
    readonly Camera m_Camera;
    readonly List<string> m_Log = [];

    public EventSystemTests()
    {
        var camera = new GameObject("Camera");
        camera.Transform.Position = new Vector3(0f, 0f, -10f);
        m_Camera = camera.AddComponent<Camera>();
    }

    static EventSystem Events => EventSystem.Current!;

    Vector2 ScreenOf(float x, float y) => m_Camera.WorldToScreenPoint(new Vector3(x, y, 0f));

    /// <summary>
    /// A smaller z lies nearer to the camera at z = -10, so it wins where targets overlap.
    /// </summary>
    PointerLog Target(string name, Vector2 centre, float z = 0f, bool trigger = false)
    {
        var go = new GameObject(name);
        go.Transform.Position = new Vector3(centre, z);
        go.AddComponent<BoxCollider2D>().IsTrigger = trigger;
        var log = go.AddComponent<PointerLog>();
        log.Shared = m_Log;
        return log;
    }

    /// <summary>
    /// Input is played out frame by frame, so a test must call this before it reads the log or
    /// changes a switch that the queued input should not see.
    /// </summary>
    void Run()
    {
        while (Pointer.Pending > 0) Host.Step();
    }

    [Fact]
    public void The_object_pressed_keeps_getting_drags_and_the_up_wherever_the_pointer_goes()
    {
        var piece = Target("Piece", Vector2.Zero);

        Pointer.Down(ScreenOf(0f, 0f));
        Pointer.MoveTo(ScreenOf(3f, 2f), frames: 4);
        Pointer.Up(ScreenOf(3f, 2f));
        Run();

        // Four frames of movement give four drags, the first of them right after BeginDrag; a
        // press that became a drag ends without a click.
        Assert.Equal(["Piece.Down", "Piece.BeginDrag", "Piece.Drag", "Piece.Drag", "Piece.Drag", "Piece.Drag", "Piece.Up", "Piece.EndDrag"], m_Log);
        Assert.Equal(ScreenOf(3f, 2f), piece.LastDragPosition);
        Assert.False(Events.Pointer.IsPointerDown);
    }

    [Fact]
    public void A_move_within_the_threshold_is_no_drag()
    {
        Target("Button", Vector2.Zero);

        Pointer.Down(ScreenOf(0f, 0f));
        Pointer.MoveTo(ScreenOf(0f, 0f) + new Vector2(EventSystem.DefaultDragThreshold - 1f, 0f));
        Pointer.Up(ScreenOf(0f, 0f));
        Run();

        Assert.Equal(["Button.Down", "Button.Up", "Button.Click"], m_Log);
    }

    [Theory]
    [InlineData(0f, new[] { "A.Down", "A.Up", "A.Click" })]
    [InlineData(3f, new[] { "A.Down", "A.Up" })]
    [InlineData(1.5f, new[] { "A.Down", "A.Up" })]
    public void A_click_needs_the_up_over_the_object_that_got_the_down(float releaseX, string[] expected)
    {
        Target("A", Vector2.Zero);
        // The offset centres B's box on x = 1.75, so the release at 1.5 is over B and the one at 3
        // is over nothing: A gets its up in both cases, and B gets no call.
        Target("B", new Vector2(1.5f, 0f)).GetComponent<BoxCollider2D>()!.Offset = new Vector2(0.25f, 0f);

        Pointer.Down(ScreenOf(0f, 0f));
        Pointer.Up(ScreenOf(releaseX, 0f));
        Run();

        Assert.Equal(expected, m_Log);
    }

    [Fact]
    public void The_press_goes_to_the_topmost_target_and_handlers_are_found_up_the_parents()
    {
        Target("Back", Vector2.Zero, z: 0f);
        var front = Target("Front", new Vector2(0.3f, 0f), z: -1f, trigger: true);
        var child = new GameObject("Block");
        child.Transform.SetParent(front.Transform, worldPositionStays: false);
        child.Transform.LocalPosition = new Vector3(1f, 0f, -1f);
        child.AddComponent<BoxCollider2D>();

        // At 0.1 Front lies over Back and wins; at -0.4 only Back is hit; 1.3 is the middle of the
        // child (0.3 + 1), which has no handler, so its parent Front gets the calls.
        foreach (var x in new[] { 0.1f, -0.4f, 1.3f })
        {
            Pointer.Down(ScreenOf(x, 0f));
            Pointer.Up(ScreenOf(x, 0f));
        }
        Run();

        Assert.Equal(["Front.Down", "Front.Up", "Front.Click", "Back.Down", "Back.Up", "Back.Click", "Front.Down", "Front.Up", "Front.Click"], m_Log);
    }

    [Fact]
    public void Raycasters_with_a_higher_sort_order_come_first()
    {
        Target("World", Vector2.Zero);
        var canvas = new GameObject("Canvas");
        canvas.AddComponent<PointerLog>().Shared = m_Log;
        Events.AddRaycaster(new FixedRaycaster(canvas, sortOrder: 0));

        // Both the canvas and World are under -0.1, and sort order 0 beats the world's colliders;
        // at 0.1 the canvas answers null and World is next.
        Assert.Same(canvas, Events.Raycast(ScreenOf(-0.1f, 0f)));
        Assert.Equal("World", Events.Raycast(ScreenOf(0.1f, 0f))?.Name);
        Assert.Null(Events.Raycast(ScreenOf(3f, 0f)));
    }

    [Fact]
    public void A_drag_taken_over_by_a_scroll_view_cancels_the_buttons_click()
    {
        var scroll = new GameObject("Scroll");
        scroll.AddComponent<BoxCollider2D>().Size = new Vector2(6f, 2f);
        scroll.AddComponent<DragOnlyLog>().Shared = m_Log;
        var button = new GameObject("Button");
        button.Transform.SetParent(scroll.Transform, worldPositionStays: false);
        button.Transform.LocalPosition = new Vector3(0f, 0f, -0.1f);
        button.AddComponent<BoxCollider2D>();
        button.AddComponent<ClickOnlyLog>().Shared = m_Log;

        Pointer.Down(ScreenOf(0f, 0f));
        Pointer.Up(ScreenOf(0f, 0f));
        Pointer.Down(ScreenOf(0f, 0f));
        // The button has no drag handler, so the drag goes to its parent. The pointer comes back
        // over the button before the up, which shows that the drag cancels the click, not the
        // place of the up.
        Pointer.MoveTo(ScreenOf(0.3f, 0f));
        Pointer.MoveTo(ScreenOf(0f, 0f));
        Pointer.Up(ScreenOf(0f, 0f));
        Run();

        Assert.Equal(["Button.Click", "Scroll.BeginDrag", "Scroll.Drag", "Scroll.Drag", "Scroll.EndDrag"], m_Log);
    }

    [Fact]
    public void While_input_is_off_new_presses_reach_nothing_but_a_held_one_finishes()
    {
        Target("Piece", Vector2.Zero);

        Events.InputEnabled = false;
        Pointer.Down(ScreenOf(0f, 0f));
        Pointer.Up(ScreenOf(0f, 0f));
        Run();
        Assert.Empty(m_Log);

        Events.InputEnabled = true;
        Pointer.Down(ScreenOf(0f, 0f));
        // The down has to be played out while input is on; still queued, it would meet the switch
        // turned off.
        Run();
        Events.InputEnabled = false;
        Pointer.MoveTo(ScreenOf(2f, 0f));
        Pointer.Up(ScreenOf(2f, 0f));
        Run();

        Assert.Equal(["Piece.Down", "Piece.BeginDrag", "Piece.Drag", "Piece.Up", "Piece.EndDrag"], m_Log);
    }

    [Fact]
    public void A_piece_dragged_by_the_pointer_carries_its_kinematic_blocks()
    {
        var piece = new GameObject("Piece");
        var block = new GameObject("Block");
        block.Transform.SetParent(piece.Transform, worldPositionStays: false);
        block.Transform.LocalPosition = new Vector3(0.5f, 0f, 0f);
        block.AddComponent<Rigidbody2D>().BodyType = RigidbodyType2D.Kinematic;
        block.AddComponent<PolygonCollider2D>().IsTrigger = true;
        piece.AddComponent<FollowPointer>();

        Pointer.Down(ScreenOf(0.5f, 0f));
        // The grab offset is 0 - 0.5 = -0.5, so the piece ends at (2, 3) and its block at (2.5,
        // 3), under the pointer.
        Pointer.MoveTo(ScreenOf(2.5f, 3f), frames: 10);
        Run();
        Host.Step(2);

        Assert.Same(block, Physics2D.OverlapPoint(new Vector2(2.5f, 3f))?.GameObject);
        Assert.Null(Physics2D.OverlapPoint(new Vector2(0.5f, 0f)));
    }
}
