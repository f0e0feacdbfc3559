using System.Collections.Concurrent;
using System.Globalization;
using Softfall.Engine.Rendering;

namespace SLGamesSdkTools.Desktop;

/// <summary>
/// The publisher SDK on the desktop, behind the SDK's bridge class name. It answers every call of the
/// bridge, calls the game's listeners back from its own threads after phone-like delays, and shows
/// its adverts as short, closable overlays of the game's own (house adverts, no network). Settings
/// turn adverts off (every advert is then "not ready") or inject faults.
/// </summary>
public sealed class DesktopPublisherSdk : IDisposable
{
    public const int NO_FILL_CODE = 3;
    public const int NOT_READY_CODE = 4;
    /// <summary>
    /// Delays are in seconds and pass through Scaled, so the DelayScale setting stretches or
    /// shrinks them together.
    /// </summary>
    const float INIT_DELAY = 0.5f;
    const float SPLASH_DURATION = 1.5f;
    const float KIND_INIT_DELAY = 0.2f;
    const float LOAD_DELAY = 1.2f;
    const float CALLBACK_DELAY = 0.05f;
    const float REFILL_DELAY = 2f;
    const int CALLBACK_THREADS = 2;

    readonly SdkCallbackThreads m_Threads = new(CALLBACK_THREADS);
    /// <summary>
    /// Filled from any thread and emptied only on the main thread, since overlays are scene
    /// objects.
    /// </summary>
    readonly ConcurrentQueue<Action<AdOverlayHost>> m_UiWork = new();
    /// <summary>
    /// Guards the stage, listener and placement of the slots, and the m_Natives table. Listeners
    /// are called after it is released.
    /// </summary>
    readonly object m_Gate = new();
    readonly List<SdkCall> m_Calls = [];
    /// <summary>
    /// The second argument names the callback for a failed show; the native kinds use a different
    /// name from the others.
    /// </summary>
    readonly StandInAdSlot m_Interstitial = new("interstitial", "onShowFailed");
    readonly StandInAdSlot m_Reward = new("reward", "onShowFailed");
    readonly StandInAdSlot m_NativeBanner = new("native banner", "onAdShowFailed");
    readonly StandInAdSlot m_Banner = new("banner", "onShowFailed");
    readonly Dictionary<string, StandInAdSlot> m_Natives = new(StringComparer.Ordinal);
    AdOverlayHost? m_Overlays;

    static PublisherSdkSettings Settings => PublisherSdkSettings.Current;

    /// <summary>
    /// Read afresh on each use, so a changed setting affects loads that are already waiting.
    /// </summary>
    static bool Fills => Settings.AdsEnabled && (Settings.Faults & SdkFaults.NoFill) == 0;

    static bool OutOfOrder => (Settings.Faults & SdkFaults.OutOfOrder) != 0;

    /// <summary>Every call the game made, in order.</summary>
    public IReadOnlyList<SdkCall> Calls
    {
        // Returns a copy, so a reader can walk it while other threads go on recording.
        get { lock (m_Calls) return m_Calls.ToArray(); }
    }

    /// <summary>The canvas the adverts are drawn on, once the game has started the SDK.</summary>
    internal AdOverlayHost? Overlays => m_Overlays;

    // ---- start-up and analytics

    public void gameLoadingFinish()
    {
        Record(nameof(gameLoadingFinish));
        // Called on the main thread at start-up: the one moment to put the overlays in the scene.
        EnsureOverlays();
    }

    public void reportCustomEvent(string eventKey, string eventJsonStr) => Record(nameof(reportCustomEvent), eventKey, eventJsonStr);

