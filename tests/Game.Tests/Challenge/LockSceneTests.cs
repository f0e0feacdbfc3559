/*
 * Exercises the lock scene, where keys are put into holes one at a time until a challenge level's
 * price is met and the level starts. OpenLock prepares the save, opens the menu and presses the
 * next level's lock; the tests then press holes and compare the Holes string, the keys in hand and
 * the keys paid. Prices come from ChallengeDriver.Registry, so the number of holes for a level is
 * known. Keys in hand and keys paid live in DataManager.PlayerData, and each paid hole moves one
 * from the first to the second.
 */
using brackenfold.KLO;
using brackenfold.KLO.Data;
using brackenfold.KLO.UI;
using Softfall.Engine;
using Softfall.Engine.UI;
using Softfall.Game.Tests.Gameplay;
using Softfall.Game.Tests.Screens;

namespace Softfall.Game.Tests.Challenge;

public sealed class LockSceneTests : IDisposable
{
    // The ladder's prices of ChallengeDriver.Prices; one-piece levels stand in for the levels bought, which are only started.
    readonly GameplayFixture m_Game = new(ChallengeDriver.Registry(),
        ("Challenge_3", GameplayFixture.LevelJson(ONE_MONOMINO)), ("Challenge_6", GameplayFixture.LevelJson(ONE_MONOMINO)));

    const string ONE_MONOMINO = """[[ { "Shape": "I1", "Rotation": "_0" } ]]""";

    public void Dispose() => m_Game.Dispose();

    ChallengeHugeLockScene Lock => m_Game.LockScene();

    KeyWidget Counter => Lock.GetComponentInChildren<KeyWidget>()!;

    /// <summary>The ladder at <paramref name="lastCompleted"/> with keys in hand and some paid in, the menu open and the next level's lock pressed.</summary>
    void OpenLock(int lastCompleted, int keys, int paid)
    {
        var saved = DataManager.PlayerData;
        saved.LastCompletedChallengeLevel = lastCompleted;
        saved.KeysSpentOnLastChallengeLevel = paid;
        // GainKeys adds to what the save holds. The totals checked by the tests rely on the
        // fixture starting without keys.
        saved.GainKeys(keys);
        m_Game.OpenMenuFromHud();
        // The amount paid must be below the price of level lastCompleted + 1; once it is covered
        // the cell shows its playable face and there is no lock to press.
        m_Game.Click(m_Game.Cell(lastCompleted + 1).m_LockedButton!);
        Assert.True(Lock.GameObject.ActiveSelf);
        // Checked before WaitForInput, which returns once the lock has been released.
        Assert.Contains(ChallengeHugeLockScene.SHOW_LOCK, UIController.Locks);
        Assert.True(m_Game.WaitForInput());
    }

    /// <summary>Each hole: Locked, paid (Empty) or hidden (-), holes numbered as the scene counts them.</summary>
    string Holes() => new([.. Enumerable.Range(0, ChallengeHugeLockScene.MAX_LOCKS).Select(a => Lock.KeyHole(a)!).Select(h =>
        !h.GameObject.ActiveSelf ? '-' : h.LockPresent && h.m_KeyHoleImage!.GameObject.ActiveSelf ? 'L' : 'E')]);

    /// <summary>
    /// Waits for the controller to enter the challenge before waiting for input. In the other
    /// order, input could be free while the level has not yet begun to load.
    /// </summary>
    bool StartsChallenge() => m_Game.Host.StepUntil(() => m_Game.Controller.IsChallenge, 120) && m_Game.WaitForInput();

