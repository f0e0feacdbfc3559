/*
 * Wins levels in a headless game and checks what the win screen shows, what the player receives
 * and how play goes on. WinLevel loads a level and declares it won without playing it, while the
 * last test places a piece and plays the level out. Assertions read the canvas through Win and the
 * saved state through DataManager.PlayerData, whose key count is taken before a win because only
 * the difference matters. The win sequence holds a UI lock while it runs, so tests that look at
 * its result call WaitForInput first.
 */
using brackenfold.KLO.Data;
using brackenfold.KLO.UI;
using Softfall.Engine;
using Softfall.Game.Tests.Gameplay;

namespace Softfall.Game.Tests.Screens;

public sealed class WinScreenTests : IDisposable
{
    /// <summary>
    /// xUnit creates a new instance of the class for each test case, so each one runs in a fixture
    /// of its own.
    /// </summary>
    readonly GameplayFixture m_Game = new();

    // Only a few levels are authored: the higher numbers played here are stood in for, each with its error line.
    public WinScreenTests() => m_Game.ExpectError("is missing or damaged");

    public void Dispose() => m_Game.Dispose();

    WinCanvas Win => m_Game.Ui().m_WinCanvas!;

    /// <summary>
    /// Input is awaited before the win so that the level's opening is over; WinGame then starts the
    /// win sequence at once, and callers wait for its end themselves.
    /// </summary>
    void WinLevel(int level, bool isChallenge)
    {
        m_Game.Controller.LoadLevel(level, isChallenge);
        m_Game.WaitForInput();
        m_Game.Controller.WinGame();
    }

    /// <summary>
    /// The times show what each part adds: a gift takes 0.9 s more (2.7 against 1.8, and 1.7
    /// against 0.8), and a normal win takes 1 s more than a challenge win.
    /// </summary>
    [Theory]
    [InlineData(3, false, 1.8f)]
    [InlineData(10, false, 2.7f)]
    [InlineData(5, true, 0.8f)]
    [InlineData(4, true, 1.7f)]
    public void The_win_sequence_lets_go_of_its_lock_after_its_steps(int level, bool isChallenge, float seconds)
    {
        WinLevel(level, isChallenge);
        Assert.Contains(WinCanvas.SEQUENCE_LOCK, UIController.Locks);
        // The lock is released on a frame boundary, so the upper bound allows two frames and the
        // lower one only 0.02 s of rounding.
        Assert.InRange(m_Game.SecondsUntilReleased(WinCanvas.SEQUENCE_LOCK), seconds - 0.02f, seconds + 2 * m_Game.Host.FrameDelta);
        Assert.True(ScreenDriver.Shown(Win.m_NextButton));
    }

    /// <summary>
    /// Counts the ticks in the active colour and requires the exact inactive colour of the others,
    /// so a tick caught halfway through a colour change fails the test.
    /// </summary>
    static int LitTicks(WinCanvas win)
    {
        var lit = 0;
        for (var i = 0; i < WinCanvas.TICK_COUNT; i++)
        {
            var tick = win.m_TicksContainer!.GetChild(i).GameObject.GetComponent<Softfall.Engine.UI.Image>()!;
            if (tick.Color == win.m_GiftTickActiveColor) lit++;
            else Assert.Equal(win.m_GiftTickInactiveColor, tick.Color);
        }
        return lit;
    }

    /// <summary>
    /// The bar starts over after ten levels: level 10 lights ten ticks and level 11 lights one.
    /// giftEntry is an index into the list of gift skins, 1 for level 10 and 2 for level 20, and
    /// null where no gift opens.
    /// </summary>
    [Theory]
    [InlineData(1, 1, null)]
    [InlineData(9, 9, null)]
    [InlineData(10, 10, 1)]
    [InlineData(11, 1, null)]
    [InlineData(20, 10, 2)]
    public void The_gift_bar_lights_the_tick_of_the_level_and_every_tenth_level_opens_the_next_gift_skin(int level, int lit, int? giftEntry)
    {
        var keys = DataManager.PlayerData.Keys;
        WinLevel(level, isChallenge: false);
        m_Game.WaitForInput();

        Assert.True(Win.m_ProgressBar!.GameObject.ActiveSelf);
        Assert.Equal(lit, LitTicks(Win));
        Assert.Equal(giftEntry is not null, Win.m_GiftOpenSection!.ActiveSelf);
        if (giftEntry is { } entry)
        {
            var skin = DataManager.GetSkinsByUnlockMethod(PaletteUnlockMethod.Gift)[entry];
            Assert.True(DataManager.PlayerData.HasUnlockedPalette(skin.Name));
            Assert.Equal(skin.Name, DataManager.PlayerData.EquippedPalette);
            Assert.Equal(keys + WinCanvas.GIFT_KEYS, DataManager.PlayerData.Keys);
            // The skin pops to the left, the keys to the right.
            Assert.True(Win.m_GiftRewards[0].GameObject.ActiveSelf);
            Assert.True(Win.m_GiftRewards[1].GameObject.ActiveSelf);
            Assert.True(Win.m_GiftRewards[0].Transform.LocalPosition.X < 0f);
            Assert.True(Win.m_GiftRewards[1].Transform.LocalPosition.X > 0f);
            Assert.True(KeysCaptionClearOfTheGift());
        }
        else Assert.Equal(keys, DataManager.PlayerData.Keys);
    }

