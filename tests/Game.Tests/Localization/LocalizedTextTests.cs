/*
 * Checks that a label shows the text of its id in the active language and follows later changes of
 * language. The constructor builds a scene with a running localization engine and an empty title
 * inside a panel; the tests localize that title, either through Localize or by adding the
 * component themselves, and then switch with ChooseLanguage. Frames are stepped by hand, so a
 * check made without a step proves that the effect came at once.
 */
using System.Numerics;
using Fernwork.Localization;
using Softfall.Engine;
using Softfall.Engine.Diagnostics;
using Softfall.Engine.UI;
using Softfall.Game.Tests.UI;
using Language = Fernwork.Localization.LocalizationEngine.Language;

namespace Softfall.Game.Tests.Localization;

public sealed class LocalizedTextTests : IDisposable
{
    const string TABLE =
        "ID;ENG;FRA\n" +
        "Generic/LevelX;Level #X#;Niveau #X#\n" +
        "UI/Settings/Version;Version #X.Y#;Version #X.Y#\n" +
        "UI/Game/Skip;Skip;Passer la séquence\n";

    readonly UIScene m_Scene = new();
    readonly LocalizationEngine m_Engine;
    readonly RectTransform m_Panel;
    readonly Text m_Title;

    public LocalizedTextTests()
    {
        m_Engine = m_Scene.StartLocalization(TABLE);
        var canvas = m_Scene.AddCanvas();
        m_Panel = UIScene.AddRect("Panel", canvas.Transform, Vector2.Zero, new Vector2(1000f, 200f));
        m_Title = UIScene.AddRect("Title", m_Panel, Vector2.Zero, new Vector2(400f, 100f)).GameObject.AddComponent<Text>();
    }

    public void Dispose() => m_Scene.Dispose();

    /// <summary>
    /// Both debug values are set before ReevaluateLanguage, which reads them and tells the
    /// listening texts.
    /// </summary>
    void ChooseLanguage(Language language)
    {
        (m_Engine.ForceDebugLanguage, m_Engine.DebugLanguage) = (true, language);
        m_Engine.ReevaluateLanguage();
    }

    /// <summary>
    /// Without variables the placeholder stays as written. An unknown id shows the marker and warns
    /// with the path of the label; the filter on "/Canvas" leaves out other warnings, such as the
    /// engine's own about the id.
    /// </summary>
    [Theory]
    [InlineData("Generic/LevelX", new[] { "X", "12" }, "Level 12")]
    [InlineData("UI/Settings/Version", new[] { "X.Y", "0.1.0" }, "Version 0.1.0")]
    [InlineData("Generic/LevelX", new string[0], "Level #X#")]
    [InlineData("UI/Nowhere", new string[0], "LOC_ERROR")]
    public void Localize_shows_the_text_with_its_variables_at_once(string id, string[] variables, string expected)
    {
        m_Title.Localize(id, variables);

        Assert.Equal(expected, m_Title.Value);
        Assert.Equal(expected == "LOC_ERROR" ? ["[Localization] /Canvas/Panel/Title has a localization error."] : [],
            m_Scene.Logged.Messages(LogLevel.Warning).Where(line => line.Contains("/Canvas")));
    }

    [Fact]
    public void A_localized_text_follows_a_change_of_language_with_its_variables()
    {
        m_Title.Localize("Generic/LevelX", ["X", "7"]);
        m_Scene.Host.Step();

        ChooseLanguage(Language.FRA);

        Assert.Equal("Niveau 7", m_Title.Value);
        // Localize adds the component that listens for the change; the switch must reuse it and
        // not add another.
        Assert.Single(m_Title.GameObject.GetComponents<LocalizedText>());
    }

    [Fact]
    public void A_text_set_up_in_the_scene_fills_itself_on_its_first_frame()
    {
        ChooseLanguage(Language.FRA);
        var localized = m_Title.GameObject.AddComponent<LocalizedText>();
        localized.TextID = "UI/Game/Skip";
        // Setting TextID writes nothing yet; the label is filled when the component starts in the
        // next frame.
        Assert.Equal("", m_Title.Value);

        m_Scene.Host.Step();

        Assert.Equal("Passer la séquence", m_Title.Value);
    }

    /// <summary>
    /// The group takes the title's width from its preferred width and does not stretch it, so the
    /// icon, placed after the title, moves right when "Skip" becomes the longer "Passer la
    /// séquence". No frame is stepped after the switch, so the layout has to be redone within it.
    /// </summary>
    [Fact]
    public void A_text_in_a_layout_group_is_laid_out_again_at_once()
    {
        var row = m_Panel.GameObject.AddComponent<HorizontalLayoutGroup>();
        (row.ChildForceExpandWidth, row.ChildControlWidth) = (false, true);
        var icon = UIScene.AddRect("Icon", m_Panel, Vector2.Zero, new Vector2(50f, 50f));
        icon.GameObject.AddComponent<LayoutElement>().PreferredWidth = 50f;
        m_Title.Localize("UI/Game/Skip", []);
        m_Scene.Host.Step();
        var iconX = icon.AnchoredPosition.X;

        ChooseLanguage(Language.FRA);

        Assert.True(icon.AnchoredPosition.X > iconX, $"the icon stayed at {icon.AnchoredPosition.X}");
        Assert.Equal(m_Title.PreferredWidth, ((RectTransform)m_Title.Transform).Size.X, 0.01f);
    }

    [Fact]
    public void A_destroyed_text_is_left_alone_by_later_changes_of_language()
    {
        m_Title.Localize("UI/Game/Skip", []);
        m_Scene.Host.Step();
        var localized = m_Title.GameObject.GetComponent<LocalizedText>()!;
        // The component is fetched before this, and the step after it lets the destruction take
        // effect before the language changes.
        EngineObject.Destroy(m_Title.GameObject);
        m_Scene.Host.Step();

        ChooseLanguage(Language.FRA);

        Assert.Equal("Skip", m_Title.Value);
        Assert.True(localized.IsDestroyed);
    }
}
