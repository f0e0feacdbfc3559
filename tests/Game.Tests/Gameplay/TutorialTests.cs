/*
 * Loads early levels into a running game and checks which tutorial hand is active, where its
 * picture lies on the frame and how the blinking rotate button ends. The test framework makes a
 * new instance of the class for each test case, so m_Game is a fresh game each time and Dispose
 * closes it. Screen and HandOnScreen turn world positions into frame pixels for the position
 * checks.
 */
using System.Numerics;
using brackenfold.KLO;
using brackenfold.KLO.Data;
using Softfall.Engine;
using Softfall.Engine.Rendering;

namespace Softfall.Game.Tests.Gameplay;

/// <summary>The animated hands of the first levels: when they show, where they point, when they stop.</summary>
public sealed class TutorialTests : IDisposable
{
    readonly GameplayFixture m_Game = new();

    public void Dispose() => m_Game.Dispose();

    /// <summary>
    /// Searched for at each read, so it must be read only once a level has put a canvas in the
    /// scene.
    /// </summary>
    static TutorialCanvas Canvas => EngineObject.FindFirstObjectByType<TutorialCanvas>()!;

    [Fact]
    public void Level_two_taps_the_first_rotate_button_clear_of_the_banner_then_shows_the_drag_once_turned()
    {
        m_Game.Controller.LoadLevel(2, isChallenge: false);
        m_Game.Host.Advance(0.5f);
        var holder = m_Game.Level.WorldUI.PieceHolders[0];
        var tapping = Canvas.m_RotatingHand!;
        Assert.True(tapping.GameObject.ActiveSelf);
        Assert.False(Canvas.m_MovingHand!.GameObject.ActiveSelf);

        // Through a whole tap the fingertip is on the button and the whole picture of the hand lies
        // inside the frame and above the banner strip along its bottom edge.
        var button = holder.Rotator!.Transform.Position;
        for (var frame = 0; frame < 60; frame++)
        {
            var (tip, corners) = HandOnScreen(tapping);
            // The allowed distance is one world unit in pixels: the screen X of (1, 0, 0) less
            // that of the origin. If a unit covers 40 px, the tip must be less than 40 px from the
            // button's centre, whatever the frame's size.
            Assert.True(Vector2.Distance(tip, Screen(button)) < Screen(Vector3.UnitX).X - Screen(Vector3.Zero).X, "the fingertip is off its button");
            Assert.All(corners, c =>
            {
                // The full name is needed because this class's own Screen method hides the type.
                Assert.InRange(c.X, 0f, Softfall.Engine.Rendering.Screen.Width);
                Assert.True(c.Y >= SLGamesSdkTools.Desktop.StripOverlay.HEIGHT, $"the hand reaches {SLGamesSdkTools.Desktop.StripOverlay.HEIGHT - c.Y:0} px into the banner");
            });
            m_Game.Host.Step();
        }

        // Each action of the player retires one hand: the turn swaps the tapping hand for the
        // dragging one, and the drop below hides that one too.
        m_Game.Player.TurnTo(holder, PieceRotation._270);
        m_Game.Host.Advance(0.5f);
        Assert.False(tapping.GameObject.ActiveSelf);
        Assert.True(Canvas.m_MovingHand.GameObject.ActiveSelf);

        m_Game.Place(0, PieceRotation._270, -1f);
        m_Game.Host.Advance(0.5f);
        Assert.False(Canvas.m_MovingHand.GameObject.ActiveSelf);
    }

    [Fact]
    public void A_blinking_rotate_button_shows_its_arrow_in_both_phases_and_ends_in_the_palettes_colour()
    {
        m_Game.Controller.LoadLevel(3, isChallenge: false);
        var rotator = m_Game.Level.WorldUI.PieceHolders[0].Rotator!;
        var disc = rotator.GetComponent<SpriteRenderer>()!;
        // Collects the disc's distinct colours over 60 frames. Exactly two means it flips between
        // them without blending, and the arrow must differ from the disc in each frame or it could
        // not be seen.
        var phases = new HashSet<Color>();
        for (var frame = 0; frame < 60; frame++)
        {
            m_Game.Host.Step();
            phases.Add(disc.Color);
            Assert.NotEqual(disc.Color, rotator.m_Arrow!.Color);
        }
        Assert.Equal(2, phases.Count);

        // The turn ends the blinking; whichever phase it stopped in, the disc must be back to the
        // equipped palette's colour.
        m_Game.Player.TurnTo(m_Game.Level.WorldUI.PieceHolders[0], PieceRotation._270);
        m_Game.Host.Step(2);
        Assert.Equal((DataManager.EquippedArtPalette.RotateButtonColor, Color.White), (disc.Color, rotator.m_Arrow!.Color));
    }

    [Theory]
    [InlineData(3)]
    [InlineData(4)]
    public void Only_levels_one_and_two_show_a_hand(int level)
    {
        m_Game.Controller.LoadLevel(level, isChallenge: false);
        m_Game.Host.Advance(1f);
        Assert.False(Canvas.m_RotatingHand!.GameObject.ActiveSelf);
        Assert.False(Canvas.m_MovingHand!.GameObject.ActiveSelf);
    }

    static Vector2 Screen(Vector3 world) => Camera.Main!.WorldToScreenPoint(world);

    /// <summary>The hand's fingertip (its pivot) and the corners of its picture, in frame pixels.</summary>
    static (Vector2 Tip, Vector2[] Corners) HandOnScreen(Transform hand)
    {
        var sprite = hand.GetComponent<SpriteRenderer>()!;
        var pivot = sprite.Sprite!.Pivot;
        Vector2[] unit = [new(0f, 0f), new(1f, 0f), new(0f, 1f), new(1f, 1f)];
        // The pivot is a fraction of the picture, so a corner less the pivot, times the size, is
        // its offset from the hand's origin. With pivot (0.25, 1) and size (2, 2) the corner (0,
        // 0) lies at (-0.5, -2), and TransformPoint then brings it into the world.
        var corners = unit.Select(c => Screen(new Vector3(hand.TransformPoint((c - pivot) * sprite.Size), 0f))).ToArray();
        // The pivot sits at the hand's local origin, so transforming zero gives the fingertip.
        return (Screen(new Vector3(hand.TransformPoint(Vector2.Zero), 0f)), corners);
    }
}
