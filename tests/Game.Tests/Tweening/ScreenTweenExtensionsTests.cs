/*
 * Tests the tween extensions that slide UI rectangles across the screen edge and walk a graphic's
 * colour through a gradient. Build places a rectangle under a scaled panel, and the tests compare
 * the computed off-screen position with the world corners of the canvas or with numbers worked out
 * by hand. The slide and gradient tests start a tween and then advance the scene's host, whose
 * frames last 0.05 seconds, reading the object between advances. The scene is created per test
 * case and disposed after it.
 */
using System.Numerics;
using Fernwork.Tweening;
using Softfall.Engine;
using Softfall.Engine.Rendering;
using Softfall.Engine.Tweening;
using Softfall.Engine.UI;
using Softfall.Game.Tests.UI;

namespace Softfall.Game.Tests.Tweening;

public sealed class ScreenTweenExtensionsTests : IDisposable
{
    readonly UIScene m_Scene = new();

    public void Dispose() => m_Scene.Dispose();

    /// <summary>A rectangle under a panel that is offset and scaled within the canvas, so anchored and world units differ.</summary>
    (Canvas Canvas, RectTransform Rect) Build(int frameWidth, Vector2 pivot, Vector2 size, Vector2 anchoredPosition)
    {
        // Keeps a 9:16 frame: 1080 gives 1920 and 540 gives 960.
        Screen.SetSize(frameWidth, frameWidth * 16 / 9);
        var canvas = m_Scene.AddCanvas();
        var panel = UIScene.AddRect("Panel", canvas.Transform, new Vector2(-40f, 120f), new Vector2(600f, 600f));
        // With this scale a 200 wide rectangle covers 300 units of its panel's parent, so code
        // that mixes the two units misses the edge.
        panel.LocalScale = new Vector3(1.5f, 1.5f, 1f);
        return (canvas, UIScene.AddRect("Button", panel, anchoredPosition, size, pivot));
    }

    /// <summary>
    /// Crosses two frame widths and three pivots with every direction, six cases per direction.
    /// Pivots on opposite corners catch code that assumes the position is the rectangle's centre.
    /// </summary>
    public static TheoryData<int, ScreenDirection, Vector2, Vector2> Slides()
    {
        var data = new TheoryData<int, ScreenDirection, Vector2, Vector2>();
        foreach (var frameWidth in new[] { 1080, 540 })
            foreach (var direction in Enum.GetValues<ScreenDirection>())
                foreach (var pivot in new[] { new Vector2(0.5f, 0.5f), new Vector2(1f, 0f), new Vector2(0f, 1f) })
                    data.Add(frameWidth, direction, pivot, new Vector2(200f, 100f));
        return data;
    }

    [Theory]
    [MemberData(nameof(Slides))]
    public void Out_of_screen_puts_the_far_edge_on_the_canvas_edge_and_keeps_the_other_coordinate(int frameWidth, ScreenDirection direction, Vector2 pivot, Vector2 size)
    {
        var (canvas, rect) = Build(frameWidth, pivot, size, new Vector2(150f, -80f));
        var restAnchored = rect.AnchoredPosition3D;
        var restWorld = rect.Position;

        var outside = rect.GetOutOfScreenAnchoredPosition(direction);

        // Asking for the position must not move the rectangle; only the assignment below does.
        Assert.Equal(restAnchored, rect.AnchoredPosition3D);
        rect.AnchoredPosition3D = outside;
        var canvasCorners = ((RectTransform)canvas.Transform).GetWorldCorners();
        var corners = rect.GetWorldCorners();
        // The edge compared is the one that leaves the screen last: going left, the rectangle's
        // right edge has to land on the canvas's left edge. Corner 0 supplies the left and bottom
        // of the canvas, corner 2 the right and top.
        var (edge, canvasEdge) = direction switch
        {
            ScreenDirection.Left => (corners.Max(c => c.X), canvasCorners[0].X),
            ScreenDirection.Right => (corners.Min(c => c.X), canvasCorners[2].X),
            ScreenDirection.Up => (corners.Min(c => c.Y), canvasCorners[2].Y),
            _ => (corners.Max(c => c.Y), canvasCorners[0].Y),
        };
        Assert.Equal(canvasEdge, edge, 0.01f);
        var horizontal = direction is ScreenDirection.Left or ScreenDirection.Right;
        // Compared in world units, because the slide may change only the coordinate along its
        // direction.
        Assert.Equal(horizontal ? restWorld.Y : restWorld.X, horizontal ? rect.Position.Y : rect.Position.X, 0.01f);
    }