    /// <summary>Whether the keys' caption lies clear of the opened gift, once both have come to rest.</summary>
    bool KeysCaptionClearOfTheGift()
    {
        // The rewards are still moving when input returns, so their boxes are measured a second
        // later.
        m_Game.Host.Advance(1f);
        // Taking the minimum and maximum over the corners gives an upright box whatever their
        // order or the rectangle's rotation.
        static (float MinX, float MinY, float MaxX, float MaxY) Box(Transform rect)
        {
            var corners = ((Softfall.Engine.UI.RectTransform)rect).GetWorldCorners();
            return (corners.Min(c => c.X), corners.Min(c => c.Y), corners.Max(c => c.X), corners.Max(c => c.Y));
        }
        var caption = Box(Win.m_GiftRewards[1].m_Caption!);
        var gift = Box(Win.m_Gift!);
        // Two upright boxes are apart when a gap separates them on at least one axis; touching
        // edges count as clear.
        return caption.MinX >= gift.MaxX || caption.MaxX <= gift.MinX || caption.MinY >= gift.MaxY || caption.MaxY <= gift.MinY;
    }

    [Fact]
    public void A_tenth_level_past_the_last_gift_skin_still_opens_a_gift_with_the_keys_alone_in_the_middle()
    {
        var keys = DataManager.PlayerData.Keys;
        var equipped = DataManager.PlayerData.EquippedPalette;
        // Level 200 is a tenth level, but by the pattern of levels 10 and 20 its skin would be
        // entry 20, beyond the end of the list.
        WinLevel(200, isChallenge: false);
        m_Game.WaitForInput();
        Assert.True(Win.m_GiftOpenSection!.ActiveSelf);
        Assert.False(Win.m_GiftRewards[0].GameObject.ActiveSelf);
        Assert.Equal(0f, Win.m_GiftRewards[1].Transform.LocalPosition.X, 1);
        Assert.True(KeysCaptionClearOfTheGift());
        Assert.Equal(keys + WinCanvas.GIFT_KEYS, DataManager.PlayerData.Keys);
        Assert.Equal(equipped, DataManager.PlayerData.EquippedPalette);
    }

    [Fact]
    public void Challenge_wins_show_no_bar_and_every_fourth_gives_its_skin_the_first_time_only()
    {
        WinLevel(3, isChallenge: true);
        m_Game.WaitForInput();
        Assert.False(Win.m_ProgressBar!.GameObject.ActiveSelf);
        Assert.False(Win.m_GiftOpenSection!.ActiveSelf);

        // Read after the win on challenge 3, so the sums below cover the gift of challenge 4
        // alone.
        var keys = DataManager.PlayerData.Keys;
        WinLevel(4, isChallenge: true);
        m_Game.WaitForInput();
        var skin = DataManager.GetSkinsByUnlockMethod(PaletteUnlockMethod.Challenge)[0];
        Assert.True(Win.m_GiftOpenSection.ActiveSelf);
        Assert.True(DataManager.PlayerData.HasUnlockedPalette(skin.Name));
        Assert.Equal(0f, Win.m_GiftRewards[0].Transform.LocalPosition.X, 1);
        // The keys are added to the save although their reward is not displayed, which lets the
        // skin stand in the middle.
        Assert.False(Win.m_GiftRewards[1].GameObject.ActiveSelf);
        Assert.Equal(keys + WinCanvas.GIFT_KEYS, DataManager.PlayerData.Keys);

        // The same challenge again: its skin is already owned, so the gift stays shut and the key
        // total does not move.
        WinLevel(4, isChallenge: true);
        m_Game.WaitForInput();
        Assert.False(Win.m_GiftOpenSection.ActiveSelf);
        Assert.Equal(keys + WinCanvas.GIFT_KEYS, DataManager.PlayerData.Keys);
    }

    [Fact]
    public void A_player_wins_level_one_with_the_pointer_presses_next_and_plays_level_two()
    {
        m_Game.Place(0, PieceRotation._0, 0f);
        Assert.Equal(brackenfold.KLO.Level.VictoryState.Win, m_Game.PlayOut());
        Assert.True(Win.IsShown);
        Assert.False(ScreenDriver.Shown(Win.m_ChallengeButton));

        m_Game.Click(Win.m_NextButton!);
        m_Game.Host.Step(2);
        Assert.Equal(2, m_Game.Controller.LevelIndex);
        Assert.False(Win.IsShown);
        Assert.True(m_Game.Ui().m_GameCanvas!.IsShown);
        // Leaving the win screen must also clear its confetti, or particles would linger over
        // level two.
        Assert.All(Win.m_Confettis, c => Assert.Equal(0, c.ParticleCount));
    }
}