    public void sdkIsInit([BridgeInterface(SdkInitListener.INTERFACE)] BridgeProxy initListener, [BridgeInterface(SlSplashListener.INTERFACE)] BridgeProxy splashListener)
    {
        Record(nameof(sdkIsInit));
        EnsureOverlays();
        // One reading of the settings decides both the init result and the splash, so the two
        // agree even if the settings change meanwhile.
        var settings = Settings;
        var steps = new List<Action>
        {
            (settings.Faults & SdkFaults.InitFailure) != 0
                ? () => initListener.Invoke("initFailed", "desktop SDK told to fail its start")
                : () => initListener.Invoke("initSuccess", settings.Channel, "desktop-app", "desktop-key", "splash-1", "banner-1",
                    "native-1", "interstitial-1", "reward-1", "umeng-desktop", "reyun-desktop", "faxing-desktop"),
        };
        // With adverts on, splashEnd is posted when the splash overlay ends, apart from the init
        // callback. With adverts off there is no splash, so splashEnd becomes the step after init
        // and the game still gets it.
        if (settings.AdsEnabled)
            OnUi(host => host.ShowSplash(Scaled(SPLASH_DURATION), () => m_Threads.Post(0f, () => splashListener.Invoke("splashEnd"))));
        else
            steps.Add(() => splashListener.Invoke("splashEnd"));
        Sequence(INIT_DELAY, steps);
    }

    // ---- interstitial

    public void initInterstitial([BridgeInterface(SetInterstitialListener.INTERFACE)] BridgeProxy listener) => InitKind(m_Interstitial, listener, nameof(initInterstitial));
    public void loadInterstitial() => Load(m_Interstitial, nameof(loadInterstitial));
    public bool isInterstitialReady() => IsReady(m_Interstitial, nameof(isInterstitialReady));

    public void showInterstitial()
    {
        if (!BeginShow(m_Interstitial, nameof(showInterstitial))) return;
        // The slot is already Showing at this point, though the overlay appears only when the host
        // next runs its queue.
        OnUi(host =>
        {
            host.ShowInterstitial(() => EndShow(m_Interstitial, "onAdVideoEnd", "onAdClosed"));
            Sequence(CALLBACK_DELAY, m_Interstitial, "onAdShow", "onAdVideoStart");
        });
    }

    /// <summary>
    /// Closing the overlay this way runs its closed handler, so the game still hears the closing
    /// callbacks.
    /// </summary>
    public void destoryInterstitial() => Discard(m_Interstitial, nameof(destoryInterstitial), host => host.CloseFullScreen());
    public void closeInterstitial() => Discard(m_Interstitial, nameof(closeInterstitial), host => host.CloseFullScreen());

    // ---- rewarded video

    public void initReward([BridgeInterface(SetRewardListener.INTERFACE)] BridgeProxy listener) => InitKind(m_Reward, listener, nameof(initReward));
    public void loadReward() => Load(m_Reward, nameof(loadReward));
    public bool isRewardReady() => IsReady(m_Reward, nameof(isRewardReady));

    public void showReward()
    {
        if (!BeginShow(m_Reward, nameof(showReward))) return;
        // Fixed when the show begins; the DoubleReward fault makes one watched video send
        // onAdReward twice.
        var rewards = (Settings.Faults & SdkFaults.DoubleReward) != 0 ? 2 : 1;
        // Collects callbacks until a flush. In order, a watched video sends onAdShow and
        // onVideoPlayStart, then onVideoPlayEnd and onAdReward, then onAdClosed. Out of order, all
        // five wait for the close and are then posted in reverse, starting with onAdClosed.
        var pending = new List<string>();
        OnUi(host =>
        {
            host.ShowRewarded(
                earned: () =>
                {
                    pending.Add("onVideoPlayEnd");
                    for (var i = 0; i < rewards; i++) pending.Add("onAdReward");
                    // In order, the reward arrives while the video is still on screen; out of order, only after its close.
                    if (!OutOfOrder) FlushPending(pending);
                },
                closed: earned =>
                {
                    // Closed before the reward was earned, so the game gets onAdSkipped ahead of
                    // onAdClosed and no reward.
                    if (!earned) pending.Add("onAdSkipped");
                    pending.Add("onAdClosed");
                    FlushPending(pending);
                    lock (m_Gate) m_Reward.Stage = AdSlotStage.Empty;
                });
            pending.Add("onAdShow");
            pending.Add("onVideoPlayStart");
            if (!OutOfOrder) FlushPending(pending);
        });
    }

    public void destoryReward() => Discard(m_Reward, nameof(destoryReward), host => host.CloseFullScreen());

    // ---- native adverts, by slot tag

