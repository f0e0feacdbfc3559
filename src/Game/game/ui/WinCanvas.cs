/*
 * Runs the celebration after a won level. Show puts up the native advert if one is ready, then
 * picks the normal or challenge path; each path works out the gift and hands it to StartSequence,
 * which runs the timed coroutine Co_ShowSequence. The coroutine resets the screen, plays the
 * effects, grants any gift and brings up the buttons, holding a named UI lock throughout.
 * m_Sequence records that a run is in progress, so Hide knows whether it has a lock to release.
 * Button clicks leave as the two static intent events, for other code to act on.
 */
using System.Collections;
using System.Numerics;
using brackenfold.KLO.Audio;
using brackenfold.KLO.Data;
using Fernwork.Localization;
using Fernwork.Sound;
using SLGamesSdkTools;
using Softfall.Engine;
using Softfall.Engine.Diagnostics;
using Softfall.Engine.Rendering;
using Softfall.Engine.Tweening;
using Softfall.Engine.UI;

namespace brackenfold.KLO.UI;

/// <summary>
/// The win screen: a short celebration, the ten-tick gift bar of normal levels (the tick of the level
/// lights up, every tenth level opens a gift with the next gift skin and five keys), the challenge
/// gifts of every fourth challenge level, and the next and challenge buttons.
/// </summary>
public sealed class WinCanvas : BaseCanvas
{
    /// <summary>
    /// Sets both the length of the bar and how often a gift comes. WinCanvasBuilder lays out this
    /// many ticks, and Awake and the colouring loop accept no other number.
    /// </summary>
    public const int TICK_COUNT = 10;
    public const int GIFT_KEYS = 5;
    public const string SEQUENCE_LOCK = "WinSequence";
    public const string NATIVE_SLOT = "1";

    /// <summary>
    /// Adding and removing both reach the current runtime's Subscribers, so a handler must be
    /// removed under the same runtime it was added in.
    /// </summary>
    public static event Action? OnNextIntent { add => Handlers.OnNextIntent += value; remove => Handlers.OnNextIntent -= value; }
    public static event Action? OnChallengeIntent { add => Handlers.OnChallengeIntent += value; remove => Handlers.OnChallengeIntent -= value; }

    public PointerUpDownButton? m_NextButton;
    public PointerUpDownButton? m_ChallengeButton;
    public RectTransform? m_GiftBarContainer;
    public RectTransform? m_TicksContainer;
    public List<ParticleSystem> m_Confettis = [];
    public RectTransform? m_ProgressBar;
    public RectTransform? m_ProgressGift;
    public RectTransform? m_Gift;
    public GameObject? m_GiftOpenSection;
    public RectTransform? m_GiftOpenTransform;
    /// <summary>
    /// Order matters: PopReward and the sequence take index 0 as the skin and index 1 as the keys,
    /// as the builder fills them.
    /// </summary>
    public List<GiftReward> m_GiftRewards = [];
    public Sprite? m_GiftClosedSprite;
    public Sprite? m_GiftOpenedSprite;
    public Color m_GiftTickInactiveColor = Color.White;
    public Color m_GiftTickPendingColor = Color.White;
    public Color m_GiftTickActiveColor = Color.White;

    /// <summary>Shown for a reward skin that has no preview picture of its own.</summary>
    public Sprite? m_SkinStandIn;

    /// <summary>The title, which names a normal or a challenge win.</summary>
    public Text? m_TitleText;

    /// <summary>Whether there is a challenge menu to go to; without one the challenge button is never offered.</summary>
    public bool m_ChallengeMenuAvailable;

    [NonSerialized] CanvasGroup? m_CanvasGroup;
    [NonSerialized] Vector2 m_GiftOriginalPosition;
    /// <summary>
    /// Not null only while a sequence runs, and so while SEQUENCE_LOCK is held by this screen.
    /// </summary>
    [NonSerialized] Coroutine? m_Sequence;

