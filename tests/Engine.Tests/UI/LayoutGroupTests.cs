/*
 * Checks how layout groups size and place their children, and how a fitter makes a panel follow
 * its content. Most tests build a panel with children, call ForceRebuildLayoutImmediate and read
 * the resulting rectangles. The last one steps the host instead, to show that a changed label
 * leads to a new layout without an explicit call. Span turns a child's pivot-based position into a
 * left edge and a width, which is how the expected numbers are written.
 */
using System.Numerics;
using Softfall.Engine.Text;
using Softfall.Engine.UI;
using UIText = Softfall.Engine.UI.Text;

namespace Softfall.Engine.Tests.UI;

public class LayoutGroupTests : UIFixture
{
    readonly Canvas m_Canvas;

    public LayoutGroupTests()
    {
        m_Canvas = UIFixture.AddCanvas("Canvas");
    }

    RectTransform Panel() => UIFixture.AddRect("Panel", m_Canvas.Transform, Vector2.Zero, new Vector2(500, 100));

    static RectTransform Child(RectTransform parent, string name, float preferredWidth)
    {
        // The starting width of 10 differs from the preferred widths the tests pass, so a matching
        // result proves that the group set the size.
        var child = UIFixture.AddRect(name, parent, Vector2.Zero, new Vector2(10, 10));
        child.GameObject.AddComponent<LayoutElement>().PreferredWidth = preferredWidth;
        return child;
    }

    /// <summary>Left edge and width of a child in its parent, from the parent's left edge.</summary>
    static (float Left, float Width) Span(RectTransform child)
    {
        var parent = child.ParentRect!;
        // LocalPosition is where the pivot lies, so the pivot's share of the width is taken off to
        // reach the left edge. In a centred parent 500 wide, a child 100 wide with its middle at
        // -190 has its left edge at -190 - 50 + 250 = 10.
        var left = child.LocalPosition.X - child.Pivot.X * child.Size.X - parent.Rect.XMin;
        // Rounding removes float noise, so that the tuples can be compared exactly.
        return (MathF.Round(left, 3), MathF.Round(child.Size.X, 3));
    }

    /// <summary>
    /// The children and two gaps take 100 + 200 + 50 + 10 = 360 of the 480 inside the padding,
    /// leaving 120. Forced expansion gives each child 40 more. Otherwise the alignment places the
    /// spare width: centred starts at 10 + 60 = 70, right at 10 + 120 = 130.
    /// </summary>
    [Theory]
    [InlineData(false, TextAnchor.UpperLeft, new[] { 10f, 100, 115, 200, 320, 50 })]
    [InlineData(true, TextAnchor.UpperLeft, new[] { 10f, 140, 155, 240, 400, 90 })]
    [InlineData(false, TextAnchor.MiddleCenter, new[] { 70f, 100, 175, 200, 380, 50 })]
    [InlineData(false, TextAnchor.UpperRight, new[] { 130f, 100, 235, 200, 440, 50 })]
    public void A_horizontal_group_lines_its_children_up_with_padding_spacing_and_alignment(bool forceExpand, TextAnchor alignment, float[] leftsAndWidths)
    {
        var panel = Panel();
        var group = panel.GameObject.AddComponent<HorizontalLayoutGroup>();
        group.Padding = new RectOffset(10, 10, 5, 5);
        group.Spacing = 5;
        group.ChildForceExpandWidth = forceExpand;
        group.ChildAlignment = alignment;
        var children = new[] { Child(panel, "a", 100), Child(panel, "b", 200), Child(panel, "c", 50) };

        LayoutRebuilder.ForceRebuildLayoutImmediate(panel);

        for (var i = 0; i < children.Length; i++)
            Assert.Equal((leftsAndWidths[2 * i], leftsAndWidths[2 * i + 1]), Span(children[i]));
        // Heights fill the padded height (size control and force expand are on for it), tops under the top padding.
        Assert.All(children, c => Assert.Equal(90f, c.Size.Y, 3));
        Assert.All(children, c => Assert.Equal(45f, c.LocalPosition.Y + c.Rect.YMax, 3));
    }

