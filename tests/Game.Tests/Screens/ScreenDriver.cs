using brackenfold.KLO.UI;
using Softfall.Engine;
using Softfall.Engine.UI;
using Softfall.Game.Tests.Gameplay;

namespace Softfall.Game.Tests.Screens;

/// <summary>The real game's screens in the headless host, pressed through pointer events as a player would.</summary>
static class ScreenDriver
{
    public static UIController Ui(this GameplayFixture game) => game.Controller.m_UIController!;

    /// <summary>Steps until no input lock is held; false if one still is after <paramref name="maxSeconds"/>.</summary>
    public static bool WaitForInput(this GameplayFixture game, float maxSeconds = 5f) =>
        game.Host.StepUntil(() => UIController.InputEnabled, (int)(maxSeconds / game.Host.FrameDelta));

    /// <summary>Waits for the screens to take input and the button to come to rest, then clicks it.</summary>
    public static void Click(this GameplayFixture game, Component button)
    {
        Assert.True(game.WaitForInput(), "an input lock is still held: " + string.Join(", ", UIController.Locks));
        Assert.True(game.Host.StepUntil(() => !Softfall.Engine.Tweening.Tweens.IsTweening(button.Transform), 600), button.Name + " never came to rest");
        game.Player.Click((RectTransform)button.Transform);
    }

    /// <summary>Seconds of game time until the lock is let go (at most 10).</summary>
    public static float SecondsUntilReleased(this GameplayFixture game, string lockName)
    {
        var start = Time.Now;
        game.Host.StepUntil(() => !UIController.Locks.Contains(lockName), (int)(10f / game.Host.FrameDelta));
        return Time.Now - start;
    }

    /// <summary>Opens the HUD, the win screen and the lose screen in turn, so every text on them has been given its text id.</summary>
    public static void ShowEveryScreen(this GameplayFixture game)
    {
        var ui = game.Ui();
        ui.SetupLevel(12, withSkipButton: true, isChallenge: false, hasChallengeHints: false, minimalMode: false);
        ui.Win(10, isChallenge: false);
        game.Host.Advance(3f);
        ui.EndToGame();
        ui.LoseNormal(minimalMode: false);
        game.Host.Advance(1f);
    }

    /// <summary>Shown: active, on a shown screen, and not scaled away.</summary>
    public static bool Shown(Component? component) =>
        component is not null && BaseCanvas.IsObjectActive(component.GameObject) && component.Transform.LocalScale.X > 0f;
}
