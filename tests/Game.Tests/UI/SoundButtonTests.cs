/*
 * Checks that a clicked button plays the sound set on its SoundButton, by tapping a real button in
 * a fresh UIScene and reading which clips reached the silent device.
 */
using System.Numerics;
using brackenfold.KLO.Audio;
using brackenfold.KLO.UI;
using Softfall.Engine.UI;

namespace Softfall.Game.Tests.UI;

public sealed class SoundButtonTests : IDisposable
{
    static readonly Vector2 s_OnButton = new(540f, 960f);

    readonly UIScene m_Scene = new();

    public void Dispose() => m_Scene.Dispose();

    [Theory]
    [InlineData(KLOSoundEvents.ButtonBubble, new[] { "Sound_ButtonBubble" })]
    [InlineData(KLOSoundEvents.ButtonFail, new[] { "Sound_ButtonFail" })]
    [InlineData(KLOSoundEvents.None, new string[0])]
    public void A_click_plays_the_sound_once_and_a_press_released_elsewhere_plays_nothing(KLOSoundEvents sound, string[] clips)
    {
        m_Scene.StartSound();
        var canvas = m_Scene.AddCanvas();
        var go = UIScene.AddRect("Button", canvas.Transform, Vector2.Zero, new Vector2(300f, 150f)).GameObject;
        // The object stays inactive until its sound is set, so the component is never active with
        // the default value.
        go.SetActive(false);
        go.AddComponent<Image>();
        go.AddComponent<Button>();
        go.AddComponent<SoundButton>().m_SoundToPlay = sound;
        go.SetActive(true);
        m_Scene.Host.Step();

        // Released at y 200, well outside the button's 885 to 1035, so only the second tap may add
        // a clip.
        m_Scene.Tap(s_OnButton, up: new Vector2(540f, 200f));
        m_Scene.Tap(s_OnButton);

        Assert.Equal(clips, m_Scene.Device.Played.Select(p => p.Clip.Name));
    }
}
