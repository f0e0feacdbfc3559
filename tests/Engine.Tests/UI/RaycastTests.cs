/*
 * Checks which graphic Events.Raycast returns for a screen point when canvases and panels overlap.
 * The constructor builds two canvases with one centred panel each, the smaller front panel lying
 * wholly over the back one. Each test changes one aspect of that scene, such as sort order,
 * groups, siblings or a mask, and compares the name of the object hit through HitAt. Points are
 * chosen by their distance from the centre, so a change of panel sizes has to be matched by the
 * points used.
 */
using System.Numerics;
using Softfall.Engine.UI;

namespace Softfall.Engine.Tests.UI;

public class RaycastTests : UIFixture
{
    static readonly Vector2 s_Centre = new(540, 960);
    /// <summary>
    /// 150 to the right of the centre is beyond the front panel's half width of 100 but within the
    /// back panel's 200.
    /// </summary>
    static readonly Vector2 s_BackOnly = new(540 + 150, 960);

    readonly Canvas m_Back;
    readonly Canvas m_Front;
    readonly Image m_FrontPanel;

    public RaycastTests()
    {
        m_Back = AddCanvas("Back", sortingOrder: 0);
        m_Front = AddCanvas("Front", sortingOrder: 1);
        UIFixture.AddImage("BackPanel", m_Back.Transform, Vector2.Zero, new Vector2(400, 400));
        m_FrontPanel = UIFixture.AddImage("FrontPanel", m_Front.Transform, Vector2.Zero, new Vector2(200, 200));
    }

    /// <summary>
    /// Gives null when nothing is hit, which the theory's last row expects.
    /// </summary>
    string? HitAt(Vector2 point) => Events.Raycast(point)?.Name;

    [Theory]
    [InlineData("as built", "FrontPanel")]
    [InlineData("front canvas sorted below", "BackPanel")]
    [InlineData("front canvas disabled", "BackPanel")]
    [InlineData("front canvas without raycaster", "BackPanel")]
    [InlineData("front panel's group blocks no raycasts", "BackPanel")]
    [InlineData("front panel's parent group blocks no raycasts", "BackPanel")]
    [InlineData("a group inside a non-blocking one ignores its parents", "FrontPanel")]
    [InlineData("front panel not a raycast target", "BackPanel")]
    [InlineData("front panel inactive", "BackPanel")]
    [InlineData("everything transparent but enabled", "FrontPanel")]
    [InlineData("back canvas disabled too", null)]
    public void The_topmost_hittable_graphic_of_the_highest_canvas_is_hit(string change, string? expected)
    {
        // The row "as built" matches no case on purpose and leaves the scene as the constructor
        // made it.
        switch (change)
        {
            case "front canvas sorted below": m_Front.SortingOrder = -1; break;
            case "front canvas disabled": m_Front.Enabled = false; break;
            case "front canvas without raycaster": m_Front.GetComponent<GraphicRaycaster>()!.Enabled = false; break;
            case "front panel's group blocks no raycasts": m_FrontPanel.GameObject.AddComponent<CanvasGroup>().BlocksRaycasts = false; break;
            case "front panel's parent group blocks no raycasts": m_Front.GameObject.AddComponent<CanvasGroup>().BlocksRaycasts = false; break;
            // The outer group alone would let the ray through, as in the case above. A group on
            // the panel that ignores its parents cuts that influence off, so the panel is hit
            // again.
            case "a group inside a non-blocking one ignores its parents":
                m_Front.GameObject.AddComponent<CanvasGroup>().BlocksRaycasts = false;
                m_FrontPanel.GameObject.AddComponent<CanvasGroup>().IgnoreParentGroups = true;
                break;
            case "front panel not a raycast target": m_FrontPanel.RaycastTarget = false; break;
            case "front panel inactive": m_FrontPanel.GameObject.SetActive(false); break;
            // An alpha of 0 makes the panel invisible but does not take it out of raycasting; only
            // BlocksRaycasts does that for a group.
            case "everything transparent but enabled": m_Front.GameObject.AddComponent<CanvasGroup>().Alpha = 0f; break;
            case "back canvas disabled too":
                m_Front.Enabled = false;
                m_Back.Enabled = false;
                break;
        }
        Assert.Equal(expected, HitAt(s_Centre));
    }

    [Fact]
    public void Outside_the_front_panel_the_back_panel_is_hit_and_outside_both_nothing()
    {
        Assert.Equal("BackPanel", HitAt(s_BackOnly));
        // The back panel covers 340 to 740 across and 760 to 1160 up, so this point misses both
        // panels.
        Assert.Null(HitAt(new Vector2(100, 100)));
    }

    [Fact]
    public void Later_siblings_and_children_lie_over_earlier_ones()
    {
        // Both images have the same place and size, so sibling order alone decides which one is
        // hit.
        var first = UIFixture.AddImage("First", m_FrontPanel.Transform, Vector2.Zero, new Vector2(100, 100));
        var second = UIFixture.AddImage("Second", m_FrontPanel.Transform, Vector2.Zero, new Vector2(100, 100));
        Assert.Equal("Second", HitAt(s_Centre));

        first.Transform.SetAsLastSibling();
        Assert.Equal("First", HitAt(s_Centre));

        UIFixture.AddImage("ChildOfSecond", second.Transform, Vector2.Zero, new Vector2(50, 50));
        // Moving Second to the end takes its child along, so the child lies over Second and both
        // lie over First.
        second.Transform.SetAsLastSibling();
        Assert.Equal("ChildOfSecond", HitAt(s_Centre));
        // 40 from the centre is outside the child's half width of 25 but inside Second's 50.
        Assert.Equal("Second", HitAt(s_Centre + new Vector2(40, 0)));
    }

    [Fact]
    public void Equal_sort_orders_follow_the_hierarchy_and_a_mask_cuts_off_what_it_hides()
    {
        // Both canvases now have order 0, so the front one wins only by coming later in the
        // hierarchy.
        m_Front.SortingOrder = 0;
        Assert.Equal("FrontPanel", HitAt(s_Centre));

        var viewport = UIFixture.AddRect("Viewport", m_Front.Transform, Vector2.Zero, new Vector2(100, 100));
        viewport.GameObject.AddComponent<RectMask2D>();
        UIFixture.AddImage("Wide", viewport, Vector2.Zero, new Vector2(600, 100));
        Assert.Equal("Wide", HitAt(s_Centre));
        // Wide reaches 300 to each side but the mask shows only 50 of it. At 80 it must not be
        // hit, and the ray falls to FrontPanel, which reaches 100.
        Assert.Equal("FrontPanel", HitAt(s_Centre + new Vector2(80, 0)));
    }
}
