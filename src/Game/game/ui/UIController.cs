using System.Collections;
using Softfall.Engine;
using Softfall.Engine.Diagnostics;
using Softfall.Engine.UI;

namespace brackenfold.KLO.UI;

/// <summary>
/// Owns every full screen and is the only one that switches between them. It also keeps the named
/// input locks (while any is held, no screen reacts to the pointer) and runs the white fade that
/// covers the screen while screens are swapped or a level is loaded.
/// </summary>
public sealed class UIController : Component
{
    public const float WHITE_FADE_DURATION = 0.5f;
    public const string FADE_LOCK = "BlackFadeIn";

    /// <summary>Real seconds past which a held lock counts as forgotten: every locked sequence of the screens takes a few.</summary>
    public const float LOCK_TIMEOUT = 10f;

    static HashSet<string> s_Locks => Kept.Locks;
    // When each held lock was taken, in unscaled time.
    static Dictionary<string, double> s_LockedAt => Kept.LockedAt;
    static CanvasGroup? s_MainGroup { get => Kept.MainGroup; set => Kept.MainGroup = value; }

    public GameCanvas? m_GameCanvas;
    public WinCanvas? m_WinCanvas;
    public LoseCanvas? m_LoseCanvas;
    public SettingsCanvas? m_SettingsCanvas;

    public SkinCanvas? m_SkinCanvas;
    public ChallengeCanvas? m_ChallengeCanvas;

    public Image? m_WhiteOverlay;

    [NonSerialized] readonly List<BaseCanvas> m_Screens = [];

    /// <summary>Every screen, from the back to the front: a screen shown later in the list is drawn over, and takes the keys from, those before it.</summary>
    public IReadOnlyList<BaseCanvas> Screens => m_Screens;

    /// <summary>Adds a screen in front of those registered before it and gives it back.</summary>
    public T Register<T>(T screen) where T : BaseCanvas
    {
        m_Screens.Add(screen);
        return screen;
    }

    /// <summary>The screen in front: the last shown of <see cref="Screens"/>; none while everything is hidden.</summary>
    public BaseCanvas? FrontScreen()
    {
        for (var i = m_Screens.Count - 1; i >= 0; i--)
            if (m_Screens[i].IsShown) return m_Screens[i];
        return null;
    }

    /// <summary>The names of the locks held now.</summary>
    public static IReadOnlyCollection<string> Locks => s_Locks;

    /// <summary>Whether the screens take the pointer: no lock is held.</summary>
    public static bool InputEnabled => s_MainGroup is not { BlocksRaycasts: false };

    protected override void Awake()
    {
        // A new scene starts with no lock: one left by a screen of the previous scene dies with it.
        s_Locks.Clear();
        s_LockedAt.Clear();
        s_MainGroup = GetComponent<CanvasGroup>();
        if (s_MainGroup is not null) s_MainGroup.BlocksRaycasts = true;

        GameCanvas.OnSettingsMenuIntent += OpenSettingsMenu;
        SettingsCanvas.OnCloseIntent += CloseSettingsMenu;
        GameCanvas.OnSkinsMenuAccessIntent += OpenSkinsMenu;
        SkinCanvas.OnCloseIntent += CloseSkinsMenu;
        GameCanvas.OnChallengeMenuAccessIntent += OpenChallengeMenuTranslation;
        ChallengeCanvas.OnCloseIntent += CloseChallengeMenuTranslation;
    }

    // The controller lives as long as its scene; a reloaded scene must not answer every intent twice.
    protected override void OnDestroy()
    {
        GameCanvas.OnSettingsMenuIntent -= OpenSettingsMenu;
        SettingsCanvas.OnCloseIntent -= CloseSettingsMenu;
        GameCanvas.OnSkinsMenuAccessIntent -= OpenSkinsMenu;
        SkinCanvas.OnCloseIntent -= CloseSkinsMenu;
        GameCanvas.OnChallengeMenuAccessIntent -= OpenChallengeMenuTranslation;
        ChallengeCanvas.OnCloseIntent -= CloseChallengeMenuTranslation;
        if (s_MainGroup == GetComponent<CanvasGroup>()) s_MainGroup = null;
    }

    public static void AddLock(string lockName)
    {
        if (s_Locks.Add(lockName)) s_LockedAt[lockName] = Time.UnscaledNowPrecise;
        if (s_Locks.Count == 1 && s_MainGroup is not null) s_MainGroup.BlocksRaycasts = false;
    }