    [Fact]
    public void Exactly_enough_keys_open_the_lock_hole_by_hole_and_start_the_level()
    {
        // Level 3 costs two keys.
        OpenLock(lastCompleted: 2, keys: 2, paid: 0);
        // Two of the eight holes are in use, and the other six are hidden rather than shown empty.
        Assert.Equal("LL------", Holes());
        Assert.Equal(2, Lock.RemainingLocks);

        // The second hole is filled first, which shows that holes may be paid in any order.
        m_Game.Click(Lock.KeyHole(1)!);
        Assert.Equal("LE------", Holes()[..2] + "------");
        Assert.Equal((1, 1), (DataManager.PlayerData.Keys, DataManager.PlayerData.KeysSpentOnLastChallengeLevel));
        Assert.Equal("1", Counter.m_KeyCount!.Value);
        Assert.False(m_Game.Controller.IsChallenge);

        m_Game.Click(Lock.KeyHole(0)!);
        // The second key brings the amount paid to the price of 2, and that is what opens the
        // lock.
        Assert.Equal((0, 2), (DataManager.PlayerData.Keys, DataManager.PlayerData.KeysSpentOnLastChallengeLevel));
        Assert.Equal(Lock.m_HugeLockOpened, Lock.m_HugeLockImage!.Sprite);
        // The level starts a moment after the lock opens, behind the white fade.
        m_Game.Host.Advance(0.15f);
        Assert.False(m_Game.Controller.IsChallenge);
        Assert.True(StartsChallenge());
        Assert.Equal(3, m_Game.Controller.LevelIndex);
        // Read back from the save file, not from memory. The payment stays recorded while the
        // level is being played; winning is what resets it to 0.
        Assert.Equal(2, PlayerData.TryLoad()!.KeysSpentOnLastChallengeLevel);
    }

    [Fact]
    public void Keys_paid_earlier_stay_in_their_holes_and_the_holes_alternate_between_the_rows()
    {
        // Level 6 costs three keys; two went in before.
        OpenLock(lastCompleted: 5, keys: 4, paid: 2);
        // Earlier payments fill the lowest-numbered holes, so two of three paid gives E, E, then
        // L.
        Assert.Equal("EEL-----", Holes());
        Assert.Equal(1, Lock.RemainingLocks);
        // Even holes lie in row 0 and odd ones in row 1, with the place in the row being the
        // number halved and rounded down. Hole 2 is therefore the second child of row 0, and hole
        // 1 the first child of row 1.
        Assert.Same(Lock.m_Rows[0].GetChild(1).GameObject, Lock.KeyHole(2)!.GameObject);
        Assert.Same(Lock.m_Rows[1].GetChild(0).GameObject, Lock.KeyHole(1)!.GameObject);

        m_Game.Click(Lock.KeyHole(0)!);
        // Pressing a paid hole takes no key, so all 4 remain. The one open hole then costs one and
        // leaves 3.
        Assert.Equal(4, DataManager.PlayerData.Keys);
        m_Game.Click(Lock.KeyHole(2)!);
        Assert.True(StartsChallenge());
        Assert.Equal(6, m_Game.Controller.LevelIndex);
        Assert.Equal(3, DataManager.PlayerData.Keys);
    }

    [Fact]
    public void Holes_paid_earlier_cannot_be_pressed_the_first_time_the_scene_opens()
    {
        // The first opening of the run: the holes are set up before the scene is first switched on.
        OpenLock(lastCompleted: 5, keys: 4, paid: 2);
        // Level 6 costs three keys, so holes 0 to 2 are the ones in use.
        var buttons = Enumerable.Range(0, 3).Select(a => Lock.KeyHole(a)!.GetComponent<PointerUpDownButton>()!).ToArray();
        Assert.Equal([false, false, true], buttons.Select(b => b.Interactable));

        var face = buttons[0].m_TransformToMove!;
        var resting = face.AnchoredPosition;
        // Press and release are sent separately so that the face can be looked at while held down:
        // a button that reacts would have moved it by then.
        m_Game.Pointer.Down(RectTransformUtility.ScreenCentre((RectTransform)Lock.KeyHole(0)!.Transform));
        m_Game.Host.Step();
        Assert.Equal(resting, face.AnchoredPosition);
        m_Game.Pointer.Up(RectTransformUtility.ScreenCentre((RectTransform)Lock.KeyHole(0)!.Transform));
        m_Game.Host.Step(2);
        Assert.Equal((4, 2), (DataManager.PlayerData.Keys, DataManager.PlayerData.KeysSpentOnLastChallengeLevel));
    }

