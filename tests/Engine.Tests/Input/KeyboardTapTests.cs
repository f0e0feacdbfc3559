/*
 * Checks when a key counts as pressed, with a scripted keyboard whose presses, releases and taps
 * are made between frames. Record steps the host and notes the number of any frame in which the
 * key was pressed, so a test can compare a whole run with a short list of frame numbers. The later
 * tests step by hand, as they look at the state within a single frame.
 */
using Softfall.Engine.Input;
using Softfall.Testing;

namespace Softfall.Engine.Tests.Input;

/// <summary>A key tapped between two frames is a press, once; a held key is one press however long.</summary>
public sealed class KeyboardTapTests : HeadlessFixture
{
    readonly List<long> m_PressedInFrames = [];

    void Record(int frames, Key key)
    {
        for (var i = 0; i < frames; i++)
        {
            Host.Step();
            if (Runtime.Keyboard.WasPressed(key)) m_PressedInFrames.Add(Runtime.Clock.FrameCount);
        }
    }

    [Fact]
    public void A_tap_between_frames_is_pressed_in_the_next_frame_only()
    {
        Keyboard.Tap(Key.R);
        Record(3, Key.R);

        Assert.Equal([1], m_PressedInFrames);
        Assert.False(Runtime.Keyboard.IsDown(Key.R));
    }

    [Fact]
    public void A_held_key_and_a_tap_of_it_in_the_same_frame_are_one_press()
    {
        Keyboard.Press(Key.Space);
        Keyboard.Tap(Key.Space);
        Record(3, Key.Space);
        Keyboard.Release(Key.Space);
        Record(1, Key.Space);
        Keyboard.Press(Key.Space);
        Record(1, Key.Space);

        // Frames 1 to 3 hold the key, frame 4 sees it released and frame 5 sees it pressed anew;
        // the release in between makes the second press a new one.
        Assert.Equal([1, 5], m_PressedInFrames);
    }

    [Fact]
    public void A_modifier_let_go_in_the_frame_its_chord_key_arrives_still_makes_the_chord_and_then_no_longer_counts()
    {
        // A slow frame: Alt went down before one frame, Enter went down and both came up before the next.
        Keyboard.Press(Key.Alt);
        Host.Step();
        Keyboard.Release(Key.Alt);
        Keyboard.Tap(Key.Enter);
        Host.Step();
        Assert.True(Runtime.Keyboard.IsHeldOrPressed(Key.Alt) && Runtime.Keyboard.WasPressed(Key.Enter));

        Host.Step();
        Assert.False(Runtime.Keyboard.IsHeldOrPressed(Key.Alt));
    }

    [Fact]
    public void A_press_the_host_swallows_is_not_seen_by_the_game()
    {
        Keyboard.Press(Key.Enter);
        Keyboard.Tap(Key.F11);
        Host.Step();
        // Swallowed after the step, since the press belongs to the frame just run; this hides the
        // press but leaves the key down.
        Runtime.Keyboard.Swallow(Key.Enter);
        Runtime.Keyboard.Swallow(Key.F11);

        Assert.False(Runtime.Keyboard.WasPressed(Key.Enter));
        Assert.False(Runtime.Keyboard.WasPressed(Key.F11));
        Assert.True(Runtime.Keyboard.IsDown(Key.Enter));
    }
}
