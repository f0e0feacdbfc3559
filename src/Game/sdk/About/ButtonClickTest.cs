using brackenfold.KLO.UI;
using Softfall.Engine;
using Softfall.Engine.Diagnostics;
using Softfall.Engine.UI;

namespace SLGamesSdkTools;

/// <summary>
/// The about box's buttons: the publisher's user agreement and privacy policy, and on the "oppo"
/// store channel a more-games button that opens that store's game centre, shown once the SDK has
/// reported its channel.
/// </summary>
public sealed class ButtonClickTest : Component
{
    public const string OPPO_CHANNEL = "oppo";
    public const string GAME_CENTER_CLASS = "com.nearme.game.sdk.GameCenterSDK";

    public Button? userBt;
    public Button? privacy;
    public Button? moreexciting;

    /// <summary>The text beside the more-games button.</summary>
    public GameObject? Text;

    protected override void Awake()
    {
        if (userBt is not null) userBt.OnClick += user;
        if (privacy is not null) privacy.OnClick += privacy1;
        if (moreexciting is not null) moreexciting.OnClick += moreExciting1;
        ShowMoreGames(false);
    }

    // The SDK reports its channel some frames after the settings are built; until then the row stays hidden.
    protected override void Update()
    {
        if (SLAdInnerCore.channel_name is not { } channel) return;
        ShowMoreGames(channel == OPPO_CHANNEL);
        Enabled = false;
    }

    void ShowMoreGames(bool show)
    {
        moreexciting?.GameObject.SetActive(show);
        Text?.SetActive(show);
    }

    public void user() => WebPages.Open(PublisherPages.UserAgreement);

    public void privacy1() => WebPages.Open(PublisherPages.PrivacyPolicy);

    public void moreExciting1()
    {
        try
        {
            BridgeRuntime.CallStatic<BridgeObject>(GAME_CENTER_CLASS, "getInstance").Call("jumpLeisureSubject");
        }
        catch (Exception e)
        {
            Log.Error($"[ButtonClickTest] The store's game centre could not be opened: {e}");
        }
    }
}
