/*
 * Checks the error toast: its localized text, its pop, rise and fade over two seconds, and its
 * refusal of a second message while one shows. The constructor starts the localization and wires
 * an ErrorDisplayer to a toast built by hand. The tests then call the static display methods and
 * advance the host to chosen moments. Times within a test add up, so changing one Advance shifts
 * the later checks.
 */
using System.Numerics;
using brackenfold.KLO.UI;
using Softfall.Engine.UI;

namespace Softfall.Game.Tests.UI;

public sealed class ErrorDisplayerTests : IDisposable
{
    /// <summary>
    /// The header names the language columns; starting with fr_FR picks the FRA texts that the
    /// tests expect.
    /// </summary>
    const string TABLE =
        "ID;ENG;FRA\n" +
        "MSG/AdLoadFail;No video right now.;Pas de vidéo pour le moment.\n" +
        "MSG/AdNotWatched;Watch the whole video.;Regardez toute la vidéo.\n" +
        "MSG/NotEnoughCurrency;Not enough keys!;Pas assez de clés !\n";

    static readonly Vector2 s_ToastAt = new(0f, -300f);

    readonly UIScene m_Scene = new();
    readonly RectTransform m_Toast;
    readonly Text m_Message;
    readonly CanvasGroup m_Group;

    public ErrorDisplayerTests()
    {
        m_Scene.StartLocalization(TABLE, "fr_FR");
        var canvas = m_Scene.AddCanvas();
        var holder = UIScene.AddRect("Errors", canvas.Transform, Vector2.Zero, new Vector2(1080f, 1920f)).GameObject;
        m_Toast = UIScene.AddRect("Toast", holder.Transform, s_ToastAt, new Vector2(800f, 200f));
        m_Group = m_Toast.GameObject.AddComponent<CanvasGroup>();
        m_Message = UIScene.AddRect("Message", m_Toast, Vector2.Zero, new Vector2(760f, 160f)).GameObject.AddComponent<Text>();
        // The displayer is added to an inactive object, so that its references are set before it
        // starts.
        holder.SetActive(false);
        var displayer = holder.AddComponent<ErrorDisplayer>();
        (displayer.m_ErrorObject, displayer.m_TextMessage, displayer.m_CanvasGroup) = (m_Toast, m_Message, m_Group);
        holder.SetActive(true);
    }

    public void Dispose() => m_Scene.Dispose();

    [Theory]
    [InlineData("ad not ready", "Pas de vidéo pour le moment.")]
    [InlineData("ad not watched", "Regardez toute la vidéo.")]
    [InlineData("currency", "Pas assez de clés !")]
    public void The_toast_pops_up_with_its_localized_message_rises_fades_and_hides_after_two_seconds(string error, string message)
    {
        Assert.False(m_Toast.GameObject.ActiveSelf);

        (error switch
        {
            "ad not ready" => (Action)ErrorDisplayer.DisplayAdNotReadyError,
            "ad not watched" => ErrorDisplayer.DisplayAdNotWatchedError,
            _ => ErrorDisplayer.DisplayCurrencyError,
        })();
        m_Scene.Host.Advance(0.15f);
        Assert.True(m_Toast.GameObject.ActiveSelf);
        Assert.Equal(message, m_Message.Value);
        // Half scale after 0.15 s marks the middle of the pop.
        Assert.Equal(0.5f, m_Toast.LocalScale.X, 0.001f);

        // Now 1.6 s in: the pop is over, the fade has not begun, and the toast is past half of its
        // 100 unit rise.
        m_Scene.Host.Advance(1.45f);
        Assert.Equal(Vector3.One, m_Toast.LocalScale);
        Assert.Equal(1f, m_Group.Alpha);
        Assert.InRange(m_Toast.AnchoredPosition.Y, s_ToastAt.Y + 50f, s_ToastAt.Y + 100f);

        // At 1.85 s the toast is partly faded but still active.
        m_Scene.Host.Advance(0.25f);
        Assert.True(m_Toast.GameObject.ActiveSelf);
        Assert.InRange(m_Group.Alpha, 0.01f, 0.99f);

        // At 2.05 s it is hidden, and its position shows the full rise of 100.
        m_Scene.Host.Advance(0.2f);
        Assert.False(m_Toast.GameObject.ActiveSelf);
        Assert.Equal(s_ToastAt.Y + 100f, m_Toast.AnchoredPosition.Y, 0.001f);
    }

    [Fact]
    public void A_request_while_a_message_shows_is_dropped_and_one_after_it_is_shown()
    {
        ErrorDisplayer.DisplayAdNotReadyError();
        m_Scene.Host.Advance(1.5f);

        // Asked for at 1.5 s, while the first toast still shows. At 2.1 s the toast is hidden, so
        // the request neither replaced the message nor waited for its turn.
        ErrorDisplayer.DisplayCurrencyError();
        m_Scene.Host.Advance(0.1f);
        Assert.Equal("Pas de vidéo pour le moment.", m_Message.Value);
        Assert.True(m_Toast.GameObject.ActiveSelf);

        m_Scene.Host.Advance(0.5f);
        Assert.False(m_Toast.GameObject.ActiveSelf);
        ErrorDisplayer.DisplayCurrencyError();
        m_Scene.Host.Step();
        Assert.Equal("Pas assez de clés !", m_Message.Value);
        // The first toast ended faded and raised, so full alpha and the starting height show that
        // both are reset; the tolerance of 5 covers the rise during one step.
        Assert.Equal(1f, m_Group.Alpha);
        Assert.Equal(s_ToastAt.Y, m_Toast.AnchoredPosition.Y, 5f);
    }
}