    /// <summary>
    /// The button's pivot rests at 540 + 360 = 900 across and 960 up on a 1080 by 1920 canvas.
    /// Going right with a centred pivot, it ends at 1080 plus half of 200, which is 1180. With the
    /// pivot on the right edge and a width of 300, it ends at 0 on the left and at 1080 + 300 =
    /// 1380 on the right. A direction outside the enum leaves it where it is.
    /// </summary>
    [Theory]
    [InlineData(ScreenDirection.Right, 0.5f, 1180f, 960f)]
    [InlineData(ScreenDirection.Left, 0.5f, -100f, 960f)]
    [InlineData(ScreenDirection.Up, 0.5f, 900f, 2020f)]
    [InlineData(ScreenDirection.Down, 0.5f, 900f, -100f)]
    [InlineData((ScreenDirection)7, 0.5f, 900f, 960f)]
    [InlineData(ScreenDirection.Left, 1f, 0f, 960f)]
    [InlineData(ScreenDirection.Right, 1f, 1380f, 960f)]
    public void A_button_on_a_full_width_canvas_goes_just_past_the_edge(ScreenDirection direction, float pivotX, float worldX, float worldY)
    {
        var canvas = m_Scene.AddCanvas();
        var width = pivotX == 1f ? 300f : 200f;
        var rect = UIScene.AddRect("Button", canvas.Transform, new Vector2(360f, 0f), new Vector2(width, 200f), new Vector2(pivotX, 0.5f));

        rect.AnchoredPosition3D = rect.GetOutOfScreenAnchoredPosition(direction);

        Assert.Equal(new Vector2(worldX, worldY), new Vector2(rect.Position.X, rect.Position.Y));
    }

    [Fact]
    public void Sliding_out_shows_the_object_while_it_moves_then_hides_it_back_at_its_resting_place()
    {
        var (_, rect) = Build(1080, new Vector2(0.5f, 0.5f), new Vector2(200f, 100f), new Vector2(150f, -80f));
        var rest = rect.AnchoredPosition;
        // Taken while the rectangle is at rest, as the position depends on where it stands.
        var outside = rect.GetOutOfScreenAnchoredPosition(ScreenDirection.Right);
        // Starts hidden, so that being active after the first frame can only come from the tween.
        rect.GameObject.SetActive(false);

        var completed = false;
        rect.DOMoveOutOfScreen(ScreenDirection.Right, 0.5f).SetEase(Ease.Linear).OnComplete(() => completed = true);
        m_Scene.Host.Step();

        Assert.True(rect.GameObject.ActiveSelf);
        // One frame is 0.05 of 0.5 seconds, so a linear slide has covered a tenth of the way.
        Assert.Equal(rest.X + (outside.X - rest.X) * 0.1f, rect.AnchoredPosition.X, 0.01f);
        m_Scene.Host.Advance(0.5f);
        Assert.True(completed);
        Assert.False(rect.GameObject.ActiveSelf);
        // The position returns to rest once the object is hidden, so a later slide starts from the
        // right place.
        Assert.Equal(rest.X, rect.AnchoredPosition.X, 0.001f);
        Assert.Equal(rest.Y, rect.AnchoredPosition.Y, 0.001f);
    }

    [Fact]
    public void Sliding_in_comes_from_beyond_the_edge_and_shows_the_object_only_when_it_starts_moving()
    {
        var (_, rect) = Build(1080, new Vector2(0.5f, 0.5f), new Vector2(200f, 100f), new Vector2(150f, -80f));
        var rest = rect.AnchoredPosition;
        var outside = rect.GetOutOfScreenAnchoredPosition(ScreenDirection.Down);
        rect.GameObject.SetActive(false);

        rect.DOMoveInScreen(ScreenDirection.Down, 0.5f).SetEase(Ease.Linear).SetDelay(0.2f);
        m_Scene.Host.Advance(0.15f);
        Assert.False(rect.GameObject.ActiveSelf);

        // The total is now 0.25 seconds: 0.2 of delay and 0.05 of movement, again a tenth of the
        // way.
        m_Scene.Host.Advance(0.1f);
        Assert.True(rect.GameObject.ActiveSelf);
        Assert.Equal(outside.Y + (rest.Y - outside.Y) * 0.1f, rect.AnchoredPosition.Y, 0.01f);
        m_Scene.Host.Advance(0.5f);
        Assert.True(rect.GameObject.ActiveSelf);
        Assert.Equal(rest, rect.AnchoredPosition);
    }

    [Fact]
    public void A_gradient_tween_walks_the_colour_through_the_gradient()
    {
        var canvas = m_Scene.AddCanvas();
        var image = UIScene.AddRect("Image", canvas.Transform, Vector2.Zero, new Vector2(10f, 10f)).GameObject.AddComponent<Image>();
        var gradient = new Gradient(new GradientKey(0f, Color.Red), new GradientKey(0.5f, Color.Green), new GradientKey(1f, Color.Blue));

        image.DOGradient(gradient, 1f).SetEase(Ease.Linear);
        var seen = new List<Color>();
        for (var i = 0; i < 4; i++)
        {
            m_Scene.Host.Advance(0.25f);
            seen.Add(image.Color);
        }

        // The readings fall at 0.25, 0.5, 0.75 and 1. The first and third lie midway between two
        // keys and give an even mix; the others lie on a key.
        Color[] expected = [new(0.5f, 0.5f, 0f), Color.Green, new(0f, 0.5f, 0.5f), Color.Blue];
        for (var i = 0; i < expected.Length; i++)
        {
            Assert.Equal(expected[i].R, seen[i].R, 0.001f);
            Assert.Equal(expected[i].G, seen[i].G, 0.001f);
            Assert.Equal(expected[i].B, seen[i].B, 0.001f);
        }
    }
}
