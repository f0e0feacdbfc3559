/*
 * Checks how canvases are sized, placed and turned into vertices and batches. CanvasUpdate.Run
 * brings scale and layout up to date and returns what UIDrawListBuilder needs, so a test must run
 * it, directly or through Draw, before it reads geometry. Most tests then compare positions in
 * frame pixels, and the camera test compares world units instead. Images here add four vertices
 * each, which lets the drawing tests find an image by its offset in the list.
 */
using System.Numerics;
using Softfall.Engine.Rendering;
using Softfall.Engine.UI;

namespace Softfall.Engine.Tests.UI;

public class CanvasTests : UIFixture
{
    static void Near(Vector2 expected, Vector2 actual) =>
        Assert.True(Vector2.Distance(expected, actual) < 1e-3f, $"expected {expected}, got {actual}");

    /// <summary>
    /// Fills a new list on each call, so a test can change a canvas and draw again without
    /// leftovers from the earlier result.
    /// </summary>
    static UIDrawList Draw()
    {
        var list = new UIDrawList();
        UIDrawListBuilder.Build(CanvasUpdate.Run(), list);
        return list;
    }

    /// <summary>
    /// Match 0 scales by width and match 1 by height, against a 1080 × 1920 reference. For a 1080 ×
    /// 1080 frame with match 1 the scale is 1080 / 1920 = 0.5625, and the canvas measures 1080 /
    /// 0.5625 = 1920 units each way.
    /// </summary>
    [Theory]
    [InlineData(1080, 1920, 0f, 1f, 1080f, 1920f)]
    [InlineData(540, 960, 0f, 0.5f, 1080f, 1920f)]
    [InlineData(1080, 1080, 0f, 1f, 1080f, 1080f)]
    [InlineData(1080, 1080, 1f, 0.5625f, 1920f, 1920f)]
    public void The_scaler_fits_the_reference_resolution_to_the_frame(int width, int height, float match, float scale, float canvasWidth, float canvasHeight)
    {
        Screen.SetSize(width, height);
        var canvas = UIFixture.AddCanvas("Canvas");
        canvas.GetComponent<CanvasScaler>()!.MatchWidthOrHeight = match;
        var corner = UIFixture.AddRect("Corner", canvas.Transform, new Vector2(-10, -10), new Vector2(20, 20), anchor: Vector2.One);
        CanvasUpdate.Run();

        Assert.Equal(scale, canvas.ScaleFactor, 4);
        Assert.Equal(new Vector2(canvasWidth, canvasHeight), canvas.RectTransform!.Size);
        // An overlay canvas's world units are frame pixels.
        var p = corner.Position;
        // The rectangle's centre lies 10 canvas units inside the top right corner, which is 10 ×
        // scale in pixels: at scale 0.5 in a 540 × 960 frame that is (535, 955).
        Near(new Vector2(width - 10 * scale, height - 10 * scale), new Vector2(p.X, p.Y));
    }

    [Fact]
    public void A_camera_canvas_covers_the_cameras_view_in_world_units()
    {
        var camera = new GameObject("Camera").AddComponent<Camera>();
        camera.OrthographicSize = 5f;
        camera.Transform.Position = new Vector3(2, 3, -10);
        var canvas = UIFixture.AddCanvas("Canvas");
        canvas.RenderMode = RenderMode.ScreenSpaceCamera;
        canvas.WorldCamera = camera;
        var corner = UIFixture.AddRect("Corner", canvas.Transform, Vector2.Zero, new Vector2(108, 192), anchor: Vector2.Zero);
        corner.Pivot = Vector2.Zero;
        CanvasUpdate.Run();

        var corners = canvas.RectTransform!.GetWorldCorners();
        var bounds = camera.WorldBounds;
        // World corner 0 is the lower left and corner 2 the upper right, so these two are enough
        // to compare with the view's bounds.
        Near(bounds.Min, new Vector2(corners[0].X, corners[0].Y));
        Near(bounds.Max, new Vector2(corners[2].X, corners[2].Y));
        // The corner rectangle is a tenth of the view each way, and maps back to frame pixels.
        var cornerWorld = corner.GetWorldCorners();
        Near(bounds.Min + bounds.Size / 10f, new Vector2(cornerWorld[2].X, cornerWorld[2].Y));
        Near(new Vector2(108, 192), RectTransformUtility.WorldToScreenPoint(corner, cornerWorld[2]));
        // Anchor and pivot are both at the lower left, so the rectangle's local origin is the
        // frame's origin and the point keeps its numbers.
        Near(new Vector2(54, 96), RectTransformUtility.ScreenPointToLocalPoint(corner, new Vector2(54, 96)));
    }