    protected override void Awake()
    {
        m_CanvasGroup = GetComponent<CanvasGroup>();
        if (m_NextButton is not null) m_NextButton.OnPointerClick += Next;
        if (m_ChallengeButton is not null) m_ChallengeButton.OnPointerClick += () => Handlers.OnChallengeIntent?.Invoke();
        // Read before any gift has flown to the opening place, so each new sequence can put it
        // back in the bar.
        if (m_Gift is not null) m_GiftOriginalPosition = m_Gift.AnchoredPosition;
        if (m_TicksContainer is not { ChildCount: TICK_COUNT })
            Log.Error($"[WinCanvas] The gift bar needs {TICK_COUNT} ticks; it shows none.");
    }

    public void Show(int levelIndex, bool isChallenge)
    {
        Log.Info($"[WinCanvas] Show level {levelIndex}{(isChallenge ? " (challenge)" : "")}");
        if (SdkAdBridge.isNativeReady(NATIVE_SLOT) && SLAdInnerCore.channel_name is not ("xiaomi" or "xiaomimig"))
            SdkAdBridge.showNative(NATIVE_SLOT);
        if (isChallenge) ShowForChallenge(levelIndex);
        else ShowForNonChallenge(levelIndex);
    }

    public override void Hide()
    {
        base.Hide();
        if (m_Sequence is not null)
        {
            // Hidden before the sequence ended (a restart): its lock must not outlive it.
            StopCoroutine(m_Sequence);
            m_Sequence = null;
            UIController.RemoveLock(SEQUENCE_LOCK);
        }
        foreach (var confetti in m_Confettis) confetti.Stop(withChildren: true);
        Log.Info("[WinCanvas] Hide");
        SdkAdBridge.destoryNative(NATIVE_SLOT);
    }

    /// <summary>The tick that lights up when level <paramref name="levelIndex"/> is won: 0 for levels 1, 11, 21, …</summary>
    public static int PendingTickFor(int levelIndex) => (levelIndex - 1) % TICK_COUNT;

    /// <summary>
    /// Colours the bar for the level and chooses its gift. Level 13 gives count 2: ticks 0 and 1
    /// are lit, tick 2 is pending and the rest are inactive.
    /// </summary>
    public void ShowForNonChallenge(int levelIndex)
    {
        var count = PendingTickFor(levelIndex);
        Image? pendingTick = null;
        // With a wrong number of ticks the loop never runs; pendingTick stays null, and the
        // sequence keeps its timing without the tick animation.
        for (var i = 0; m_TicksContainer is { ChildCount: TICK_COUNT } && i < TICK_COUNT; i++)
        {
            if (m_TicksContainer.GetChild(i).GameObject.GetComponent<Image>() is not { } tick) continue;
            // A sequence stopped halfway may have left a tick enlarged.
            tick.Transform.LocalScale = Vector3.One;
            if (i < count) tick.Color = m_GiftTickActiveColor;
            else if (i > count) tick.Color = m_GiftTickInactiveColor;
            else
            {
                tick.Color = m_GiftTickPendingColor;
                pendingTick = tick;
            }
        }

        ArtPalette? reward = null;
        if (count == TICK_COUNT - 1)
        {
            var gifts = DataManager.GetSkinsByUnlockMethod(PaletteUnlockMethod.Gift);
            // Level 10 gives 1 and level 20 gives 2, used directly as the list index. Past the end
            // of the list the reward stays null, and the gift still opens with keys alone.
            var k = levelIndex / TICK_COUNT;
            if (k < gifts.Count) reward = gifts[k];
        }
        StartSequence(pendingTick, count == TICK_COUNT - 1, reward, isChallenge: false);
    }

    public void ShowForChallenge(int levelIndex)
    {
        // True for levels 4, 8, 12 and so on.
        if ((levelIndex - 1) % 4 == 3)
        {
            var skins = DataManager.GetSkinsByUnlockMethod(PaletteUnlockMethod.Challenge);
            // Counts from one, hence the q - 1 below: level 8 gives 2 and takes skins[1]. A skin
            // the player already has opens no gift, and once the list runs out the win is shown
            // plain.
            var q = levelIndex / 4;
            if (q <= skins.Count)
            {
                var skin = skins[q - 1];
                StartSequence(null, !DataManager.PlayerData.HasUnlockedPalette(skin.Name), skin, isChallenge: true);
                return;
            }
        }
        StartSequence(null, false, null, isChallenge: true);
    }