    public void loadNative(string tag, int width, int height, double gravity, int margeTop, int margeBotom, int margeLeft, int margeRight,
        [BridgeInterface(SetNativeListener.INTERFACE)] BridgeProxy listener)
    {
        var slot = NativeSlot(tag);
        // Stored before Load, so the coming callbacks use the new listener. Both are replaced even
        // when the slot is already loading or loaded and Load itself changes nothing.
        lock (m_Gate)
        {
            slot.Listener = listener;
            slot.Placement = new NativePlacement(width, height, gravity, margeTop, margeBotom, margeLeft, margeRight);
        }
        Load(slot, nameof(loadNative), tag, width, height, gravity, margeTop, margeBotom, margeLeft, margeRight);
    }

    /// <summary>
    /// Passes on to the full overload, so the call is recorded once, with the defaults filled in.
    /// </summary>
    public void loadNative(string tag, [BridgeInterface(SetNativeListener.INTERFACE)] BridgeProxy listener) =>
        loadNative(tag, -1, -1, NativePlacement.GRAVITY_CENTER, 0, 0, 15, 15, listener);

    public bool isNativeReady(string tag) => IsReady(NativeSlot(tag), nameof(isNativeReady), tag);

    public void showNative(string tag)
    {
        var slot = NativeSlot(tag);
        if (!BeginShow(slot, nameof(showNative), tag)) return;
        NativePlacement placement;
        // Taken now, so a later loadNative with another placement does not move this advert.
        lock (m_Gate) placement = slot.Placement;
        OnUi(host =>
        {
            // A click sends its callback and leaves the slot Showing; a close empties it and then
            // schedules the next load.
            host.ShowNative(tag, placement, clicked: () => Sequence(0f, slot, "onAdClicked"), closed: () =>
            {
                EndShow(slot, "onAdClosed");
                Refill(slot);
            });
            Sequence(CALLBACK_DELAY, slot, "onAdShow", "onRenderSuccess");
        });
    }

    /// <summary>Takes the slot's advert off the screen; the slot loads a new one by itself a little later.</summary>
    public void destoryNative(string tag)
    {
        // RemoveNative takes the card away without running its closed handler, so no onAdClosed is
        // sent and the refill has to be asked for here.
        var slot = NativeSlot(tag);
        Discard(slot, nameof(destoryNative), host => host.RemoveNative(tag), tag);
        Refill(slot);
    }

    // ---- native banner and banner

    public void initNativeBanner([BridgeInterface(SetNativeBannerListener.INTERFACE)] BridgeProxy listener) => InitKind(m_NativeBanner, listener, nameof(initNativeBanner));

    public void initNativeBanner(int gravity, int type, int width, int height, int margeTop, int margeBotom, int margeLeft, int margeRight,
        [BridgeInterface(SetNativeBannerListener.INTERFACE)] BridgeProxy listener) =>
        InitKind(m_NativeBanner, listener, nameof(initNativeBanner), gravity, type, width, height, margeTop, margeBotom, margeLeft, margeRight);

    public void loadNativeBanner() => Load(m_NativeBanner, nameof(loadNativeBanner));
    public bool isNativeBannerReady() => IsReady(m_NativeBanner, nameof(isNativeBannerReady));
    public void showNativeBanner() => ShowStrip(m_NativeBanner, nameof(showNativeBanner));
    /// <summary>
    /// Hiding keeps the advert for another show, while destroying empties the slot and needs a new
    /// load.
    /// </summary>
    public void hideNativeBanner() => HideStrip(m_NativeBanner, nameof(hideNativeBanner));
    public void destoryNativeBanner() => Discard(m_NativeBanner, nameof(destoryNativeBanner), host => host.RemoveStrip(m_NativeBanner.Kind));

    public void initBanner([BridgeInterface(SetBannerListener.INTERFACE)] BridgeProxy listener) => InitKind(m_Banner, listener, nameof(initBanner));

    public void initBanner(int gravity, int margeTop, int margeBotom, int margeLeft, int margeRight, [BridgeInterface(SetBannerListener.INTERFACE)] BridgeProxy listener) =>
        InitKind(m_Banner, listener, nameof(initBanner), gravity, margeTop, margeBotom, margeLeft, margeRight);

