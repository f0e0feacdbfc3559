using System.Numerics;
using Softfall.Engine.Physics;
using Softfall.Testing;

namespace Softfall.Engine.Tests.Physics;

/// <summary>
/// Springs solved four at a time in vector lanes must move every body exactly as solving them one
/// by one does: levels are tuned against replays, so a last-bit difference is a fault.
/// </summary>
public sealed class SpringPacketTests : HeadlessFixture
{
    public SpringPacketTests() : base(Time.FixedDelta) { }

    public enum Scene
    {
        /// <summary>The game's pieces: point springs that also keep the blocks' relative turn.</summary>
        PiecesKeepingTheirTurn,
        /// <summary>Point springs alone, as in the benchmark.</summary>
        PointSpringsOnly,
        /// <summary>Springs of every other kind among them: a rest length, a world anchor, a frozen turn, a static end.</summary>
        MixedKinds,
    }

    [Theory]
    [InlineData(Scene.PiecesKeepingTheirTurn)]
    [InlineData(Scene.PointSpringsOnly)]
    [InlineData(Scene.MixedKinds)]
    public void Springs_solved_side_by_side_move_every_body_to_the_bit_as_one_by_one(Scene scene)
    {
        var sideBySide = Play(scene, solveSideBySide: true);
        Restart();
        var oneByOne = Play(scene, solveSideBySide: false);

        Assert.Equal(oneByOne.Length, sideBySide.Length);
        for (var i = 0; i < oneByOne.Length; i++)
            Assert.True(oneByOne[i] == sideBySide[i], $"value {i}: {sideBySide[i]:R} side by side, {oneByOne[i]:R} one by one");
        // The scene really moved and its springs really worked: a check of nothing would pass too.
        Assert.Contains(oneByOne, v => MathF.Abs(v) > 0.5f);
    }

    /// <summary>Every body's bit patterns of position, turn and velocities after falling and landing.</summary>
    float[] Play(Scene scene, bool solveSideBySide)
    {
        Runtime.Physics.Springs.SolveSideBySide = solveSideBySide;
        Bodies.Box(new Vector2(0f, -0.5f), new Vector2(30f, 1f));
        var blocks = new List<Rigidbody2D>();
        (int, int)[][] shapes =
        [
            [(0, 0), (1, 0), (0, 1), (1, 1)],
            [(0, 0), (1, 0), (2, 0), (1, 1)],
            [(1, 0), (0, 1), (1, 1), (2, 1), (1, 2)],
            [(0, 0), (0, 1), (0, 2), (1, 0)],
            [(0, 0), (1, 0), (1, 1), (2, 1)],
            [(0, 0), (1, 0)],
        ];
        for (var p = 0; p < shapes.Length; p++)
        {
            var piece = Bodies.Piece(new Vector2(-12f + 4.2f * p, 1.5f + 0.7f * p), 7f * p - 15f, shapes[p]);
            blocks.AddRange(piece);
            if (scene == Scene.PiecesKeepingTheirTurn || (scene == Scene.MixedKinds && p % 2 == 0))
                foreach (var spring in piece.SelectMany(b => b.GameObject.GetComponents<SpringJoint2D>()))
                {
                    spring.KeepRelativeAngle = true;
                    spring.AngularFrequency = 16.5f;
                    spring.AngularDampingRatio = 1f;
                }
        }
        if (scene == Scene.MixedKinds)
        {
            Bodies.Spring(blocks[0], blocks[5]).Distance = 3f;
            var toWorld = blocks[9].GameObject.AddComponent<SpringJoint2D>();
            toWorld.Frequency = 2f;
            toWorld.ConnectedAnchor = new Vector2(-3f, 6f);
            blocks[14].FreezeRotation = blocks[15].FreezeRotation = true;
            var post = Bodies.Block(new Vector2(9f, 3f), RigidbodyType2D.Static);
            Bodies.Spring(blocks[^1], post);
        }

        Host.Step(150);

        var values = new List<float>();
        foreach (var body in blocks)
            values.AddRange([body.Position.X, body.Position.Y, body.Rotation, body.Velocity.X, body.Velocity.Y, body.AngularVelocity]);
        return [.. values];
    }
}
