/*
 * Checks the two pure calculations behind saving a palette preview: which frame pixels the preview
 * covers, and which file the picture goes to. Neither needs a running game, so the corners, camera
 * and names are passed in directly and no file is written.
 */
using System.Numerics;
using brackenfold.KLO;

namespace Softfall.Game.Tests.Skins;

public sealed class PaletteCaptureRectTests
{
    const string Output = "/srv/softfall-data";

    [Theory]
    // An overlay canvas: the corners are frame pixels already, truncated.
    [InlineData(false, 100.7f, 200.2f, 580.9f, 680.6f, 100, 200, 480, 480)]
    // Through a camera of size 10 and aspect 0.5 on a 1080 x 1920 frame: x from -5..5, y from -10..10.
    [InlineData(true, -5f, -10f, 5f, 10f, 0, 0, 1080, 1920)]
    [InlineData(true, 0f, 0f, 2.5f, 5f, 540, 960, 270, 480)]
    [InlineData(true, -2.5f, -5f, 0f, 0f, 270, 480, 270, 480)]
    public void The_capture_starts_at_the_truncated_bottom_left_and_spans_to_the_truncated_top_right(
        bool camera, float x0, float y0, float x1, float y1, int x, int y, int width, int height)
    {
        // The corners run bottom left, top left, top right, bottom right. In the third case x 2.5
        // maps to (2.5 + 5) / 10 * 1080 = 810, and 810 - 540 gives the width 270.
        Vector3[] corners = [new(x0, y0, 0f), new(x0, y1, 0f), new(x1, y1, 0f), new(x1, y0, 0f)];
        var rect = ArtPalettePreview.CaptureRect(corners, camera ? (10f, 0.5f) : null, new Vector2(1080f, 1920f));
        Assert.Equal((x, y, width, height), rect);
    }

    [Theory]
    [InlineData("01_Base", true)]
    [InlineData("Night Sky", true)]
    [InlineData("../01_Base", false)]
    [InlineData("..", false)]
    [InlineData("sub/01_Base", false)]
    [InlineData("sub\\01_Base", false)]
    [InlineData("C:evil", false)]
    [InlineData("/etc/passwd", false)]
    [InlineData("", false)]
    public void A_capture_is_named_after_its_palette_and_never_leaves_the_output_folder(string name, bool allowed)
    {
        // A name with a separator, a parent step or a drive colon, or an empty one, gives null
        // instead of an exception, so callers have to test for it.
        var path = ArtPalettePreview.OutputPath(Output, name);
        if (!allowed)
        {
            Assert.Null(path);
            return;
        }
        Assert.Equal(Path.Combine(Path.GetFullPath(Output), ArtPalettePreview.OUTPUT_FOLDER, name + ".png"), path);
    }
}
