/*
 * Checks when a button counts a click and how its tint follows the press, using simulated pointer
 * input on a real canvas. The constructor places buttons A and B side by side, counts their clicks
 * in m_AClicks and m_BClicks, and steps one frame. Each test then sends pointer events and steps
 * the host until they have taken effect before it reads the counters or the tint.
 */
using System.Numerics;
using Softfall.Engine.UI;

namespace Softfall.Engine.Tests.UI;

public class ButtonTests : UIFixture
{
    /// <summary>
    /// Frame pixels, with the canvas centre at (540, 960). A is 300 wide and centred 200 to the
    /// left, so it covers x from 190 to 490, and B covers 590 to 890. At y = 300 there is no
    /// button.
    /// </summary>
    static readonly Vector2 s_OnA = new(340, 960);
    static readonly Vector2 s_OnB = new(740, 960);
    static readonly Vector2 s_OnNothing = new(540, 300);

    readonly Button m_A;
    readonly Button m_B;
    int m_AClicks;
    int m_BClicks;

    public ButtonTests()
    {
        var canvas = UIFixture.AddCanvas("Canvas");
        m_A = AddButton("A", canvas, new Vector2(-200, 0));
        m_B = AddButton("B", canvas, new Vector2(200, 0));
        m_A.OnClick += () => m_AClicks++;
        m_B.OnClick += () => m_BClicks++;
        Host.Step();
    }

    static Button AddButton(string name, Canvas canvas, Vector2 at)
    {
        var image = UIFixture.AddImage(name, canvas.Transform, at, new Vector2(300, 150));
        return image.GameObject.AddComponent<Button>();
    }

    public static TheoryData<string, Vector2[], int, int> Gestures => new()
    {
        // name, pointer positions (down at the first, up at the last), clicks on A, clicks on B
        { "down and up on A", [s_OnA, s_OnA], 1, 0 },
        { "down on A, up on B", [s_OnA, s_OnB, s_OnB], 0, 0 },
        { "down on A, out and back, up on A", [s_OnA, s_OnNothing, s_OnA], 1, 0 },
        { "down on nothing, up on A", [s_OnNothing, s_OnA], 0, 0 },
        { "down on A, up on nothing", [s_OnA, s_OnNothing], 0, 0 },
    };

    [Theory]
    [MemberData(nameof(Gestures))]
    public void A_click_counts_only_when_the_pointer_goes_up_over_the_button_it_went_down_on(string name, Vector2[] path, int aClicks, int bClicks)
    {
        Pointer.Down(path[0]);
        // Visits only the positions between the first and the last; a path of two points skips
        // this loop.
        for (var i = 1; i < path.Length - 1; i++) Pointer.MoveTo(path[i], frames: 3);
        Pointer.MoveTo(path[^1], frames: 3);
        Pointer.Up(path[^1]);
        // Pointer events are queued and played over frames, so the counters mean nothing until the
        // queue is empty.
        Host.StepUntil(() => Pointer.Pending == 0);
        Host.Step();

        Assert.True(aClicks == m_AClicks && bClicks == m_BClicks, $"{name}: A clicked {m_AClicks}, B clicked {m_BClicks}");
    }

    [Fact]
    public void A_button_under_a_non_interactable_group_or_made_non_interactable_does_not_click()
    {
        var group = m_A.GameObject.AddComponent<CanvasGroup>();
        group.Interactable = false;
        Tap(s_OnA);
        Assert.Equal(0, m_AClicks);

        // The group is released first, so that only the button's own flag can block the second
        // tap.
        group.Interactable = true;
        m_A.Interactable = false;
        Tap(s_OnA);
        Assert.Equal(0, m_AClicks);

        m_A.Interactable = true;
        Tap(s_OnA);
        Assert.Equal(1, m_AClicks);
    }

    [Fact]
    public void A_pressed_button_takes_the_pressed_tint_and_goes_back_when_released()
    {
        var graphic = m_A.TargetGraphic!;
        Pointer.Down(s_OnA);
        Host.Step();
        Assert.True(m_A.IsPressed);
        // The tint fades over time and is compared exactly, so the wait runs 0.05 s past the
        // fade's length.
        Host.Advance(m_A.Colors.FadeDuration + 0.05f);
        Assert.Equal(m_A.Colors.Pressed, graphic.CurrentTint);

        Pointer.Up(s_OnA);
        Host.Step();
        Host.Advance(m_A.Colors.FadeDuration + 0.05f);
        Assert.False(m_A.IsPressed);
        Assert.Equal(m_A.Colors.Normal, graphic.CurrentTint);
    }
}