    [Fact]
    public void A_vertical_group_that_does_not_control_sizes_stacks_children_as_they_are()
    {
        var panel = Panel();
        panel.SizeDelta = new Vector2(500, 300);
        var group = panel.GameObject.AddComponent<VerticalLayoutGroup>();
        // With size control off the group only positions the children, so they keep the sizes they
        // were created with.
        group.ChildControlWidth = group.ChildControlHeight = false;
        group.ChildForceExpandHeight = false;
        group.Spacing = 10;
        group.ChildAlignment = TextAnchor.UpperCenter;
        var first = UIFixture.AddRect("first", panel, Vector2.Zero, new Vector2(100, 30));
        var second = UIFixture.AddRect("second", panel, Vector2.Zero, new Vector2(200, 40));

        LayoutRebuilder.ForceRebuildLayoutImmediate(panel);

        Assert.Equal(new Vector2(100, 30), first.Size);
        // Each child is centred on its own width: (500 - 100) / 2 = 200 here, and (500 - 200) / 2
        // = 150 for the wider one.
        Assert.Equal((200f, 100f), Span(first));
        Assert.Equal((150f, 200f), Span(second));
        // Tops: 0 and 30 + 10 below the panel's top edge.
        Assert.Equal(150f, first.LocalPosition.Y + first.Rect.YMax, 3);
        // The panel is 300 high, so its top edge is at 150 and the second child starts 40 lower.
        Assert.Equal(110f, second.LocalPosition.Y + second.Rect.YMax, 3);
    }

    [Fact]
    public void A_fitted_group_follows_the_width_of_its_label_when_rebuilt()
    {
        var panel = Panel();
        var group = panel.GameObject.AddComponent<HorizontalLayoutGroup>();
        group.Padding = new RectOffset(10, 10, 0, 0);
        panel.GameObject.AddComponent<ContentSizeFitter>().HorizontalFit = FitMode.PreferredSize;
        var label = UIFixture.AddRect("Label", panel, Vector2.Zero, new Vector2(10, 10)).GameObject.AddComponent<UIText>();
        label.Font = Font.Headless;
        label.FontSize = 40;
        label.Value = "Skip";

        LayoutRebuilder.ForceRebuildLayoutImmediate(panel);
        // Each character is 20 wide at this font size, so four of them and 20 of padding make 100.
        Assert.Equal(4 * 20f + 20f, panel.Size.X, 3);

        label.Value = "Überspringen";
        LayoutRebuilder.ForceRebuildLayoutImmediate(panel);
        Assert.Equal(12 * 20f + 20f, panel.Size.X, 3);
        // The label gets the panel's width without the padding: 260 - 20 = 240 for twelve
        // characters.
        Assert.Equal(12 * 20f, label.RectTransform!.Size.X, 3);
    }

    [Fact]
    public void A_changed_label_is_laid_out_again_before_the_next_frame_is_used()
    {
        var canvas = UIFixture.AddCanvas("Canvas");
        var panel = UIFixture.AddRect("Panel", canvas.Transform, Vector2.Zero, new Vector2(500, 100));
        panel.GameObject.AddComponent<HorizontalLayoutGroup>();
        panel.GameObject.AddComponent<ContentSizeFitter>().HorizontalFit = FitMode.PreferredSize;
        var label = UIFixture.AddRect("Label", panel, Vector2.Zero, new Vector2(10, 10)).GameObject.AddComponent<UIText>();
        label.Font = Font.Headless;
        label.Value = "ab";
        Host.Step();
        // The panel was created 500 wide, so a width of 40 shows that the step alone ran the
        // layout and the fitter.
        Assert.Equal(2 * 20f, panel.Size.X, 3);

        label.Value = "abcd";
        Host.Step();
        Assert.Equal(4 * 20f, panel.Size.X, 3);
    }
}
