/*
 * Opens the skin menu in a headless game and checks equipping, locked skins, the state of its
 * cells and paging by swipe. OpenAt prepares each test: it saves a level, restarts the game on
 * that save and clicks the HUD button. Page and Cell then find what to click or read in the live
 * menu. Taps and swipes go through the simulated pointer, and the results are read from both the
 * widgets and DataManager, so that what is shown and what is stored are compared.
 */
using System.Numerics;
using brackenfold.KLO;
using brackenfold.KLO.Data;
using Softfall.Engine.UI;
using Softfall.Game.Tests.Gameplay;
using Softfall.Game.Tests.Screens;

namespace Softfall.Game.Tests.Skins;

public sealed class SkinsMenuTests : IDisposable
{
    // The level a save at 25 plays, which the shipped levels do not reach yet.
    readonly GameplayFixture m_Game = new(("Level_25", GameplayFixture.LevelJson("""[[ { "Shape": "I1", "Rotation": "_0" } ]]""")));

    public void Dispose() => m_Game.Dispose();

    SkinCanvas Menu => m_Game.Ui().m_SkinCanvas!;

    SkinPage Page(int index) => Menu.Pages.ElementAt(index);

    /// <summary>
    /// Single throws when no cell or more than one carries the name, so a palette must appear
    /// exactly once across the pages.
    /// </summary>
    SkinButton Cell(string palette) => Menu.Pages.SelectMany(p => p.Buttons).Single(b => b.Skin!.Name == palette);

    /// <summary>Restarts on a save at <paramref name="level"/> (the gift skins of the levels below it unlocked) and opens the menu from the HUD.</summary>
    void OpenAt(int level)
    {
        DataManager.PlayerData.Level = level;
        // The save has to be written before the restart, which reads the level back from it.
        DataManager.PlayerData.Save();
        m_Game.Restart();
        m_Game.Click(m_Game.Ui().m_GameCanvas!.m_SkinsButton!);
        Assert.True(Menu.IsShown);
        Assert.True(m_Game.WaitForInput());
        // Waits out the appearance, so that clicks and measured positions meet a menu at rest.
        m_Game.Host.Advance(SkinCanvas.APPEAR_DURATION);
    }

    [Fact]
    public void A_tap_equips_an_unlocked_skin_everywhere_and_it_is_still_worn_after_a_restart()
    {
        OpenAt(25);
        // A save at 25 has passed the tenth levels 10 and 20, so two gift skins join the base
        // skin.
        Assert.Equal(["01_Base", "02_Mint", "03_Sunset"], Page(0).Buttons.Where(b => b.Skin!.Unlocked).Select(b => b.Skin!.Name));
        Assert.True(Cell("01_Base").IsEquipped);

        m_Game.Click(Cell("02_Mint"));
        Assert.Equal("02_Mint", DataManager.EquippedArtPalette.Name);
        Assert.Equal(Cell("02_Mint").m_EquippedBorderColor, Cell("02_Mint").m_Border!.Color);
        Assert.NotEqual(Cell("02_Mint").m_EquippedBorderColor, Cell("01_Base").m_Border!.Color);

        // A locked skin answers with a refusal and changes nothing.
        m_Game.Click(Cell("04_Ocean"));
        Assert.True(Cell("04_Ocean").m_LockedImage!.GameObject.ActiveSelf);
        Assert.Equal("02_Mint", DataManager.PlayerData.EquippedPalette);

        m_Game.Click(Menu.m_CloseButton!);
        Assert.False(Menu.IsShown);
        // The restart drops the running state, so the skin worn afterwards can only come from the
        // save.
        m_Game.Restart();
        Assert.Equal("02_Mint", DataManager.EquippedArtPalette.Name);
        m_Game.Click(m_Game.Ui().m_GameCanvas!.m_SkinsButton!);
        Assert.True(Cell("02_Mint").IsEquipped);
        Assert.Equal(Cell("02_Mint").m_EquippedBorderColor, Cell("02_Mint").m_Border!.Color);
    }

    [Fact]
    public void A_skin_won_while_the_menu_is_hidden_shows_unlocked_and_worn_when_it_opens()
    {
        OpenAt(5);
        Softfall.Game.Tests.Challenge.ChallengeDriver.ClickBeside(m_Game);
        Assert.False(Menu.IsShown);
        DataManager.UnlockAndEquipSkin(DataManager.GetSkinByName("09_Candy"));
        // Nothing opens the menu again before these reads, so they see the cell as the unlock left
        // it.
        var candy = Cell("09_Candy");
        Assert.True(candy.m_UnlockedPreview!.GameObject.ActiveSelf);
        Assert.False(candy.m_LockedImage!.GameObject.ActiveSelf);
        Assert.True(candy.IsEquipped);
        Assert.Equal(1, Page(1).UnlockedSkinCount);
        Assert.Equal(4, Page(1).LockedSkins.Count());
    }

    /// <summary>
    /// A speed of 0 stands for a slow drag, where the nearest page wins: 0.45 goes back and 0.55
    /// turns. At 0.3 of a page, 700 is too slow for a flick and 900 is enough; at 0.7 a flick still
    /// turns only one page.
    /// </summary>
    [Theory]
    [InlineData(0.45f, 0f, 0)]
    [InlineData(0.55f, 0f, 1)]
    [InlineData(0.3f, -700f, 0)]
    [InlineData(0.3f, -900f, 1)]
    [InlineData(0.7f, -900f, 1)]
    public void A_swipe_on_the_pager_snaps_to_a_whole_page_and_the_dots_follow(float share, float speed, int page)
    {
        OpenAt(5);
        var roll = Menu.m_PageRoll!;
        var view = RectTransformUtility.ScreenCentre((RectTransform)roll.Transform);
        // The content's width is shared equally by the pages, and the lossy scale turns it into
        // the screen pixels the pointer moves in.
        var pageWidth = roll.Content!.Size.X / roll.PageCount * ((RectTransform)roll.Transform).LossyScale.X;
        // Pressed on a cell: the drag takes the press, so no skin is worn by it.
        var from = RectTransformUtility.ScreenCentre((RectTransform)Cell("02_Mint").Transform) with { Y = view.Y };
        var distance = share * pageWidth;
        // Frames are distance over speed over frame time: 300 pixels at -900 take a third of a
        // second. At least two frames keep it a movement, and speed 0 takes a fixed 60 to avoid
        // dividing by zero.
        var frames = speed == 0f ? 60 : Math.Max(2, (int)(distance / -speed / m_Game.Host.FrameDelta));
        m_Game.Pointer.Down(from);
        m_Game.Pointer.MoveTo(from - new Vector2(distance, 0f), frames);
        // Holding still for 20 frames lets the drag's velocity die away before the release.
        if (speed == 0f) m_Game.Pointer.MoveTo(from - new Vector2(distance, 0f), 20);
        m_Game.Pointer.Up(from - new Vector2(distance, 0f));
        // Pointer actions are queued, so the host must run until they are used up before the snap
        // can be timed.
        m_Game.Host.StepUntil(() => m_Game.Pointer.Pending == 0);
        m_Game.Host.Advance(SkinScrollRect.SNAP_DURATION + 0.1f);

        Assert.Equal(page, roll.CurrentPage);
        Assert.Equal(page * roll.PageNormalizedStep, roll.HorizontalNormalizedPosition, 0.01f);
        var dots = roll.m_PageIndicator!;
        Assert.Equal(roll.m_ActivePageColor, dots.GetChild(page).GameObject.GetComponentInChildren<Graphic>()!.Color);
        Assert.Equal("01_Base", DataManager.PlayerData.EquippedPalette);
    }
}