    [Fact]
    public void Canvases_draw_in_sort_order_and_a_disabled_one_draws_nothing()
    {
        var top = UIFixture.AddCanvas("Top", sortingOrder: 5);
        var bottom = UIFixture.AddCanvas("Bottom", sortingOrder: -1);
        UIFixture.AddImage("TopImage", top.Transform, Vector2.Zero, new Vector2(10, 10)).Color = Color.Red;
        UIFixture.AddImage("BottomImage", bottom.Transform, Vector2.Zero, new Vector2(10, 10)).Color = Color.Blue;

        var list = Draw();
        Assert.Equal(8, list.Vertices.Count);
        // Bottom was created second but has the lower sorting order, so its quad takes vertices 0
        // to 3 and Top's starts at 4.
        Assert.Equal(Color.Blue, list.Vertices[0].Color);
        Assert.Equal(Color.Red, list.Vertices[4].Color);
        // Frame pixels: the 10 × 10 quad sits in the middle of the frame.
        Assert.Equal(new Vector3(535, 955, 0), list.Vertices[0].Position);

        bottom.Enabled = false;
        Assert.Equal(4, Draw().Vertices.Count);
        Assert.Equal(Color.Red, Draw().Vertices[0].Color);
    }

    /// <summary>
    /// The inner image's own alpha is 0.8. Both groups give 0.5 × 0.5 × 0.8 = 0.2, and ignoring the
    /// parent group gives 0.4. An expected 0 stands for an image that is not drawn at all.
    /// </summary>
    [Theory]
    [InlineData(false, false, 0.5f * 0.5f * 0.8f)]
    [InlineData(true, false, 0.5f * 0.8f)]
    [InlineData(false, true, 0f)]
    public void Group_alphas_multiply_down_the_tree_unless_a_group_ignores_its_parents(bool ignoreParents, bool innerDisabledCanvas, float alpha)
    {
        var canvas = UIFixture.AddCanvas("Canvas");
        var panel = UIFixture.AddImage("Panel", canvas.Transform, Vector2.Zero, new Vector2(200, 200));
        panel.GameObject.AddComponent<CanvasGroup>().Alpha = 0.5f;
        var inner = UIFixture.AddImage("Inner", panel.Transform, Vector2.Zero, new Vector2(100, 100));
        inner.Color = Color.White.WithAlpha(0.8f);
        var innerGroup = inner.GameObject.AddComponent<CanvasGroup>();
        innerGroup.Alpha = 0.5f;
        innerGroup.IgnoreParentGroups = ignoreParents;
        if (innerDisabledCanvas) inner.GameObject.AddComponent<Canvas>().Enabled = false;

        var list = Draw();
        Assert.Equal(0.5f, list.Vertices[0].Color.A, 4);
        // With its nested canvas disabled the inner image adds no vertices, so only the panel's
        // four remain and there is no alpha to read.
        if (alpha == 0f) Assert.Equal(4, list.Vertices.Count);
        else Assert.Equal(alpha, list.Vertices[4].Color.A, 4);
    }

    [Fact]
    public void A_rectangle_mask_clips_the_batches_below_it_in_frame_pixels()
    {
        var canvas = UIFixture.AddCanvas("Canvas");
        var viewport = UIFixture.AddImage("Viewport", canvas.Transform, Vector2.Zero, new Vector2(400, 300));
        viewport.GameObject.AddComponent<RectMask2D>();
        UIFixture.AddImage("Page", viewport.Transform, new Vector2(300, 0), new Vector2(400, 300));

        var batches = Draw().Batches;
        Assert.Equal(2, batches.Count);
        // The mask clips its children but not the image on its own object.
        Assert.Null(batches[0].Clip);
        // The clip is the viewport's rectangle, not the page's: 400 × 300 around (540, 960) starts
        // at x = 340 and y = 810.
        Assert.Equal(new Rect(340, 810, 400, 300), batches[1].Clip);
    }
}