    public void loadBanner() => Load(m_Banner, nameof(loadBanner));
    public bool isBannerReady() => IsReady(m_Banner, nameof(isBannerReady));
    public void showBanner() => ShowStrip(m_Banner, nameof(showBanner));
    public void hideBanner() => HideStrip(m_Banner, nameof(hideBanner));
    public void destoryBanner() => Discard(m_Banner, nameof(destoryBanner), host => host.RemoveStrip(m_Banner.Kind));

    // ---- screen

    public string getScreenWidth()
    {
        Record(nameof(getScreenWidth));
        return Screen.Width.ToString(CultureInfo.InvariantCulture);
    }

    public string getScreenHeight()
    {
        Record(nameof(getScreenHeight));
        return Screen.Height.ToString(CultureInfo.InvariantCulture);
    }

    /// <summary>Stops the SDK's threads and takes its overlays away.</summary>
    public void Dispose()
    {
        // The threads are stopped before the queue is cleared, so that their callbacks do not add
        // overlay work afterwards.
        m_Threads.Dispose();
        m_UiWork.Clear();
        if (m_Overlays is { IsDestroyed: false } overlays) overlays.Release();
    }

    // A game torn down and started again in the same process needs a new overlay canvas.
    void EnsureOverlays()
    {
        // The pattern also fails on null, so the first call creates the host. One that is being
        // destroyed counts as gone. Must run on the main thread.
        if (m_Overlays is not { IsDestroyed: false, IsDestroying: false }) m_Overlays = AdOverlayHost.Create(this);
    }

    /// <summary>The overlays' work for this frame, run by the overlay host on the main thread.</summary>
    internal void RunUiWork(AdOverlayHost host)
    {
        while (m_UiWork.TryDequeue(out var work)) work(host);
    }

    // ---- the life of one advert

    void InitKind(StandInAdSlot slot, BridgeProxy listener, string method, params object?[] args)
    {
        // Only sets the listener and reports success; it does not start a load or touch the stage.
        Record(method, args);
        lock (m_Gate) slot.Listener = listener;
        Sequence(KIND_INIT_DELAY, slot, "initSuccess");
    }

    void Load(StandInAdSlot slot, string method, params object?[] args)
    {
        Record(method, args);
        StartLoading(slot);
    }

    /// <summary>
    /// Asking while one is loading, loaded or on screen changes nothing. Nor does asking for a kind
    /// the game never started (its start waits on the SDK's): an advert whose callbacks reach no one
    /// would play and pay nothing, so none is served.
    /// </summary>
    void StartLoading(StandInAdSlot slot)
    {
        lock (m_Gate)
        {
            if (slot.Stage != AdSlotStage.Empty || slot.Listener is null) return;
            slot.Stage = AdSlotStage.Loading;
        }
        m_Threads.Post(Scaled(LOAD_DELAY), () =>
        {
            var filled = Fills;
            lock (m_Gate)
            {
                if (slot.Stage != AdSlotStage.Loading) return;
                slot.Stage = filled ? AdSlotStage.Ready : AdSlotStage.Empty;
            }
            if (filled) Send(slot, "onAdLoaded");
            else Send(slot, "onAdLoadedFailed", NO_FILL_CODE, "no fill");
        });
    }

    bool IsReady(StandInAdSlot slot, string method, params object?[] args)
    {
        Record(method, args);
        lock (m_Gate) return slot.Stage == AdSlotStage.Ready;
    }

    /// <summary>Takes a ready advert to the screen; one that is not ready fails its show, as the phone SDK does.</summary>
    bool BeginShow(StandInAdSlot slot, string method, params object?[] args)
    {
        Record(method, args);
        // Ready becomes Showing in one step, so of two simultaneous shows only one succeeds.
        lock (m_Gate)
        {
            if (slot.Stage == AdSlotStage.Ready)
            {
                slot.Stage = AdSlotStage.Showing;
                return true;
            }
        }
        // The stage stays as it was, so a load in progress goes on. The failure is posted, not
        // sent from inside the game's own call.
        m_Threads.Post(Scaled(CALLBACK_DELAY), () => Send(slot, slot.ShowFailedCallback, NOT_READY_CODE, $"no {slot.Kind} is ready"));
        return false;
    }

