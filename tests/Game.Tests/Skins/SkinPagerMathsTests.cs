using brackenfold.KLO;

namespace Softfall.Game.Tests.Skins;

public sealed class SkinPagerMathsTests
{
    // Three pages, a step of one half. Content moving left (negative speed) turns to later pages.
    [Theory]
    [InlineData(0.2f, -300f, 0)]      // a slow drag of 40 % of a page snaps back
    [InlineData(0.2f, -1000f, 1)]     // the same as a flick turns the page
    [InlineData(0.3f, -1000f, 1)]     // a flick past half a page turns it once, not twice
    [InlineData(0.3f, -300f, 1)]      // a slow drag past half a page turns it
    [InlineData(1.02f, -1000f, 2)]    // a flick on the last page stays there
    [InlineData(0.3f, 1000f, 0)]      // a flick back from page 1 after 40 % returns to page 0
    [InlineData(-0.03f, 1000f, 0)]    // pulled past the first page
    [InlineData(0.5f, 800f, 1)]       // exactly the flick speed is not a flick
    public void A_released_drag_settles_on_the_nearest_page_or_for_a_flick_on_the_neighbour(float x, float velocity, int page) =>
        Assert.Equal(page, SkinScrollRect.SnapTarget(x, velocity, SkinScrollRect.PageStep(3)));

    [Theory]
    [InlineData(2, 0f, 0)]
    [InlineData(2, 0.49f, 0)]
    [InlineData(2, 0.5f, 1)]
    [InlineData(2, 1.3f, 1)]
    [InlineData(4, 0.5f, 2)]
    [InlineData(4, 0.16f, 0)]
    [InlineData(4, 0.17f, 1)]
    [InlineData(4, -2f, 0)]
    public void The_page_of_a_position_is_the_nearest_one_within_the_pager(int pages, float x, int page) =>
        Assert.Equal(page, SkinScrollRect.PageOf(x, SkinScrollRect.PageStep(pages)));
}
