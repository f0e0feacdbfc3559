/*
 * Measures every localized text on the game's screens in each language and reports the ones that
 * spill out of their box. The screens are opened once so that their texts receive their ids; after
 * that only the language and the text values change, and Overflow compares each layout with its
 * box. Places that show different texts at different times are measured with each alternative from
 * s_Alternatives. All overflows are collected before the test fails, so one run lists every text
 * to be shortened.
 */
using brackenfold.KLO.UI;
using Fernwork.Localization;
using Softfall.Engine;
using Softfall.Engine.Text;
using Softfall.Engine.UI;
using Softfall.Game.Tests.Gameplay;
using Softfall.Testing;

namespace Softfall.Game.Tests.Screens;

public sealed class ScreenTextFitTests
{
    /// <summary>Texts whose box also shows other texts: the challenge or hint variants of the same place.</summary>
    static readonly Dictionary<string, (string ID, string[] Variables)[]> s_Alternatives = new()
    {
        ["Generic/LevelX"] = [("Generic/LevelX", ["X", "1000"]), ("UI/Challenge/InGameHeader", ["X", "20"])],
        [GameCanvas.SKIP_TEXT_ID] = [(GameCanvas.SKIP_TEXT_ID, []), (GameCanvas.HELP_TEXT_ID, [])],
        ["UI/Win/Title"] = [("UI/Win/Title", []), ("UI/Win/ChallengeTitle", [])],
        [SettingsItem.TEXT_ON] = [(SettingsItem.TEXT_ON, []), (SettingsItem.TEXT_OFF, [])],
        [ErrorDisplayer.AD_LOAD_ERROR_ID] = [(ErrorDisplayer.AD_LOAD_ERROR_ID, []), (ErrorDisplayer.AD_NOT_WATCHED_ERROR_ID, []), (ErrorDisplayer.CURRENCY_ERROR_ID, [])],
        [SettingsCanvas.VERSION_TEXT_ID] = [(SettingsCanvas.VERSION_TEXT_ID, ["X.Y", "10.20.30"])],
    };

    [Fact]
    public void Every_text_of_every_screen_fits_its_box_in_all_six_languages_with_the_games_faces()
    {
        using var game = new GameplayFixture();
        // The default font is shared by the whole process, so it is put back in the finally block;
        // otherwise later tests would lay out their texts with the game's faces.
        var previous = Font.Default;
        try
        {
            Font.Default = ShippedFaces.GameFont();
            var ui = game.Ui();
            game.ShowEveryScreen();
            ErrorDisplayer.DisplayAdNotReadyError();
            game.Host.Step(2);

            var texts = new List<Text>();
            // Inactive objects are included, because opening one screen may hide another whose
            // texts still have to be measured.
            ui.GameObject.GetComponentsInChildren(texts, includeInactive: true);
            var shown = texts.Where(t => t.GetComponent<LocalizedText>()?.TextID is not null).ToList();
            // Guards against an empty pass: with no texts found, the loops below would report no
            // overflow at all.
            Assert.True(shown.Count >= 20, $"only {shown.Count} localized texts were found on the screens");

            var localization = UnityLikeFind<LocalizationEngine>();
            var overflows = new List<string>();
            foreach (var language in Enum.GetValues<LocalizationEngine.Language>())
            {
                localization.ForceDebugLanguage = true;
                localization.DebugLanguage = language;
                localization.ReevaluateLanguage();
                foreach (var text in shown)
                {
                    var localized = text.GetComponent<LocalizedText>()!;
                    // A text whose id has an entry is tried with each variant, so "UI/Win/Title"
                    // is also measured as the challenge title. Any other is measured with its own
                    // id and variables, or none if it has no variables.
                    foreach (var (id, variables) in s_Alternatives.GetValueOrDefault(localized.TextID!, [(localized.TextID!, localized.Variables ?? [])]))
                    {
                        text.Value = LocalizationEngine.GetText(id, variables);
                        if (Overflow(text) is { } problem) overflows.Add($"{language} {id} \"{text.Value}\": {problem}");
                    }
                }
            }
            Assert.True(overflows.Count == 0, string.Join("\n", overflows));
        }
        finally
        {
            Font.Default = previous;
        }
    }

    static T UnityLikeFind<T>() where T : class => EngineObject.FindFirstObjectByType<T>()!;

    /// <summary>What spills out of the box, or null when the text fits: too many lines, or a word wider than the box.</summary>
    static string? Overflow(Text text)
    {
        var box = text.RectTransform!.Size;
        var layout = text.Layout;
        // Max throws on an empty sequence, so a text without lines counts as zero wide.
        var widest = layout.Lines.Count == 0 ? 0f : layout.Lines.Max(l => l.Width);
        // Half a unit is allowed for rounding: in a box 100 high, a layout of 100.5 fits and one
        // of 100.6 does not.
        return layout.Height > box.Y + 0.5f || widest > box.X + 0.5f
            ? $"{widest:0} x {layout.Height:0} in a box of {box.X:0} x {box.Y:0} ({text.Transform.Parent?.Name}/{text.Name})"
            : null;
    }
}
