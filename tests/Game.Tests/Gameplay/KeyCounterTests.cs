/*
 * Checks the key counter of the in-game HUD through the state of its canvas, its number and the
 * flying key images. Keys gained at a world position bring the counter in and fly to it, while
 * keys gained without one only change the number. Times in the tests add up from the triggering
 * call, so changing one Advance shifts the checks after it.
 */
using System.Numerics;
using brackenfold.KLO;
using brackenfold.KLO.Data;
using Softfall.Engine;
using Softfall.Engine.UI;

namespace Softfall.Game.Tests.Gameplay;

public class KeyCounterTests
{
    const string ONE_MONOMINO = """[[ { "Shape": "I1", "Rotation": "_0" } ]]""";

    // The HUD's counter, the one with a canvas of its own; the menus' counters show with their screens.
    static (KeyWidget Widget, Canvas Canvas, ImageSpawner Spawner) Parts(GameplayFixture game)
    {
        var canvas = game.Controller.m_UIController!.m_GameCanvas!.m_KeysWidget!;
        return (canvas.GetComponent<KeyWidget>()!, canvas, EngineObject.FindFirstObjectByType<ImageSpawner>()!);
    }

    [Fact]
    public void A_key_taken_in_the_level_slides_the_counter_in_flies_to_it_and_hides_it_again()
    {
        using var game = new GameplayFixture(("Level_1", GameplayFixture.LevelJson(ONE_MONOMINO)));
        var (widget, canvas, spawner) = Parts(game);
        Assert.False(canvas.Enabled);
        Assert.Equal("0", widget.m_KeyCount!.Value);

        DataManager.PlayerData.GainSingleKey(new Vector3(1f, 3f, 0f));
        Assert.True(canvas.Enabled);
        // At 0.2 s the key is still on its way, so the number must not have changed yet.
        game.Host.Advance(0.2f);
        var flying = Assert.Single(spawner.Transform.Children);
        Assert.Equal("0", widget.m_KeyCount.Value);

        // At 1.5 s in total the key has landed: its image is destroyed and the number goes up.
        game.Host.Advance(1.3f);
        Assert.Empty(spawner.Transform.Children);
        Assert.Equal("1", widget.m_KeyCount.Value);
        Assert.True(flying.IsDestroyed);

        game.Host.Advance(1.5f);
        Assert.False(canvas.Enabled);
        // Hiding switches off the canvas component, not the game object, so the widget stays
        // active.
        Assert.True(widget.GameObject.ActiveSelf);
    }

    [Fact]
    public void Keys_changed_without_a_place_update_the_number_at_once_without_a_flight()
    {
        using var game = new GameplayFixture(("Level_1", GameplayFixture.LevelJson(ONE_MONOMINO)));
        var (widget, canvas, spawner) = Parts(game);
        DataManager.PlayerData.GainKeys(3);
        Assert.Equal("3", widget.m_KeyCount!.Value);
        Assert.False(canvas.Enabled);
        game.Host.Step(2);
        Assert.Empty(spawner.Transform.Children);
    }

    [Fact]
    public void A_blink_flashes_the_background_four_times_and_a_second_one_starts_over()
    {
        using var game = new GameplayFixture(("Level_1", GameplayFixture.LevelJson(ONE_MONOMINO)));
        var (widget, _, _) = Parts(game);
        var background = widget.m_Background!;
        var hole = game.Controller.m_UIController!.m_ChallengeCanvas!.m_HugeLockScene!.KeyHole(0)!;
        // An active lock popped without a key is what makes the counter blink.
        hole.Initialize(lockActive: true, objectActive: true);
        hole.Pop();
        Assert.Equal(Color.Red, background.Color);
        game.Host.Advance(1.0f);
        // The first blink's fourth flash would run from 1.2 s to 1.4 s, so red at 2.3 s can only
        // come from a restart.
        hole.Pop();
        Assert.Equal(Color.Red, background.Color);
        // Restarted at 1 s: the fourth red flash runs from 2.2 s to 2.4 s, then it stays white.
        game.Host.Advance(1.3f);
        Assert.Equal(Color.Red, background.Color);
        game.Host.Advance(0.2f);
        Assert.Equal(Color.White, background.Color);
        game.Host.Advance(0.4f);
        Assert.Equal(Color.White, background.Color);
    }
}
