/*
 * Checks horizontal scrolling of a ScrollRect: the normalized position, dragging, inertia, the
 * spring at the edges, and a derived pager that snaps to pages. The constructor puts content three
 * views wide into a masked view and attaches PagedScroll, whose snapping stays off until a test
 * sets Snaps. Drags are played through the injected pointer: DragWithoutRelease presses and moves,
 * Release lifts at the remembered point, and Drag does both. Tests then advance the host to let
 * inertia or the spring act and read the content's anchored position.
 */
using System.Numerics;
using Softfall.Engine.Input;
using Softfall.Engine.UI;

namespace Softfall.Engine.Tests.UI;

public class ScrollRectTests : UIFixture
{
    const float ViewWidth = 1000f;
    const float PageCount = 3f;
    static readonly Vector2 s_Middle = new(540, 960);

    readonly Canvas m_Canvas;
    readonly RectTransform m_Content;
    /// <summary>
    /// Where the last drag ended, kept so that Release lifts the pointer there and adds no movement
    /// of its own.
    /// </summary>
    Vector2 m_PointerAt;

    public ScrollRectTests()
    {
        m_Canvas = UIFixture.AddCanvas("Canvas");
        var view = UIFixture.AddImage("View", m_Canvas.Transform, Vector2.Zero, new Vector2(ViewWidth, 600));
        view.GameObject.AddComponent<RectMask2D>();
        m_Content = UIFixture.AddRect("Content", view.Transform, Vector2.Zero, new Vector2(ViewWidth * PageCount, 600));
        // Anchors the content by its left edge to the view's left edge, so an anchored X of 0
        // shows the first page and scrolling on makes X negative. The size delta set by AddRect is
        // passed through unchanged.
        m_Content.SetLayout(new(0, 0.5f), new(0, 0.5f), new(0, 0.5f), Vector2.Zero, m_Content.SizeDelta);
        Scroll = view.GameObject.AddComponent<PagedScroll>();
        Scroll.Content = m_Content;
        Scroll.Vertical = false;
        Host.Step();
    }

    PagedScroll Scroll { get; }

    /// <summary>A pager as a game builds one on the scroll view: it snaps to the nearest page when a drag ends.</summary>
    sealed class PagedScroll : ScrollRect
    {
        public bool Snaps { get; set; }

        public int DragStarts { get; private set; }

        public override void OnBeginDrag(PointerEventData eventData)
        {
            base.OnBeginDrag(eventData);
            DragStarts++;
        }

        public override void OnEndDrag(PointerEventData eventData)
        {
            // The base class has to finish the drag first; the snap then overrides the position
            // and velocity it leaves behind.
            base.OnEndDrag(eventData);
            if (!Snaps) return;
            var step = 1f / (PageCount - 1f);
            // An elastic pull can leave the position outside 0 to 1, so it is clamped before
            // rounding. Three pages are 0.5 apart: a drag of -600 over the 2000 hidden units is
            // 0.3, 0.3 / 0.5 = 0.6 rounds to 1, and the result is 0.5.
            HorizontalNormalizedPosition = MathF.Round(Math.Clamp(HorizontalNormalizedPosition, 0f, 1f) / step) * step;
            // Without this, inertia from the drag would carry the content off the page it has just
            // snapped to.
            Velocity = Vector2.Zero;
        }
    }

    /// <summary>
    /// The hidden width is 3000 - 1000 = 2000, so the content's X is -2000 times the position. The
    /// row with 1.2 shows that the setter does not clamp.
    /// </summary>
    [Theory]
    [InlineData(0f, 0f)]
    [InlineData(0.25f, -500f)]
    [InlineData(0.5f, -1000f)]
    [InlineData(1f, -2000f)]
    [InlineData(1.2f, -2400f)]
    public void The_normalized_position_maps_the_hidden_width_onto_zero_to_one(float normalized, float contentX)
    {
        Scroll.HorizontalNormalizedPosition = normalized;
        Assert.Equal(contentX, m_Content.AnchoredPosition.X, 3);
        Assert.Equal(normalized, Scroll.HorizontalNormalizedPosition, 4);
        Assert.Equal(Vector2.Zero, Scroll.Velocity);
    }

