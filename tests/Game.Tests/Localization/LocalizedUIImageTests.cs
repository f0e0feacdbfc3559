/*
 * Checks that an image shows the sprite listed for the active language, or its own sprite when the
 * list has none, and that it follows a change of language. The engine is started before AddFlag
 * builds the image, so a language is already active when the component wakes. Sprites are told
 * apart by their names.
 */
using System.Numerics;
using Fernwork.Localization;
using Softfall.Engine.Diagnostics;
using Softfall.Engine.Rendering;
using Softfall.Engine.UI;
using Softfall.Game.Tests.UI;
using Language = Fernwork.Localization.LocalizationEngine.Language;

namespace Softfall.Game.Tests.Localization;

public sealed class LocalizedUIImageTests : IDisposable
{
    static readonly Sprite s_Own = Sprite.FromTexture(new Texture(4, 4, "Own"));
    static readonly Sprite s_English = Sprite.FromTexture(new Texture(4, 4, "English"));
    static readonly Sprite s_French = Sprite.FromTexture(new Texture(4, 4, "French"));

    readonly UIScene m_Scene = new();

    public void Dispose() => m_Scene.Dispose();

    /// <summary>
    /// The object is inactive until the sprite and the list are set, so the component wakes with
    /// both. FRA is listed twice on purpose: the first entry has to win, and as the second is the
    /// image's own sprite, a wrong pick would show as "Own".
    /// </summary>
    Image AddFlag()
    {
        var canvas = m_Scene.AddCanvas();
        var go = UIScene.AddRect("Flag", canvas.Transform, Vector2.Zero, new Vector2(100f, 100f)).GameObject;
        go.SetActive(false);
        var image = go.AddComponent<Image>();
        image.Sprite = s_Own;
        go.AddComponent<LocalizedUIImage>().m_Data =
        [
            new(Language.ENG, s_English),
            new(Language.FRA, s_French),
            new(Language.FRA, s_Own),
        ];
        go.SetActive(true);
        return image;
    }

    [Theory]
    [InlineData("en_US", "English")]
    [InlineData("fr_FR", "French")]
    [InlineData("de_DE", "Own")]
    public void The_picture_of_the_active_language_shows_and_the_image_own_one_stands_in_for_the_others(string device, string shown)
    {
        // The repeated FRA entry is reported whatever language is active, so the error is expected
        // on the English and German devices too.
        m_Scene.ExpectError("has more than one sprite for language FRA");
        m_Scene.StartLocalization("ID;ENG;FRA;GER\n", device);

        var image = AddFlag();

        Assert.Equal(shown, image.Sprite!.Name);
        Assert.Equal(shown == "Own" ? ["[Localization] /Canvas/Flag has no sprite for language GER. Using default one instead."] : [],
            m_Scene.Logged.Messages(LogLevel.Warning));
        Assert.Equal(["[Localization] /Canvas/Flag has more than one sprite for language FRA. Using the first one."],
            m_Scene.Logged.Messages(LogLevel.Error));
    }

    [Fact]
    public void The_picture_follows_a_change_of_language()
    {
        m_Scene.ExpectError("has more than one sprite for language FRA");
        var engine = m_Scene.StartLocalization("ID;ENG;FRA;GER\n", "de_DE");
        var image = AddFlag();

        (engine.ForceDebugLanguage, engine.DebugLanguage) = (true, Language.FRA);
        engine.ReevaluateLanguage();
        Assert.Equal("French", image.Sprite!.Name);

        // ITA is in neither the table nor the list. The image has shown the French sprite by now,
        // so getting "Own" back proves that its first sprite was remembered.
        engine.DebugLanguage = Language.ITA;
        engine.ReevaluateLanguage();
        Assert.Equal("Own", image.Sprite!.Name);
    }
}
