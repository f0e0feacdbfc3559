/*
 * Loses levels on purpose through the controller and checks what the lose screen offers, where its
 * offer button comes to rest and when its input lock ends. Each test loads a level, waits until
 * input is accepted, calls LoseGame and then advances the host to a chosen moment of the screen's
 * sequence. Every test case gets its own game, since xunit builds a new instance of the class for
 * each.
 */
using brackenfold.KLO.Data;
using brackenfold.KLO.UI;
using Softfall.Engine.UI;
using Softfall.Game.Tests.Gameplay;

namespace Softfall.Game.Tests.Screens;

public sealed class LoseScreenTests : IDisposable
{
    readonly GameplayFixture m_Game = new();

    // Only a few levels are authored: the higher numbers played here are stood in for, each with its error line.
    public LoseScreenTests() => m_Game.ExpectError("is missing or damaged");

    public void Dispose() => m_Game.Dispose();

    LoseCanvas Lose => m_Game.Ui().m_LoseCanvas!;

    /// <summary>
    /// The skip offer is absent on levels 1 and 2 and present on 3. A challenge level offers its
    /// hint instead, unless the player already owns it.
    /// </summary>
    [Theory]
    [InlineData(1, false, false, null)]
    [InlineData(2, false, false, null)]
    [InlineData(3, false, false, "Skip")]
    [InlineData(4, true, false, "Hint")]
    [InlineData(4, true, true, null)]
    public void The_lose_screen_offers_a_skip_or_a_hint_unless_withheld(int level, bool isChallenge, bool hintOwned, string? offer)
    {
        if (hintOwned) DataManager.PlayerData.AddChallengeHint(level);
        m_Game.Controller.LoadLevel(level, isChallenge);
        m_Game.WaitForInput();
        m_Game.Controller.LoseGame();
        Assert.True(Lose.IsShown);

        m_Game.Host.Advance(LoseCanvas.LOOK_SECONDS + 0.45f);
        Assert.Equal(offer is not null, Lose.m_SkipButton!.GameObject.ActiveSelf);
        // The label follows the kind of level even when the button is hidden, as on level 1.
        Assert.Equal(isChallenge ? "Hint" : "Skip", Lose.m_SkipButtonText!.Value);
        // The range belongs to the moment reached by the Advance above: waiting longer there
        // shortens what is left of the lock by as much. Two frames are allowed for stepping.
        Assert.InRange(m_Game.SecondsUntilReleased(LoseCanvas.SEQUENCE_LOCK), 0.3f, 0.35f + 2 * m_Game.Host.FrameDelta);
        Assert.True(ScreenDriver.Shown(Lose.m_RetryButton));
        if (offer is not null) Assert.True(ScreenDriver.Shown(Lose.m_SkipButton));
    }

    [Fact]
    public void The_skip_offer_comes_to_rest_in_the_same_place_each_time_the_screen_opens()
    {
        m_Game.Controller.LoadLevel(5, isChallenge: false);
        m_Game.WaitForInput();
        m_Game.Controller.LoseGame();
        m_Game.WaitForInput();
        // Read only once input is released, when the slide is over; this is the position the
        // second opening must reach again.
        var rest = ((RectTransform)Lose.m_SkipButton!.Transform).AnchoredPosition;

        m_Game.Click(Lose.m_RetryButton!);
        Assert.False(Lose.IsShown);
        Assert.Equal(1, m_Game.Controller.RetriesInARow);
        m_Game.WaitForInput();
        m_Game.Controller.LoseGame();
        // Lost again while the offer slides in: it still ends where it rested.
        m_Game.Host.Advance(0.5f);
        m_Game.Controller.LoseGame();
        m_Game.WaitForInput();
        Assert.Equal(rest, ((RectTransform)Lose.m_SkipButton.Transform).AnchoredPosition);
    }
}