    [Fact]
    public void Without_a_key_a_hole_stays_shut_the_counter_blinks_and_the_player_is_told()
    {
        OpenLock(lastCompleted: 0, keys: 0, paid: 0);
        var toast = m_Game.Ui().GetComponentInChildren<ErrorDisplayer>()!.m_ErrorObject!;
        m_Game.Click(Lock.KeyHole(0)!);
        Assert.Equal("L-------", Holes());
        Assert.Equal(0, DataManager.PlayerData.KeysSpentOnLastChallengeLevel);
        // The counter turns red at once and must be white again two seconds later.
        Assert.Equal(Color.Red, Counter.m_Background!.Color);
        Assert.True(toast.GameObject.ActiveSelf);
        m_Game.Host.Advance(2f);
        Assert.Equal(Color.White, Counter.m_Background.Color);
        Assert.False(m_Game.Controller.IsChallenge);
    }

    [Fact]
    public void Two_quick_taps_with_one_key_spend_it_once_and_refuse_the_second()
    {
        OpenLock(lastCompleted: 2, keys: 1, paid: 0);
        // Both taps are sent with no wait between them in the test. The first has to take the key
        // at once, or the second would find it still in hand and spend it again.
        m_Game.Player.Click((Softfall.Engine.UI.RectTransform)Lock.KeyHole(0)!.Transform);
        m_Game.Player.Click((Softfall.Engine.UI.RectTransform)Lock.KeyHole(1)!.Transform);
        Assert.Equal("EL------", Holes());
        Assert.Equal((0, 1), (DataManager.PlayerData.Keys, DataManager.PlayerData.KeysSpentOnLastChallengeLevel));
        Assert.Equal(Color.Red, Counter.m_Background!.Color);
    }

    [Fact]
    public void A_player_who_leaves_after_paying_part_finds_it_paid_after_a_restart()
    {
        OpenLock(lastCompleted: 2, keys: 1, paid: 0);
        m_Game.Click(Lock.KeyHole(0)!);
        // Clicking beside the panel leaves only the lock scene, and the menu underneath stays
        // open.
        m_Game.ClickBeside();
        Assert.False(Lock.GameObject.ActiveSelf);
        Assert.True(m_Game.Menu().IsShown);

        m_Game.Restart();
        Assert.Equal(1, DataManager.PlayerData.KeysSpentOnLastChallengeLevel);
        DataManager.PlayerData.GainKeys(1);
        m_Game.OpenMenuFromHud();
        // Level 3 is still locked with one of its two keys paid. The key just gained is in hand
        // and does not count until it is put into a hole.
        Assert.Equal("CCL", m_Game.Ladder()[..3]);
        m_Game.Click(m_Game.Cell(3).m_LockedButton!);
        Assert.True(m_Game.WaitForInput());
        Assert.Equal("EL------", Holes());
        Assert.Equal(1, Lock.RemainingLocks);
    }

    [Fact]
    public void A_price_the_scene_cannot_show_is_reported_and_the_holes_keep_their_state()
    {
        OpenLock(lastCompleted: 2, keys: 0, paid: 0);
        // Nine locks are asked for after a valid set-up with two, so the checks below can tell a
        // refused call from one that changed some holes before giving up.
        Lock.Initialize(3, 0, ChallengeHugeLockScene.MAX_LOCKS + 1);
        m_Game.AssertError("[HugeLock] Trying to instantiate more than 8 locks. Cannot fit.");
        Assert.Equal("LL------", Holes());
        Assert.Equal(2, Lock.RemainingLocks);
    }
}
