/*
 * Drives UI widgets in a headless engine and reads back transforms, colours, counters and log
 * lines to check safe-area insets, camera viewports, the shine effect, fallbacks for missing
 * assets and text contrast on skins. Each test builds its own fixture or scene in a using
 * declaration, so that it is torn down even when an assertion fails. The host then steps frames or
 * advances time, and the assertions read the state reached at that moment. The two shine tests
 * share the nested Shine helper, which wires the effect to its star and counts the reports.
 */
using System.Numerics;
using brackenfold.KLO.Data;
using brackenfold.KLO.UI;
using Fernwork.UIWidgets;
using Softfall.Engine;
using Softfall.Engine.Rendering;
using Softfall.Engine.UI;
using Softfall.Game.Tests.Gameplay;
using Softfall.Game.Tests.UI;
using Softfall.Play;
using Softfall.Testing;

namespace Softfall.Game.Tests.Screens;

public sealed class WidgetTests
{
    [Fact]
    public void On_a_frame_with_insets_every_screen_keeps_inside_the_safe_area_and_its_buttons_still_answer()
    {
        using var fixture = new HeadlessFixture();
        using var folder = new TempFolder();
        // 80 pixels taken at the bottom, 100 at the top.
        Screen.SafeArea = new Rect(0f, 80f, Screen.Width, Screen.Height - 180f);
        // The insets are set before the game starts, so its screens meet them from the beginning.
        var (controller, player) = LevelVerifier.StartGame(fixture.Host, folder.File("data"));
        controller.LoadLevel(4, isChallenge: false);
        fixture.Host.Step(2);

        var containers = new List<SafeZoneUIContainer>();
        controller.m_UIController!.GameObject.GetComponentsInChildren(containers, includeInactive: true);
        Assert.Equal(6, containers.Count);
        // The bottom inset lifts the lower edge by a positive offset and the top inset pulls the
        // upper edge down by a negative one: a height of Height - 180 starting at 80 leaves 100
        // above.
        Assert.All(containers, c => Assert.Equal((80f, -100f), (c._RectTransform.OffsetMin.Y, c._RectTransform.OffsetMax.Y)));

        var retry = (RectTransform)controller.m_UIController.m_GameCanvas!.m_RetryButton!.Transform;
        // Corner 1 is an upper corner, so its Y is the button's top edge, expected one margin
        // below the 100 pixel inset.
        var top = retry.GetWorldCorners()[1].Y;
        Assert.Equal(Screen.Height - 100f - ScreenKit.MARGIN, top, 1);
        player.Click(retry);
        fixture.Host.Step(2);
        Assert.Equal(1, controller.RetriesInARow);
    }

    [Fact]
    public void A_banner_raises_the_listed_cameras_viewport_keeping_the_view_top_and_presses_where_things_are_drawn()
    {
        using var scene = new UIScene();
        var camera = new GameObject("Camera").AddComponent<Camera>();
        camera.Transform.Position = new Vector3(0f, 6f, -10f);
        camera.OrthographicSize = 11f;
        var area = scene.AddCanvas().GameObject.AddComponent<SafeZoneUIContainer>();
        area.m_Cameras.Add(camera);
        scene.Host.Step();
        // Taken before the banner shows, as the value to keep: a camera at 6 with a half height of
        // 11 sees from -5 to 17.
        var top = camera.ScreenToWorldPoint(new Vector2(0f, Screen.Height)).Y;
        var foot = new Vector3(0f, -4f, 0f);

        area.ShowBanner(104f);
        // The viewport's lower edge is a fraction of the screen height, and lies ten pixels above
        // the 104 asked for.
        Assert.Equal(114f / Screen.Height, camera.Rect.Y, 5);
        Assert.Equal(top, camera.ScreenToWorldPoint(new Vector2(0f, Screen.Height)).Y, 3);
        // The view's foot now meets the banner's top, and a press finds the world point drawn under it.
        Assert.Equal(114f, camera.WorldToScreenPoint(new Vector3(0f, 6f - 11f, 0f)).Y, 2);
        Assert.Equal(foot.Y, camera.ScreenToWorldPoint(camera.WorldToScreenPoint(foot)).Y, 4);
        // The world bounds reach down to the bottom of the screen, below the raised viewport, and
        // not just to the view's foot at -5.
        Assert.Equal(camera.ScreenToWorldPoint(Vector2.Zero).Y, camera.WorldBounds.YMin, 3);

        area.HideBanner();
        Assert.Equal(new Rect(0f, 0f, 1f, 1f), camera.Rect);
        Assert.Equal(Screen.Height / 2f, camera.WorldToScreenPoint(camera.Transform.Position).Y, 3);
    }

    sealed class Shine : IDisposable
    {
        public readonly UIScene Scene = new();
        public readonly ShinyEffect Effect;
        public readonly ShinyStar Star;
        public int Reports;

