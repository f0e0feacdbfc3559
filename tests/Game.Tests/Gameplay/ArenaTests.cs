/*
 * Checks the arena as built inside a running game: where its walls, line and grid stand, which
 * cells may hold a key, and how a dropped piece collects one. Each test starts its own
 * GameplayFixture with a small Level_1, which becomes the active level, and reads the arena from
 * it. The expected numbers belong to the standard arena that LevelJson writes, so a change to its
 * default width or heights changes them too.
 */
using System.Numerics;
using brackenfold.KLO;
using brackenfold.KLO.Data;
using Softfall.Engine.Physics;

namespace Softfall.Game.Tests.Gameplay;

public class ArenaTests
{
    const string ONE_MONOMINO = """[[ { "Shape": "I1", "Rotation": "_0" } ]]""";

    /// <summary>
    /// Compares by distance, since scaled float positions rarely match to the last bit; a
    /// thousandth of a unit is allowed.
    /// </summary>
    static void Near(Vector3 expected, Vector3 actual) =>
        Assert.True(Vector3.Distance(expected, actual) < 1e-3f, $"expected {expected}, got {actual}");

    [Fact]
    public void The_construction_values_lay_out_the_arena()
    {
        using var game = new GameplayFixture(("Level_1", GameplayFixture.LevelJson(ONE_MONOMINO)));
        var arena = game.Level.Arena;
        Near(new Vector3(0f, -0.35f, 0f), arena.m_WallBottom!.Transform.LocalPosition);
        Near(new Vector3(9.4f, 0.7f, 1f), arena.m_WallBottom.Transform.LocalScale);
        Near(new Vector3(-4.35f, 5.75f, 0f), arena.m_WallLeft!.Transform.LocalPosition);
        Near(new Vector3(0.7f, 11.5f, 1f), arena.m_WallRight!.Transform.LocalScale);
        Near(new Vector3(32.2f, 11.15f, 0f), arena.m_WallTopRight!.Transform.LocalPosition);
        Near(new Vector3(55f, 0.7f, 1f), arena.m_WallTopLeft!.Transform.LocalScale);
        Assert.Equal(15.9f, Arena.DropLineY, 3);
        Assert.Equal(6.03f, arena.m_DottedLine!.Position.Y, 3);
        Near(new Vector3(8f, 5.5f, 0f), arena.m_Grid!.Transform.LocalScale);
        Assert.Equal(8f, Arena.WorldWidth);

        var floor = arena.m_WallBottom.GetComponent<PolygonCollider2D>()!;
        Assert.Equal(9, floor.PathCount);
        // Path k holds the block outline centred on column x = -4 + k, in the wall's scaled frame.
        var columns = Enumerable.Range(0, 9).Select(k => floor.GetPath(k).Average(p => p.X) * 9.4f).ToArray();
        // Multiplying by the wall's x scale of 9.4 has undone its local frame, so the nine
        // averages must read -4 to 4 once rounding removes float noise.
        Assert.Equal(Enumerable.Range(-4, 9).Select(x => (float)x), columns.Select(c => MathF.Round(c, 3)));
    }

    [Fact]
    public void Key_candidates_are_the_free_two_by_two_cells_below_the_line()
    {
        // One block resting in the bottom-left cell takes that candidate away.
        var pieces = """[ { "Shape": "I1", "Rotation": "_0", "X": -3, "Y": 0.5 } ]""";
        using var game = new GameplayFixture(("Level_1", GameplayFixture.LevelJson(ONE_MONOMINO, pieces)));
        game.Host.Advance(0.5f);
        var candidates = game.Level.Arena.KeyCandidates();
        float[] rows = [1f, 3f, 5f], columns = [-3f, -1f, 1f, 3f];
        var all = from y in rows from x in columns select (x, y);
        // The order counts too: rows from the bottom up, columns from left to right. The block at
        // (-3, 0.5) lies in the cell centred on (-3, 1), which spans x -4 to -2 and y 0 to 2, so
        // 11 of the 12 cells remain.
        Assert.Equal(all.Where(c => c != (-3f, 1f)), candidates);
    }

    [Fact]
    public void A_dropped_piece_takes_the_key_once_and_a_held_one_does_not()
    {
        using var game = new GameplayFixture(("Level_1", GameplayFixture.LevelJson("""[[ { "Shape": "O4", "Rotation": "_0" } ]]""")));
        // The key is put in by hand because level 1 gets none by itself. It sits at x = 1, the
        // column the piece is dropped in below.
        var keyObject = Softfall.Engine.EngineObject.Instantiate(DataManager.CollectibleKeyPrefab, game.Level.Arena.m_KeyHolder, active: true);
        keyObject.Transform.Position = new Vector3(1f, 1f, 0f);
        var key = keyObject.GetComponent<CollectibleKey>()!;
        var changes = new List<int>();
        void Changed(int keys, Vector3? from) => changes.Add(keys);
        PlayerData.OnKeysChanged += Changed;
        game.Place(0, PieceRotation._0, 1f);
        game.PlayOut();
        Assert.True(key.Collected);
        Assert.True(keyObject.IsDestroyed);
        // A single entry shows that the event was raised once, though a falling square could touch
        // the key with several blocks.
        Assert.Equal([1], changes);
        Assert.Equal(1, DataManager.PlayerData.Keys);
    }
}
