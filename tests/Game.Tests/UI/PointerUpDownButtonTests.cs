/*
 * Drives a PointerUpDownButton through an injected pointer and checks its visual, its events and
 * its press sound. The constructor builds a fresh scene for each test case, with a button at the
 * centre of the frame and a child visual that the button moves and scales. Press and Release queue
 * pointer actions and step the headless host, so a test reads its results only after the frames
 * have run. The handlers append to m_Events, which therefore shows the order of events as well as
 * their number.
 */
using System.Numerics;
using brackenfold.KLO.Audio;
using brackenfold.KLO.UI;
using Softfall.Engine.UI;

namespace Softfall.Game.Tests.UI;

public sealed class PointerUpDownButtonTests : IDisposable
{
    /// <summary>
    /// The centre of the 1080 × 1920 frame. The 300 × 150 button covers x 390 to 690 and y 885 to
    /// 1035, so s_Elsewhere at y 300 is well outside it.
    /// </summary>
    static readonly Vector2 s_OnButton = new(540f, 960f);
    static readonly Vector2 s_Elsewhere = new(540f, 300f);
    static readonly Vector2 s_VisualAt = new(0f, 20f);

    readonly UIScene m_Scene = new();
    readonly PointerUpDownButton m_Button;
    readonly RectTransform m_Visual;
    readonly List<string> m_Events = [];

    public PointerUpDownButtonTests()
    {
        m_Scene.StartSound();
        var canvas = m_Scene.AddCanvas();
        var rect = UIScene.AddRect("Button", canvas.Transform, Vector2.Zero, new Vector2(300f, 150f));
        // The image sits on the button's own rectangle, which stays put, while the visual is a
        // child without an image.
        rect.GameObject.AddComponent<Image>();
        m_Visual = UIScene.AddRect("Visual", rect, s_VisualAt, new Vector2(300f, 150f));
        // A scale other than 1 makes a visual that is reset to 1, rather than to its own scale,
        // fail the tests.
        m_Visual.LocalScale = new Vector3(1.2f, 1.2f, 1f);
        m_Button = rect.GameObject.AddComponent<PointerUpDownButton>();
        m_Button.m_TransformToMove = m_Visual;
        m_Button.OnPointerDown += () => m_Events.Add("down");
        m_Button.OnPointerUp += () => m_Events.Add("up");
        m_Button.OnPointerClick += () => m_Events.Add("click");
        m_Scene.Host.Step();
    }

    public void Dispose() => m_Scene.Dispose();

    void Press()
    {
        m_Scene.Pointer.Down(s_OnButton);
        m_Scene.Host.Step();
    }

    void Release(Vector2 at)
    {
        // The pointer travels for three frames before it lifts, and the host runs until no queued
        // action is left, plus one frame more.
        m_Scene.Pointer.MoveTo(at, frames: 3);
        m_Scene.Pointer.Up(at);
        m_Scene.Host.StepUntil(() => m_Scene.Pointer.Pending == 0);
        m_Scene.Host.Step();
    }

    [Theory]
    [InlineData(10f, 0.1f, 10f, 0.1f)]
    [InlineData(10f, 0f, 10f, 0f)]
    [InlineData(0f, 0.25f, 0f, 0.25f)]
    [InlineData(-5f, -0.1f, 0f, 0f)] // only positive settings act
    public void A_pressed_visual_sits_lower_and_smaller_until_released_then_returns_exactly(float translation, float scale, float expectedDrop, float expectedShrink)
    {
        m_Button.m_Translation = translation;
        m_Button.m_Scale = scale;

        Press();
        // With a translation of 10 the visual goes from (0, 20) to (0, 10); with -5 it stays at
        // (0, 20).
        Assert.Equal(s_VisualAt - new Vector2(0f, expectedDrop), m_Visual.AnchoredPosition);
        // The shrink is taken from all three axes, z included, and compared with a tolerance
        // because of float rounding.
        Assert.True(Vector3.Distance(s_Hovered - new Vector3(expectedShrink), m_Visual.LocalScale) < 1e-5f, $"pressed scale {m_Visual.LocalScale}");

        Release(s_OnButton);
        Assert.Equal(s_VisualAt, m_Visual.AnchoredPosition);
        // The pointer is still over the button here, so the visual returns to its hovered scale,
        // and to 1.2 only once the pointer leaves.
        Assert.Equal(s_Hovered, m_Visual.LocalScale);

        m_Scene.Pointer.MoveTo(s_Elsewhere);
        m_Scene.Host.Step();
        Assert.Equal(new Vector3(1.2f, 1.2f, 1f), m_Visual.LocalScale);
    }