        public Shine(float trigger)
        {
            var canvas = Scene.AddCanvas();
            var holder = UIScene.AddRect("Button", canvas.Transform, Vector2.Zero, new Vector2(600f, 168f));
            // The holder stays inactive until the trigger and the star's link are set, so the
            // components do not start on unset fields.
            holder.GameObject.SetActive(false);
            Effect = holder.GameObject.AddComponent<ShinyEffect>();
            Effect.m_EndEventTrigger = trigger;
            var star = UIScene.AddRect("Star", holder, Vector2.Zero, new Vector2(50f, 50f));
            Star = star.GameObject.AddComponent<ShinyStar>();
            Star.m_ShinyEffect = Effect;
            holder.GameObject.SetActive(true);
            Effect.OnFinished += () => Reports++;
        }

        public void Dispose() => Scene.Dispose();
    }

    [Theory]
    [InlineData(0.5f)]
    [InlineData(1f)]
    public void A_shine_reports_once_per_sweep_at_its_trigger_fraction_and_its_star_pops(float trigger)
    {
        using var shine = new Shine(trigger);
        var host = shine.Scene.Host;
        // The trigger is a fraction of the sweep but serves here as seconds too, which fits a
        // sweep of one second: for 0.5 there is no report at 0.4 s and one at 0.55 s.
        host.Advance(trigger - 0.1f);
        Assert.Equal(0, shine.Reports);
        host.Advance(0.15f);
        Assert.Equal(1, shine.Reports);
        // The pop starts small, so just after the report the star is still under half its size; it
        // reaches full scale once m_ScaleDuration has passed.
        Assert.True(shine.Star.Transform.LocalScale.X < 0.5f);
        host.Advance(shine.Star.m_ScaleDuration);
        Assert.Equal(Vector3.One, shine.Star.Transform.LocalScale);

        host.Advance(1f);
        Assert.Equal(2, shine.Reports);
    }

    [Fact]
    public void A_shine_switched_off_mid_sweep_stops_where_it_is_and_starts_again_from_the_left()
    {
        using var shine = new Shine(0.5f);
        var host = shine.Scene.Host;
        host.Advance(0.3f);
        shine.Effect.Enabled = false;
        var stopped = shine.Effect.Glint!.LocalPosition;
        // A sweep still running would pass its trigger within this time, so an unmoved glint and
        // no report show that it has halted.
        host.Advance(1.5f);
        Assert.Equal(stopped, shine.Effect.Glint.LocalPosition);
        Assert.Equal(0, shine.Reports);

        // Again from just beyond the left edge: half the button's width and half the glint's (as tall as the button).
        shine.Effect.Enabled = true;
        Assert.Equal(-(600f + 168f) / 2f, shine.Effect.Glint.LocalPosition.X, 1);
        host.Step();
        Assert.True(shine.Effect.Glint.LocalPosition.X < stopped.X);
        // Counted from the restart, the step and 0.55 s carry the sweep past its trigger at 0.5
        // once.
        host.Advance(0.55f);
        Assert.Equal(1, shine.Reports);
    }

    [Fact]
    public void A_missing_sprite_or_text_leaves_a_visible_stand_in_and_one_log_line()
    {
        using var game = new GameplayFixture();
        var screen = game.Ui().m_GameCanvas!.Transform;
        var image = ScreenKit.Image("Picture", screen, "NoSuchSprite", Color.White);
        Assert.Null(image.Sprite);
        Assert.Same(Texture.White, image.MainTexture);
        // Single with a predicate demands exactly one warning that names the sprite and ignores
        // other warnings.
        Assert.Single(game.Logged.Messages(Softfall.Engine.Diagnostics.LogLevel.Warning), m => m.Contains("NoSuchSprite", StringComparison.Ordinal));

        var text = ScreenKit.Label("Label", screen, "No/Such/Text", ScreenKit.BODY_SIZE, Color.White);
        Assert.Equal(Fernwork.Localization.LocalizationEngine.LOCALIZATION_ERROR, text.Value);
        Assert.Contains(game.Logged.Messages(Softfall.Engine.Diagnostics.LogLevel.Warning), m => m.Contains("No/Such/Text", StringComparison.Ordinal));
    }

    [Fact]
    public void White_text_reads_on_the_accent_of_every_shipped_skin()
    {
        using var game = new GameplayFixture();
        var skins = Enum.GetValues<PaletteUnlockMethod>().SelectMany(DataManager.GetSkinsByUnlockMethod).ToList();
        // Assert.All passes on an empty list, so this keeps the contrast check from succeeding
        // with no skins loaded.
        Assert.NotEmpty(skins);
        Assert.All(skins, skin => Assert.True(ScreenColors.Contrast(Color.White, ScreenColors.Accent(skin)) >= ScreenColors.MIN_CONTRAST, skin.Name));
    }
}
