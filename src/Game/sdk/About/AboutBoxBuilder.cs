/*
 * Builds the about box as three equal rows with a note below them and connects them to a
 * ButtonClickTest, which handles the clicks. All three rows are made on every channel;
 * ButtonClickTest hides the last one and the note where they do not apply.
 */
using System.Numerics;
using brackenfold.KLO.Art;
using SLGamesSdkTools.Desktop;
using Softfall.Engine;
using Softfall.Engine.Text;
using Softfall.Engine.UI;

namespace SLGamesSdkTools;

/// <summary>The about box's rows: user agreement, privacy policy and, on the store channel that has it, more games with its note.</summary>
public static class AboutBoxBuilder
{
    public const string USER_AGREEMENT_ID = "ADS/About/UserAgreement";
    public const string PRIVACY_ID = "ADS/About/Privacy";
    public const string MORE_GAMES_ID = "ADS/About/MoreGames";
    public const string MORE_GAMES_NOTE_ID = "ADS/About/MoreGamesNote";
    const float ROW_HEIGHT = 130f;
    const float ROW_GAP = 24f;

    /// <summary>Builds the rows, stacked from the top of <paramref name="parent"/>, and the component that answers them.</summary>
    public static ButtonClickTest Build(RectTransform parent)
    {
        var box = AdOverlayArt.Rect("AboutBox", parent);
        // Kept inactive while the fields are filled, because ButtonClickTest's Awake subscribes to
        // the buttons and hides the extra row; run earlier, it would find them null.
        box.GameObject.SetActive(false);
        box.Stretch();
        var about = box.GameObject.AddComponent<ButtonClickTest>();
        about.userBt = Row(box, "UserAgreement", USER_AGREEMENT_ID, 0);
        about.privacy = Row(box, "Privacy", PRIVACY_ID, 1);
        about.moreexciting = Row(box, "MoreGames", MORE_GAMES_ID, 2);
        var note = AdOverlayArt.Label("Text", box, MORE_GAMES_NOTE_ID, 34, AdOverlayArt.SecondaryInk, TextAnchor.MiddleCenter);
        // Three steps of 130 + 24 put the note's top at -462, one gap below the last row, which
        // ends at -438.
        note.RectTransform!.SetLayout(new Vector2(0f, 1f), Vector2.One, new Vector2(0.5f, 1f), new Vector2(0f, -3f * (ROW_HEIGHT + ROW_GAP)), new Vector2(0f, 60f));
        about.Text = note.GameObject;
        box.GameObject.SetActive(true);
        return about;
    }

    static Button Row(RectTransform box, string name, string textID, int index)
    {
        var face = AdOverlayArt.Image(name, box, SpriteNames.ROUNDED_RECT_32, Color.FromBytes(0xEE, 0xF0, 0xF4), raycast: true);
        // Stretched across the box's width and hung from its top: rows 0, 1 and 2 start at 0, -154
        // and -308.
        face.RectTransform!.SetLayout(new Vector2(0f, 1f), Vector2.One, new Vector2(0.5f, 1f), new Vector2(0f, -index * (ROW_HEIGHT + ROW_GAP)), new Vector2(0f, ROW_HEIGHT));
        var label = AdOverlayArt.Label("Label", face.Transform, textID, 46, AdOverlayArt.Ink, TextAnchor.MiddleCenter);
        label.RectTransform!.Stretch();
        return face.GameObject.AddComponent<Button>();
    }
}