    void StartSequence(Image? pendingTick, bool showGiftSequence, ArtPalette? artReward, bool isChallenge)
    {
        // A win shown again before the last sequence ended starts over; the lock is taken again at once.
        if (m_Sequence is not null) StopCoroutine(m_Sequence);
        m_Sequence = StartCoroutine(Co_ShowSequence(pendingTick, showGiftSequence, artReward, isChallenge));
    }

    /// <summary>
    /// The waits add up to 1.8 seconds for a normal win and 0.8 for a challenge win; an opened gift
    /// adds 0.9 to either. Everything before the first wait restores the starting look, since an
    /// earlier run may have ended at any point.
    /// </summary>
    IEnumerator Co_ShowSequence(Image? pendingTick, bool showGiftSequence, ArtPalette? artReward, bool isChallenge)
    {
        base.Show();
        UIController.AddLock(SEQUENCE_LOCK);
        m_GiftOpenSection?.SetActive(false);
        if (m_CanvasGroup is not null) m_CanvasGroup.Alpha = 0f;
        if (m_Gift is not null)
        {
            // Running tweens are ended first, or they would go on overwriting the values set
            // below.
            m_Gift.DOKill();
            m_Gift.AnchoredPosition = m_GiftOriginalPosition;
            m_Gift.LocalScale = Vector3.One;
            SetGiftSprite(m_GiftClosedSprite);
        }
        if (m_GiftBarContainer is not null) m_GiftBarContainer.LocalScale = Vector3.Zero;
        if (m_ProgressGift is not null)
        {
            m_ProgressGift.DOKill();
            m_ProgressGift.LocalScale = Vector3.One;
        }
        if (m_NextButton is not null) m_NextButton.Transform.LocalScale = Vector3.Zero;
        m_ChallengeButton?.GameObject.SetActive(false);
        m_ProgressBar?.GameObject.SetActive(!isChallenge);
        m_ProgressGift?.GameObject.SetActive(!isChallenge);
        m_TitleText?.Localize(isChallenge ? "UI/Win/ChallengeTitle" : "UI/Win/Title", []);
        SoundEngine.PlayEvent(KLOSoundEvents.Win);
        // Comes before any new skin is equipped, so the confetti has the colours of the palette
        // the level was won with.
        PlayConfetti();
        m_CanvasGroup?.DOFade(1f, 0.2f).SetEase(Ease.Linear);
        yield return WaitFor.Seconds(0.4f);

        if (!isChallenge)
        {
            m_GiftBarContainer?.DOScale(1f, 0.4f).SetEase(Ease.OutBack);
            // Outlasts the 0.4 second growth of the bar, so the tick sounds and swells on a bar at
            // rest.
            yield return WaitFor.Seconds(0.6f);
            SoundEngine.PlayEvent(KLOSoundEvents.GiftTick);
            if (pendingTick is not null)
            {
                pendingTick.Transform.DOScale(1.5f, 0.2f).SetEase(Ease.InOutSine);
                pendingTick.DOColor(Color.White, 0.2f).SetEase(Ease.InOutSine);
            }
            // As long as the tweens above, so the tick reaches 1.5 before it shrinks back to 1 and
            // settles on the active colour.
            yield return WaitFor.Seconds(0.2f);
            if (pendingTick is not null)
            {
                pendingTick.Transform.DOScale(1f, 0.2f).SetEase(Ease.InOutSine);
                pendingTick.DOColor(m_GiftTickActiveColor, 0.2f).SetEase(Ease.InOutSine);
            }
            yield return WaitFor.Seconds(0.2f);
        }

        if (showGiftSequence)
        {
            m_GiftOpenSection?.SetActive(true);
            foreach (var reward in m_GiftRewards) reward.Initialize();
            if (m_Gift is not null && m_GiftOpenTransform is not null)
            {
                if (isChallenge)
                {
                    m_Gift.Position = m_GiftOpenTransform.Position;
                    // The gift is a child of this container, which a challenge win has left at
                    // zero scale; without this the gift would not be seen. The bar and its badge
                    // stay hidden, as they were switched off above.
                    if (m_GiftBarContainer is not null) m_GiftBarContainer.LocalScale = Vector3.One;
                }
                else
                {
                    m_Gift.DOMove(m_GiftOpenTransform.Position, 0.3f);
                    // The gift's place at the end of the bar goes with it rather than stay an empty disc.
                    m_ProgressGift?.DOScale(0f, 0.3f).SetEase(Ease.InBack);
                }
                // The marker's own scale is the target size; the builder sets it to 2, so the gift
                // doubles.
                m_Gift.DOScale(m_GiftOpenTransform.LocalScale, 0.3f);
            }
            yield return WaitFor.Seconds(0.5f);

            SetGiftSprite(m_GiftOpenedSprite);
            SoundEngine.PlayEvent(KLOSoundEvents.GiftOpen);
            // A lone reward takes slot 0; when skin and keys come together they take slots -1 and
            // 1.
            if (artReward is null) PopReward(1, 0);
            else
            {
                if (m_GiftRewards.Count > 0) m_GiftRewards[0].ShowSkin(artReward, m_SkinStandIn);
                if (isChallenge) PopReward(0, 0);
                else
                {
                    PopReward(0, -1);
                    PopReward(1, 1);
                }
                DataManager.UnlockAndEquipSkin(artReward);
            }
            // Reached whichever rewards popped, so each opened gift adds the keys.
            DataManager.PlayerData.GainKeys(GIFT_KEYS);
            yield return WaitFor.Seconds(0.4f);
        }

        m_NextButton?.Transform.DOScale(1f, 0.4f).SetEase(Ease.OutBack);
        if (!isChallenge && DataManager.PlayerData.IsEligibleToChallenge && m_ChallengeMenuAvailable && m_ChallengeButton is not null)
        {
            m_ChallengeButton.GameObject.SetActive(true);
            m_ChallengeButton.Transform.DOScale(1f, 0.4f).SetEase(Ease.OutBack);
        }
        yield return WaitFor.Seconds(0.4f);

        // Released only after the buttons have had their 0.4 seconds to grow. Clearing m_Sequence
        // with it keeps a later Hide from removing the lock a second time.
        UIController.RemoveLock(SEQUENCE_LOCK);
        m_Sequence = null;
    }