    [Fact]
    public void Content_narrower_than_the_view_reads_zero_at_its_edge()
    {
        // The content is now 500 wide in a view of 1000, so no width is hidden to divide by, and
        // the position has to read 0.
        m_Content.SizeDelta = new Vector2(ViewWidth / 2f, 600);
        Assert.Equal(0f, Scroll.HorizontalNormalizedPosition);
    }

    [Fact]
    public void A_drag_moves_the_content_with_the_pointer_and_inertia_carries_it_on_until_it_stops()
    {
        DragWithoutRelease(-300f);
        Assert.Equal(-300f, m_Content.AnchoredPosition.X, 2);
        Release();
        var released = m_Content.AnchoredPosition.X;
        // Release runs one frame, in which inertia may already carry the content a little past
        // -300.
        Assert.InRange(released, -330f, -300f);
        Assert.True(Scroll.Velocity.X < -100f, $"velocity {Scroll.Velocity}");

        Host.Advance(0.5f);
        var coasted = m_Content.AnchoredPosition.X;
        Assert.True(coasted < released - 20f, $"released at {released}, half a second later at {coasted}");
        Host.Advance(5f);
        // The velocity must end at exactly zero, not just become small.
        Assert.Equal(Vector2.Zero, Scroll.Velocity);
        Assert.Equal(1, Scroll.DragStarts);
    }

    [Fact]
    public void Content_pulled_past_its_edge_resists_then_springs_back()
    {
        DragWithoutRelease(300f);
        var pulled = m_Content.AnchoredPosition.X;
        // The pointer went 300 to the right, but beyond the edge the content follows by less than
        // that.
        Assert.InRange(pulled, 1f, 200f);
        Release();

        Host.Advance(1f);
        Assert.Equal(0f, m_Content.AnchoredPosition.X, 1);
        Assert.Equal(0f, Scroll.HorizontalNormalizedPosition, 3);
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void Content_left_past_its_edge_springs_back_on_a_shown_or_hidden_screen(bool shown)
    {
        // With the canvas disabled the scroll view must still run its spring, or a screen hidden
        // in mid-pull would reappear out of place.
        m_Canvas.Enabled = shown;
        m_Content.AnchoredPosition = new Vector2(300f, 0f);
        Host.Advance(1f);
        Assert.Equal(0f, m_Content.AnchoredPosition.X, 1);

        m_Canvas.Enabled = true;
        Scroll.HorizontalNormalizedPosition = 0.5f;
        Assert.Equal(-1000f, m_Content.AnchoredPosition.X, 3);
    }

    [Theory]
    [InlineData(-200f, 0f)]
    [InlineData(-600f, 0.5f)]
    [InlineData(-1600f, 1f)]
    public void A_derived_pager_extends_the_end_of_a_drag_to_snap_to_a_page(float pointerDistance, float page)
    {
        Scroll.Snaps = true;
        Drag(pointerDistance);
        Assert.Equal(page, Scroll.HorizontalNormalizedPosition, 3);
        // A second more shows that neither inertia nor the spring moves the content off its page.
        Host.Advance(1f);
        Assert.Equal(page, Scroll.HorizontalNormalizedPosition, 3);
    }

    void Drag(float distance)
    {
        DragWithoutRelease(distance);
        Release();
    }

    void DragWithoutRelease(float distance)
    {
        m_PointerAt = s_Middle + new Vector2(distance, 0);
        Pointer.Down(s_Middle);
        Pointer.MoveTo(m_PointerAt, frames: 10);
        // Steps until the injected pointer has nothing pending, so the whole movement has been
        // played when this returns.
        Host.StepUntil(() => Pointer.Pending == 0);
    }

    void Release()
    {
        Pointer.Up(m_PointerAt);
        // The lift takes a frame to reach the scroll view, so the end of the drag has been handled
        // on return.
        Host.Step();
    }
}