    public static void RemoveLock(string lockName)
    {
        s_Locks.Remove(lockName);
        s_LockedAt.Remove(lockName);
        if (s_Locks.Count == 0 && s_MainGroup is not null) s_MainGroup.BlocksRaycasts = true;
    }

    // A sequence that died before letting go of its lock (a destroyed screen, a failed routine)
    // would leave the player unable to touch anything: past the time-out the lock goes, with one line.
    protected override void Update()
    {
        if (s_LockedAt.Count == 0) return;
        var now = Time.UnscaledNowPrecise;
        foreach (var (name, since) in s_LockedAt)
        {
            if (now - since <= LOCK_TIMEOUT) continue;
            Log.Error($"[UIController] The input lock {name} was held for more than {LOCK_TIMEOUT} s; it is released so play can go on");
            RemoveLock(name);
            return;
        }
    }

    public void Initialize()
    {
        m_SkinCanvas?.Initialize();
        foreach (var screen in m_Screens)
        {
            if (screen.IsPlayScreen) screen.Show();
            else screen.Hide();
        }
    }

    public void SetupLevel(int levelIndex, bool withSkipButton, bool isChallenge, bool hasChallengeHints, bool minimalMode) =>
        m_GameCanvas?.SetupLevel(levelIndex, withSkipButton, isChallenge, hasChallengeHints, minimalMode);

    public void Win(int levelIndex, bool isChallenge) => m_WinCanvas?.Show(levelIndex, isChallenge);

    public void LoseNormal(bool minimalMode) => m_LoseCanvas?.Show(false, minimalMode);

    public void LoseChallenge(bool alreadyHasHint) => m_LoseCanvas?.Show(true, alreadyHasHint);

    public void EndToGame()
    {
        m_WinCanvas?.Hide();
        m_LoseCanvas?.Hide();
        m_GameCanvas?.Show();
    }

    public IEnumerator ChallengeMenuToLevel(Action inBetweenFadesAction) => WhiteFadeInWithAction(() =>
    {
        m_ChallengeCanvas?.Hide();
        inBetweenFadesAction();
        m_GameCanvas?.Show();
    });

    public IEnumerator ChallengeLevelToHome() => WhiteFadeInWithAction(() =>
    {
        m_GameCanvas?.Hide();
        m_ChallengeCanvas?.Show();
    });

    public IEnumerator EndGameToChallengeMenu() => WhiteFadeInWithAction(() =>
    {
        m_GameCanvas?.Hide();
        m_WinCanvas?.Hide();
        m_ChallengeCanvas?.Show();
    });

    /// <summary>Covers the screen in white, runs the action while it is covered, and uncovers it: 1 s, input off throughout.</summary>
    public IEnumerator WhiteFadeInWithAction(Action? inBetweenFadesAction)
    {
        AddLock(FADE_LOCK);
        var overlay = m_WhiteOverlay;
        if (overlay is not null)
        {
            overlay.Enabled = true;
            overlay.DOFade(1f, WHITE_FADE_DURATION);
        }
        yield return WaitFor.Seconds(WHITE_FADE_DURATION);

        inBetweenFadesAction?.Invoke();
        overlay?.DOFade(0f, WHITE_FADE_DURATION);
        yield return WaitFor.Seconds(WHITE_FADE_DURATION);

        if (overlay is not null) overlay.Enabled = false;
        RemoveLock(FADE_LOCK);
    }

    public void OpenSettingsMenu() => m_SettingsCanvas?.SequenceShow(() => m_GameCanvas?.Hide());

    public void CloseSettingsMenu()
    {
        m_SettingsCanvas?.SequenceHide();
        m_GameCanvas?.Show();
    }

    public void OpenSkinsMenu() => m_SkinCanvas?.Show();

    public void CloseSkinsMenu() => m_SkinCanvas?.Hide();

    public void OpenChallengeMenuTranslation() => m_ChallengeCanvas?.ShowTranslation(() => m_GameCanvas?.Hide());

    public void CloseChallengeMenuTranslation()
    {
        m_ChallengeCanvas?.HideTranslation();
        m_GameCanvas?.Show();
    }

    // Kept per runtime, so a fresh runtime starts clean.
    static PerRuntime Kept => RuntimeState<PerRuntime>.Current;

    sealed class PerRuntime
    {
        public readonly HashSet<string> Locks = new(StringComparer.Ordinal);
        public readonly Dictionary<string, double> LockedAt = new(StringComparer.Ordinal);
        public CanvasGroup? MainGroup;
    }
}
