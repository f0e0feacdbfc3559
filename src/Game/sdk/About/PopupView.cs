using Softfall.Engine;
using Softfall.Engine.Assets;
using Softfall.Engine.Diagnostics;
using Softfall.Engine.UI;

namespace SLGamesSdkTools;

/// <summary>
/// A yes/no popup made from the "PopupView" asset. One answer callback serves every popup; the
/// popup closes itself before it answers.
/// </summary>
public class PopupView : Component
{
    public const string ASSET = "PopupView";
    public const string OBJECT_NAME = "WorningView";

    public Button? closeButton;
    public Button? yesBtn;
    public Button? noBtn;
    public Button? yesBtn1;
    public Button? noBtn1;
    public Text? descriptionText;
    public Text? titleText;

    static PopupView? instance { get => Kept.Instance; set => Kept.Instance = value; }
    static Action<bool>? s_callback { get => Kept.Callback; set => Kept.Callback = value; }

    /// <summary>The popup, made from its asset if none is open; null when the asset is missing.</summary>
    public static PopupView? Instance
    {
        get
        {
            if (IsAlive(instance) && !instance!.IsDestroying) return instance;
            if (AssetLibrary.LoadTemplate(ASSET) is not { } template)
            {
                Log.Error($"[PopupView] The asset {ASSET} is missing; no popup can open.");
                return null;
            }
            var popup = Instantiate(template);
            popup.Name = OBJECT_NAME;
            popup.AddComponent<PopupView>();
            popup.Transform.LocalScale = System.Numerics.Vector3.One;
            return instance;
        }
    }

    protected override void Awake()
    {
        instance = this;
        closeButton = Bind("closeButton", OnOK);
        yesBtn = Bind("Panel/yesButton", OnOK);
        noBtn = Bind("Panel/noButton", OnCancel);
        yesBtn1 = Bind("Panel/yesButton1", OnOK1);
        noBtn1 = Bind("Panel/noButton1", OnCancel2);
        titleText = Transform.Find("Title")?.GameObject.GetComponent<Text>();
        descriptionText = Transform.Find("DesText")?.GameObject.GetComponent<Text>();
    }

    Button? Bind(string path, Action onClick)
    {
        var button = Transform.Find(path)?.GameObject.GetComponent<Button>();
        if (button is null) Log.Warning($"[PopupView] '{Name}' has no button at {path}.");
        else button.OnClick += onClick;
        return button;
    }

    /// <summary>Shows the question; the yes and no buttons appear as asked, the second pair never. Returns no popup.</summary>
    public virtual GameObject? Show(Action<bool> _callback, string _descriptionStr, bool _withYesBtn, bool _withCloseButton)
    {
        s_callback = _callback;
        if (descriptionText is not null) descriptionText.Value = _descriptionStr;
        noBtn?.GameObject.SetActive(_withCloseButton);
        yesBtn?.GameObject.SetActive(_withYesBtn);
        yesBtn1?.GameObject.SetActive(false);
        noBtn1?.GameObject.SetActive(false);
        return null;
    }

    public virtual void OnClose()
    {
        GameObject.SetActive(false);
        Destroy(GameObject);
    }

    public virtual void OnOK() => Answer(true);

    public virtual void OnOK1() => Answer(true);

    public virtual void OnCancel() => Answer(false);

    public virtual void OnCancel1() => Answer(false);

    public virtual void OnCancel2() => Answer(false);

    // The callback is taken before the popup closes, so a popup destroyed at once still answers.
    void Answer(bool yes)
    {
        var callback = s_callback;
        OnClose();
        callback?.Invoke(yes);
    }

    protected override void OnDestroy()
    {
        if (instance != this) return;
        instance = null;
        s_callback = null;
        if (descriptionText is not null) descriptionText.Value = "";
    }

    // Kept per runtime, so a fresh runtime starts clean.
    static PerRuntime Kept => RuntimeState<PerRuntime>.Current;

    sealed class PerRuntime
    {
        public PopupView? Instance;
        public Action<bool>? Callback;
    }
}