    void SetGiftSprite(Sprite? sprite)
    {
        if (m_Gift?.GameObject.GetComponent<Image>() is { } image) image.Sprite = sprite;
    }

    /// <summary>
    /// A reward missing from the list is passed over, so a screen set up with fewer rewards still
    /// finishes its sequence.
    /// </summary>
    void PopReward(int reward, int slot)
    {
        if (reward < m_GiftRewards.Count) m_GiftRewards[reward].Pop(slot);
    }

    void PlayConfetti()
    {
        var palette = DataManager.EquippedArtPalette;
        // The default piece colour, one colour for each piece override, then the two button
        // colours.
        Color[] colours = [palette.DefaultPieceColor, .. palette.PieceOverrides.Select(o => o.ColorOverride), palette.RotateButtonColor, palette.ShopButtonColor];
        foreach (var confetti in m_Confettis)
        {
            confetti.StartColors = colours;
            confetti.Play(withChildren: true);
        }
    }

    /// <summary>
    /// Shows an interstitial if one is ready, otherwise asks for one to be loaded for a later
    /// click. The intent is raised in both cases as soon as the SDK call returns, with no wait here
    /// for the advert to close.
    /// </summary>
    void Next()
    {
        if (SdkAdBridge.isInterstitialReady())
        {
            Log.Info("---------- WinCanvas: interstitial before the next level");
            SdkAdBridge.showInterstitial();
            SLAdInnerCore.IS_FROM_RV = false;
        }
        else SdkAdBridge.loadInterstitial();
        Handlers.OnNextIntent?.Invoke();
    }

    // The handlers are kept per runtime, so a fresh runtime starts with none.
    static Subscribers Handlers => RuntimeState<Subscribers>.Current;

    sealed class Subscribers
    {
        public Action? OnNextIntent;
        public Action? OnChallengeIntent;
    }
}