    // The visual's own scale, grown while the pointer is over the button.
    static readonly Vector3 s_Hovered = new(1.2f + PointerUpDownButton.HOVER_GROWTH, 1.2f + PointerUpDownButton.HOVER_GROWTH, 1f);

    [Fact]
    public void The_visual_grows_under_the_pointer_only_while_the_button_takes_it_and_always_comes_back()
    {
        var normal = m_Visual.LocalScale;
        m_Button.Interactable = false;
        m_Scene.Pointer.MoveTo(s_OnButton);
        m_Scene.Host.Step();
        Assert.Equal(normal, m_Visual.LocalScale);

        // The pointer leaves before the button is made interactable, so that the next move enters
        // it anew.
        m_Scene.Pointer.MoveTo(s_Elsewhere);
        m_Scene.Host.Step();
        m_Button.Interactable = true;
        m_Scene.Pointer.MoveTo(s_OnButton);
        m_Scene.Host.Step();
        Assert.Equal(s_Hovered, m_Visual.LocalScale);

        // Switched off while grown: leaving must still undo the growth.
        m_Button.Interactable = false;
        m_Scene.Pointer.MoveTo(s_Elsewhere);
        m_Scene.Host.Step();
        Assert.Equal(normal, m_Visual.LocalScale);
    }

    [Theory]
    [InlineData(true, new[] { "down", "up", "click" })]
    [InlineData(false, new[] { "down", "up" })]
    public void A_click_is_raised_only_when_released_over_the_button(bool releasedOver, string[] expected)
    {
        Press();
        Release(releasedOver ? s_OnButton : s_Elsewhere);

        Assert.Equal(expected, m_Events);
        Assert.Equal(s_VisualAt, m_Visual.AnchoredPosition);
    }

    [Theory]
    [InlineData(KLOSoundEvents.ButtonBubble, new[] { "Sound_ButtonBubble" })]
    [InlineData(KLOSoundEvents.LockOpen, new[] { "Sound_LockOpen" })]
    [InlineData(KLOSoundEvents.None, new string[0])]
    public void The_press_sound_plays_once_on_press_and_none_is_silent(KLOSoundEvents sound, string[] clips)
    {
        m_Button.m_PointerDownSound = sound;
        m_Button.m_TransformToMove = null; // the sound does not need a visual

        Press();
        Release(s_OnButton);

        // The whole list is compared, so a second sound on release or click would fail.
        Assert.Equal(clips, m_Scene.Device.Played.Select(p => p.Clip.Name));
        Assert.Equal(["down", "up", "click"], m_Events);
    }

    [Fact]
    public void A_button_that_is_not_interactable_ignores_the_pointer()
    {
        m_Button.Interactable = false;

        Press();
        Release(s_OnButton);

        Assert.Empty(m_Events);
        Assert.Empty(m_Scene.Device.Played);
        Assert.Equal(s_VisualAt, m_Visual.AnchoredPosition);
    }

    [Fact]
    public void A_button_made_not_interactable_while_pressed_keeps_its_pressed_offset()
    {
        Press();
        m_Button.Interactable = false;
        Release(s_OnButton);

        Assert.Equal(["down"], m_Events);
        // No translation is set in this test, so the 10 is the button's default: the visual stays
        // at (0, 10).
        Assert.Equal(s_VisualAt - new Vector2(0f, 10f), m_Visual.AnchoredPosition);
    }
}