    void EndShow(StandInAdSlot slot, params string[] callbacks)
    {
        // Emptied before the callbacks are posted, so a listener that loads again from onAdClosed
        // is not turned away by StartLoading.
        lock (m_Gate) slot.Stage = AdSlotStage.Empty;
        Sequence(0f, slot, callbacks);
    }

    void Discard(StandInAdSlot slot, string method, Action<AdOverlayHost> removal, params object?[] args)
    {
        Record(method, args);
        // Works from any stage and keeps the listener, so the slot can be loaded again without
        // another init.
        lock (m_Gate) slot.Stage = AdSlotStage.Empty;
        OnUi(removal);
    }

    void Refill(StandInAdSlot slot)
    {
        // No listener means nobody has asked for this slot's adverts, as when destoryNative is
        // given a tag that was never loaded.
        lock (m_Gate)
            if (slot.Listener is null) return;
        // If the game has started a load itself by then, StartLoading does nothing.
        m_Threads.Post(Scaled(REFILL_DELAY), () => StartLoading(slot));
    }

    void ShowStrip(StandInAdSlot slot, string method)
    {
        if (!BeginShow(slot, method)) return;
        OnUi(host =>
        {
            host.ShowStrip(slot.Kind, closed: () => EndShow(slot, "onAdClosed"));
            Sequence(CALLBACK_DELAY, slot, "onAdShow");
        });
    }

    void HideStrip(StandInAdSlot slot, string method)
    {
        Record(method);
        lock (m_Gate)
        {
            // Only a strip on screen can be hidden. It goes back to Ready, so the next show needs
            // no load, and RemoveStrip sends no onAdClosed.
            if (slot.Stage != AdSlotStage.Showing) return;
            slot.Stage = AdSlotStage.Ready;
        }
        OnUi(host => host.RemoveStrip(slot.Kind));
    }

    StandInAdSlot NativeSlot(string tag)
    {
        lock (m_Gate)
        {
            // The first call naming a tag creates its slot, even a mere readiness check; later
            // calls with that tag share it.
            if (!m_Natives.TryGetValue(tag, out var slot)) m_Natives[tag] = slot = new StandInAdSlot("native", "onAdShowFailed", tag);
            return slot;
        }
    }

    // ---- callbacks from the SDK's threads

    void FlushPending(List<string> pending)
    {
        // Copied into an array before the list is cleared, because the callbacks run later on
        // another thread.
        Sequence(0f, m_Reward, [.. pending]);
        pending.Clear();
    }

    /// <summary>The callbacks in order on one SDK thread; out of order, reversed and each on whichever thread takes it.</summary>
    void Sequence(float delay, StandInAdSlot slot, params string[] callbacks) =>
        Sequence(delay, Array.ConvertAll(callbacks, callback => (Action)(() => Send(slot, callback))));

    void Sequence(float delay, IReadOnlyList<Action> steps)
    {
        if (!OutOfOrder)
        {
            // One post carries all the steps, which keeps their order although there are two
            // threads. A step that throws stops the ones after it.
            m_Threads.Post(Scaled(delay), () =>
            {
                foreach (var step in steps) step();
            });
            return;
        }
        // Posted last first, one by one: onAdShow and onRenderSuccess go out as onRenderSuccess,
        // then onAdShow, and two threads may mix them further.
        for (var i = steps.Count - 1; i >= 0; i--) m_Threads.Post(Scaled(delay), steps[i]);
    }

    void Send(StandInAdSlot slot, string callback, params object?[] args)
    {
        BridgeProxy? listener;
        // Looked up at sending time, so a listener replaced during the delay no longer gets the
        // callback. Without a listener the callback is dropped.
        lock (m_Gate) listener = slot.Listener;
        listener?.Invoke(callback, slot.Arguments(args));
    }

    void OnUi(Action<AdOverlayHost> work) => m_UiWork.Enqueue(work);

    static float Scaled(float seconds) => seconds * Settings.DelayScale;

    void Record(string method, params object?[] args)
    {
        // The invariant culture keeps the text the same on every machine: a gravity of 0.5 is
        // recorded as "0.5", never "0,5".
        var text = string.Join(", ", Array.ConvertAll(args, arg => Convert.ToString(arg, CultureInfo.InvariantCulture) ?? "null"));
        lock (m_Calls) m_Calls.Add(new SdkCall(method, text));
    }
}
