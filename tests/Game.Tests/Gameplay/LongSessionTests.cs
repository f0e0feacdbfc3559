using System.Numerics;
using brackenfold.KLO;
using Softfall.Engine;

namespace Softfall.Game.Tests.Gameplay;

/// <summary>What a session weeks long reaches: counts that a short one never does.</summary>
public class LongSessionTests
{
    /// <summary>Puts the clock's frame count where a session of that many frames has it.</summary>
    static void SetFrameCount(Clock clock, long frames)
    {
        var count = typeof(Clock).GetProperty(nameof(Clock.FrameCount))!;
        count.SetValue(clock, Convert.ChangeType(frames, count.PropertyType, System.Globalization.CultureInfo.InvariantCulture));
    }

    [Theory]
    [InlineData(int.MaxValue - 5L)]  // 172 days at 144 Hz: the judgement's wait spans where an int wraps
    [InlineData(uint.MaxValue - 5L)] // and twice as long
    public void A_level_whose_last_drop_falls_just_before_a_frame_count_limit_is_judged(long frame)
    {
        using var game = new GameplayFixture(("Level_1", GameplayFixture.LevelJson("""[[ { "Shape": "I2", "Rotation": "_0" } ]]""")));
        var piece = game.Level.WorldUI.PieceHolders[0].Piece!;
        var over = new Vector3(0f, Arena.DropLineY - 4f, 0f);
        game.Player.Press(piece.Transform.Position);
        game.Player.MoveTo(over, frames: 12);
        game.Player.MoveTo(over, frames: 24);

        SetFrameCount(game.Host.Runtime.Clock, frame);
        game.Player.Release(over);

        Assert.Equal(Level.VictoryState.Win, game.PlayOut());
        Assert.False(game.Controller.LevelInProgress);
        Assert.True(game.Host.Runtime.Clock.FrameCount > frame);
    }
}
