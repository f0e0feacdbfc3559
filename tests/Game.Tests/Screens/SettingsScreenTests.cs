/*
 * Exercises the settings screen from the player's side: its switches, its privacy link and its
 * version line. Each test starts on level 4 with input free, presses the real buttons, and
 * compares what the screen shows with the saved player data and the sound engine. The restart test
 * uses one fixture for both runs, so what it finds afterwards must have been saved in between.
 */
using brackenfold.KLO.Data;
using brackenfold.KLO.UI;
using Fernwork.Sound;
using Softfall.Game.Tests.Gameplay;
using Softfall.Testing;

namespace Softfall.Game.Tests.Screens;

public sealed class SettingsScreenTests : IDisposable
{
    readonly GameplayFixture m_Game = new();

    public SettingsScreenTests()
    {
        m_Game.Controller.LoadLevel(4, isChallenge: false);
        m_Game.WaitForInput();
    }

    public void Dispose() => m_Game.Dispose();

    SettingsCanvas Settings => m_Game.Ui().m_SettingsCanvas!;

    /// <summary>
    /// Single throws when an end point has no switch or more than one, so each setting must have
    /// exactly one.
    /// </summary>
    SettingsItem Switch(SettingsItem.SettingsEndPoint endPoint) => Settings.m_SettingsItems.Single(i => i.m_EndPoint == endPoint);

    void Open()
    {
        m_Game.Click(m_Game.Ui().m_GameCanvas!.m_SettingsButton!);
        m_Game.WaitForInput();
    }

    [Fact]
    public void Switches_turned_off_stay_off_after_a_restart_and_the_sound_stays_muted()
    {
        Open();
        var soundIcon = Switch(SettingsItem.SettingsEndPoint.Sound).m_Icon!;
        Assert.Equal(brackenfold.KLO.Art.SpriteNames.ICON_SOUND, soundIcon.Sprite!.Name);
        m_Game.Click(Switch(SettingsItem.SettingsEndPoint.Sound).m_Button!);
        Assert.Equal(brackenfold.KLO.Art.SpriteNames.ICON_SOUND_OFF, soundIcon.Sprite!.Name);
        m_Game.Click(Switch(SettingsItem.SettingsEndPoint.Hints).m_Button!);
        Assert.False(DataManager.PlayerData.SoundEnabled);
        // The saved setting and the engine's own flag are separate, so both are checked; a switch
        // that only saved its value would leave the sound playing.
        Assert.False(SoundEngine.SoundEnabled);
        Assert.False(DataManager.PlayerData.HintsEnabled);

        m_Game.Restart();
        m_Game.WaitForInput();
        Assert.False(DataManager.PlayerData.SoundEnabled);
        Assert.False(SoundEngine.SoundEnabled);
        Open();
        // The switches are looked up again after the restart, so these values come from the
        // reopened screen and not from objects of the first run.
        Assert.False(Switch(SettingsItem.SettingsEndPoint.Sound).IsOn);
        Assert.False(Switch(SettingsItem.SettingsEndPoint.Hints).IsOn);
        // This switch was not touched, which shows that the restart restored each setting
        // separately and did not just turn everything off.
        Assert.True(Switch(SettingsItem.SettingsEndPoint.Vibration).IsOn);
        Assert.Equal("Off", Switch(SettingsItem.SettingsEndPoint.Sound).m_OnOffText!.Value);
        Assert.Equal(brackenfold.KLO.Art.SpriteNames.ICON_SOUND_OFF, Switch(SettingsItem.SettingsEndPoint.Sound).m_Icon!.Sprite!.Name);
    }

    [Fact]
    public void A_switch_moves_its_knob_and_label_to_the_other_side_and_back()
    {
        Open();
        var item = Switch(SettingsItem.SettingsEndPoint.Vibration);
        var knob = item.m_Circle!;
        var label = item.m_OnOffText!.RectTransform!;
        var (knobOn, labelOn) = (knob.AnchoredPosition, label.AnchoredPosition);
        // The mirror checks below need positions away from the centre: at X = 0 a knob that did
        // not move would pass them.
        Assert.True(knobOn.X > 0f && labelOn.X < 0f, $"{knobOn} {labelOn} {item.IsOn} {DataManager.PlayerData.HapticsEnabled}");

        m_Game.Click(item.m_Button!);
        // The knob and label slide over, so their end positions can be compared only after the
        // full fade time.
        m_Game.Host.Advance(SettingsItem.FADE_DURATION);
        // Only X changes sign: a knob at (30, 0) has to end at (-30, 0), with its height
        // unchanged.
        Assert.Equal(knobOn with { X = -knobOn.X }, knob.AnchoredPosition);
        Assert.Equal(labelOn with { X = -labelOn.X }, label.AnchoredPosition);
        Assert.Equal(item.m_BackgroundOffColor, item.m_Background!.Color);
        Assert.False(DataManager.PlayerData.HapticsEnabled);

        m_Game.Click(item.m_Button!);
        m_Game.Host.Advance(SettingsItem.FADE_DURATION);
        // Switching back must restore the exact starting position, so no drift can build up over
        // repeated presses.
        Assert.Equal(knobOn, knob.AnchoredPosition);
        Assert.True(item.IsOn, "item");
        Assert.True(DataManager.PlayerData.HapticsEnabled, "saved");
    }

    [Theory]
    [InlineData("no opener", null)]
    [InlineData("an opener that finds no browser", "#!/bin/sh\nexit 3\n")]
    public void A_page_the_system_cannot_show_is_told_to_the_player_in_a_toast(string _, string? script)
    {
        using var folder = new TempFolder();
        var opener = folder.File("open-page");
        // Without a script no file is written and the opener's path leads nowhere; with one, the
        // opener runs but reports failure with exit code 3.
        if (script is not null)
        {
            File.WriteAllText(opener, script);
            // Unix starts the script only with the execute permission; Windows has no such file
            // modes, and setting them there throws.
            if (!OperatingSystem.IsWindows()) File.SetUnixFileMode(opener, UnixFileMode.UserRead | UnixFileMode.UserExecute);
        }
        // The browser is this game's runtime's own: the next test's game has the system's again.
        WebPages.Browser = new SystemWebBrowser(opener);
        Open();
        var toast = m_Game.Ui().GetComponentInChildren<ErrorDisplayer>()!;
        m_Game.Click(Settings.GetComponentInChildren<SLGamesSdkTools.ButtonClickTest>()!.privacy!);
        // The opener tells by its exit code, on a thread of its own; the game tells the player a frame later.
        var clock = System.Diagnostics.Stopwatch.StartNew();
        while (!toast.m_ErrorObject!.GameObject.ActiveSelf && clock.Elapsed < TimeSpan.FromSeconds(10)) m_Game.Host.Step();
        // The loop above also ends after ten seconds without a toast, so this tells a real message
        // from a timeout.
        Assert.True(toast.m_ErrorObject.GameObject.ActiveSelf);
        m_Game.Host.Advance(0.5f);
        Assert.Equal("No web browser could open the page.", toast.m_TextMessage!.Value);
    }

    [Fact]
    public void The_version_line_names_the_application_version()
    {
        Assert.Equal("Version " + Softfall.Engine.Application.ApplicationInfo.Version, Settings.m_VersionText!.Value);
    }
}
