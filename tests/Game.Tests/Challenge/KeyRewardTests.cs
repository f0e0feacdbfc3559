/*
 * Follows one player from the HUD to the lock scene, through a rewarded video and into the level
 * the earned keys pay for. The game runs with the desktop ad SDK, so the video is a real overlay
 * that opens, pays out and closes over time. Each step therefore waits for a state before the next
 * click.
 */
using brackenfold.KLO;
using brackenfold.KLO.Data;
using brackenfold.KLO.UI;
using SLGamesSdkTools;
using SLGamesSdkTools.Desktop;
using Softfall.Engine.Tweening;
using Softfall.Engine.UI;
using Softfall.Game.Tests.Ads;

namespace Softfall.Game.Tests.Challenge;

public sealed class KeyRewardTests
{
    [Fact]
    public void A_watched_video_gives_three_keys_that_the_holes_then_take()
    {
        using var game = new SdkGame();
        var (controller, player) = game.StartGame();
        var ui = controller.m_UIController!;
        DataManager.PlayerData.Level = 4;
        controller.LoadLastPlayerNormalLevel();
        var hudButton = ui.m_GameCanvas!.m_ChallengeButton!;
        // Three things must hold before the click: input is accepted, a video has been loaded for
        // later, and the button has stopped moving.
        Assert.True(game.StepUntil(() => UIController.InputEnabled && SdkAdBridge.isRewardReady() && !Tweens.IsTweening(hudButton.Transform)));

        player.Click((RectTransform)hudButton.Transform);
        Assert.True(game.StepUntil(() => UIController.InputEnabled && !ui.m_GameCanvas.IsShown));
        var menu = ui.m_ChallengeCanvas!;
        var scene = menu.m_HugeLockScene!;
        player.Click((RectTransform)menu.m_LevelGroups[0].m_Buttons[0].m_LockedButton!.Transform);
        Assert.True(game.StepUntil(() => UIController.InputEnabled && !Tweens.IsTweening(scene.m_HugeLock!)));
        var counter = scene.GetComponentInChildren<KeyWidget>()!;

        player.Click((RectTransform)scene.m_RewardButton!.Transform);
        Assert.True(game.StepUntil(() => game.Overlays.FullScreen is RewardedOverlay));
        // The wait is for an exact count, so the player has to start with no keys.
        Assert.True(game.StepUntil(() => DataManager.PlayerData.Keys == ChallengeHugeLockScene.REWARD_KEYS, 15f), "the keys never came");
        Assert.Equal("3", counter.m_KeyCount!.Value);
        // The keys arrive before the video is known to be gone, so the hole is pressed only after
        // the overlay has closed.
        Assert.True(game.StepUntil(() => game.Overlays.FullScreen is null, 10f));

        player.Click((RectTransform)scene.KeyHole(0)!.Transform);
        // One of the three keys goes into the hole, which is the full price of level 1, so the
        // level starts without another press.
        Assert.Equal((2, 1), (DataManager.PlayerData.Keys, DataManager.PlayerData.KeysSpentOnLastChallengeLevel));
        Assert.True(game.StepUntil(() => controller.IsChallenge && UIController.InputEnabled));
        Assert.Equal(1, controller.LevelIndex);
    }
}
