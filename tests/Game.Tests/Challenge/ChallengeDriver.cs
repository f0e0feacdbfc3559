using System.Text;
using brackenfold.KLO;
using brackenfold.KLO.Data;
using Softfall.Engine;
using Softfall.Game.Tests.Gameplay;
using Softfall.Game.Tests.Screens;

namespace Softfall.Game.Tests.Challenge;

/// <summary>The challenge menu and lock scene of the real game, reached and read as a player would.</summary>
static class ChallengeDriver
{
    /// <summary>The prices these tests count on, rising from one key to the eight the lock scene can show.</summary>
    public static readonly int[] Prices = [1, 1, 2, 2, 2, 3, 3, 3, 4, 4, 4, 5, 5, 5, 6, 6, 6, 7, 7, 8];

    /// <summary>The shipped registry with <see cref="Prices"/> for the ladder, as a content file for <see cref="GameplayFixture"/>.</summary>
    public static (string Name, string Json) Registry()
    {
        var shipped = File.ReadAllText(Path.Combine(Softfall.Testing.ContentFolders.Shipped, "registry", DataManager.REGISTRY_ASSET + ".json"));
        var json = System.Text.RegularExpressions.Regex.Replace(shipped, "\"KeysForChallenge\": \\[[^\\]]*\\]", $"\"KeysForChallenge\": [{string.Join(", ", Prices)}]");
        Assert.Contains(string.Join(", ", Prices), json);
        return (DataManager.REGISTRY_ASSET, json);
    }

    public static ChallengeCanvas Menu(this GameplayFixture game) => game.Ui().m_ChallengeCanvas!;

    public static ChallengeHugeLockScene LockScene(this GameplayFixture game) => game.Menu().m_HugeLockScene!;

    /// <summary>Plays on from a normal level past the first ones, where the HUD offers the menus, and presses the HUD's challenge button.</summary>
    public static void OpenMenuFromHud(this GameplayFixture game)
    {
        if (game.Controller.IsChallenge || game.Controller.LevelIndex < 3)
        {
            DataManager.PlayerData.Level = Math.Max(DataManager.PlayerData.Level, 4);
            game.Controller.LoadLastPlayerNormalLevel();
        }
        game.Click(game.Ui().m_GameCanvas!.m_ChallengeButton!);
        Assert.True(game.WaitForInput());
    }

    /// <summary>A click on the dimmed screen at the frame's left edge, beside every panel.</summary>
    public static void ClickBeside(this GameplayFixture game)
    {
        Assert.True(game.WaitForInput());
        var beside = new System.Numerics.Vector2(20f, Softfall.Engine.Rendering.Screen.Height / 2f);
        game.Pointer.Down(beside);
        game.Pointer.Up(beside);
        game.Host.StepUntil(() => game.Pointer.Pending == 0);
        game.Host.Step();
    }

    public static ChallengeLevelButton Cell(this GameplayFixture game, int levelIndex) =>
        game.Menu().m_LevelGroups[(levelIndex - 1) / 4].m_Buttons[(levelIndex - 1) % 4];

    /// <summary>The faces the ladder shows, row by row: Locked, Playable, Completed, Unplayable (U) or unReachable (R).</summary>
    public static string Ladder(this GameplayFixture game)
    {
        var text = new StringBuilder();
        foreach (var row in game.Menu().m_LevelGroups)
        {
            if (text.Length > 0) text.Append(' ');
            foreach (var cell in row.m_Buttons) text.Append(Face(cell));
        }
        return text.ToString();
    }

    /// <summary>The rows' tints: Done, the one being played Now, or Unreachable.</summary>
    public static string Rows(this GameplayFixture game) =>
        string.Join(' ', game.Menu().m_LevelGroups.Select(row => row.CurrentStatus switch
        {
            ChallengeLevelGroup.Status.Completed => 'D',
            ChallengeLevelGroup.Status.Current => 'N',
            _ => 'U',
        }));

    static char Face(ChallengeLevelButton cell)
    {
        (GameObject? Panel, char Letter)[] faces =
        [
            (cell.m_LockedPanel, 'L'), (cell.m_PlayablePanel, 'P'), (cell.m_CompletedPanel, 'C'),
            (cell.m_UnplayablePanel, 'U'), (cell.m_UnreachablePanel, 'R'),
        ];
        var shown = faces.Where(f => f.Panel is { ActiveSelf: true }).ToList();
        Assert.Single(shown);
        return shown[0].Letter;
    }
}
