/*
 * Loads levels, judges them each frame and turns the intents raised by the screens into the next
 * load. Start makes the first load; LoadLevel builds the level but leaves judging off until the
 * level reports that it has started. From then on Update polls its victory state, and WinGame or
 * LoseGame tells the listeners and the UI, a win also moving the saved progress. The screens'
 * intents, wired in Awake, run flows that set the retry count and the hint flag before loading,
 * since LoadLevel reads both.
 */
using System.Collections;
using brackenfold.KLO.Data;
using brackenfold.KLO.UI;
using Fernwork.Haptics;
using SLGamesSdkTools;
using Softfall.Engine;
using Softfall.Engine.Assets;
using Softfall.Engine.Diagnostics;

namespace brackenfold.KLO;

/// <summary>
/// The spine of the game: loads the player's level, judges it every frame once play has begun,
/// records the outcome and runs the flows the screens ask for.
/// </summary>
public sealed class GameController : Component
{
    public const string LEVEL_PREFIX = "Level_";
    public const string CHALLENGE_PREFIX = "Challenge_";

    /// <summary>Played when no authored level of the kind asked for can be read.</summary>
    public const string FALLBACK_LEVEL = "Level_1";

    public static event Action<int, bool>? OnLevelLoaded { add => Handlers.OnLevelLoaded += value; remove => Handlers.OnLevelLoaded -= value; }
    /// <summary>
    /// Raised once the win is in the player's record and before the win screen is asked for, so a
    /// listener reads the progress already moved on.
    /// </summary>
    public static event Action? OnWin { add => Handlers.OnWin += value; remove => Handlers.OnWin -= value; }
    public static event Action? OnLose { add => Handlers.OnLose += value; remove => Handlers.OnLose -= value; }

    public Transform? m_LevelHolder;
    public UIController? m_UIController;

    /// <summary>Where the first load goes instead of the player's level (the program's --level and --challenge).</summary>
    [NonSerialized] public (int Number, bool IsChallenge)? m_FirstLevel;

    [NonSerialized] Level? m_ActiveLevel;
    /// <summary>
    /// The number asked for, kept even when a substitute template is played, so keys, hints,
    /// tutorials and progress all follow the requested number.
    /// </summary>
    [NonSerialized] int m_LevelIndex = 1;
    /// <summary>
    /// Counts for normal levels only: LoadLevel takes a challenge level's hints from the player's
    /// record instead.
    /// </summary>
    [NonSerialized] bool m_ShowHints;
    [NonSerialized] int m_RetriesInARow;
    /// <summary>
    /// Gate for judging: set when the level reports its start, cleared by an outcome, by a load and
    /// by leaving for the challenge menu.
    /// </summary>
    [NonSerialized] bool m_LevelInProgress;
    [NonSerialized] bool m_IsChallenge;

    public Level? ActiveLevel => m_ActiveLevel;
    public int LevelIndex => m_LevelIndex;
    public bool IsChallenge => m_IsChallenge;
    public bool LevelInProgress => m_LevelInProgress;
    public int RetriesInARow => m_RetriesInARow;
    public bool ShowHintsOnNextLoad => m_ShowHints;

    static PlayerData PlayerData => DataManager.PlayerData;

    /// <summary>
    /// These events are static and outlive the controller, so each subscription here needs its
    /// matching removal in OnDestroy.
    /// </summary>
    protected override void Awake()
    {
        WinCanvas.OnNextIntent += OnWinNextIntent;
        WinCanvas.OnChallengeIntent += OnWinChallengeIntent;
        LoseCanvas.OnRetryIntent += RetryLevelFlow;
        LoseCanvas.OnSuccessfulReward += OnLoseReward;
        GameCanvas.OnRetryIntent += InGameRetryLevelFlow;
        GameCanvas.OnSuccessfulReward += OnInGameReward;
        GameCanvas.OnChallengeHomeIntent += OnChallengeHomeIntent;
        ChallengeLevelButton.OnGoToChallengeIntent += OnGoToChallengeIntent;
        ChallengeHugeLockScene.OnGoToChallengeIntent += OnGoToChallengeIntent;
        ChallengeCanvas.OnCloseIntent += LoadLastPlayerNormalLevel;
    }

    // The controller lives as long as its scene; leaving with it keeps a reloaded scene from
    // answering every intent twice.
    protected override void OnDestroy()
    {
        WinCanvas.OnNextIntent -= OnWinNextIntent;
        WinCanvas.OnChallengeIntent -= OnWinChallengeIntent;
        LoseCanvas.OnRetryIntent -= RetryLevelFlow;
        LoseCanvas.OnSuccessfulReward -= OnLoseReward;
        GameCanvas.OnRetryIntent -= InGameRetryLevelFlow;
        GameCanvas.OnSuccessfulReward -= OnInGameReward;
        GameCanvas.OnChallengeHomeIntent -= OnChallengeHomeIntent;
        ChallengeLevelButton.OnGoToChallengeIntent -= OnGoToChallengeIntent;
        ChallengeHugeLockScene.OnGoToChallengeIntent -= OnGoToChallengeIntent;
        ChallengeCanvas.OnCloseIntent -= LoadLastPlayerNormalLevel;
    }

    /// <summary>
    /// The intents want plain void handlers while the flows are iterators, whose bodies run nothing
    /// unless a coroutine steps them. Named methods, unlike fresh lambdas, can also be unsubscribed
    /// again.
    /// </summary>
    void OnWinNextIntent() => StartCoroutine(NextLevelOrChallengeMenu());
    void OnWinChallengeIntent() => StartCoroutine(EndGameToChallengeMenu());
    void OnLoseReward() => StartCoroutine(EndGameSkipHelpFlow());
    void OnInGameReward() => StartCoroutine(InGameSkipHelpFlow());
    void OnChallengeHomeIntent() => StartCoroutine(InGameChallengeBackToChallengeMenu());
    void OnGoToChallengeIntent(int levelIndex) => StartCoroutine(ChallengeMenuToChallengeLevel(levelIndex));

    protected override void Start()
    {
        // The UI comes first because the load below already calls SetupLevel on it.
        m_UIController?.Initialize();
        if (m_FirstLevel is { } first) LoadLevel(first.Number, first.IsChallenge);
        else LoadLastPlayerLevel();
    }

    protected override void Update() => UpdateVictoryConditions();

    public void LoadLastPlayerLevel()
    {
        LoadLevel(PlayerData.Level, m_IsChallenge);
        if (SLAdInnerCore.IS_FROM_RV) SLAdInnerCore.IS_FROM_RV = false;
    }

    public void LoadLastPlayerNormalLevel()
    {
        // Cleared before the call, because LoadLastPlayerLevel passes the current mode on and
        // would otherwise look for a challenge level.
        m_IsChallenge = false;
        LoadLastPlayerLevel();
    }

    public void LoadLevel(int level, bool isChallenge)
    {
        var prefix = isChallenge ? CHALLENGE_PREFIX : LEVEL_PREFIX;
        // Found before the old level goes, so no content fault can leave the player on an empty screen.
        var (template, mirror) = FindTemplate(prefix, level);
        if (m_LevelHolder is not null && m_LevelHolder.ChildCount > 0)
            Destroy(m_LevelHolder.GetChild(0).GameObject);

        m_IsChallenge = isChallenge;
        DataManager.SetChallengeMode(isChallenge);

        Log.Info($"[GameController] Loading {prefix}{level}");
        // Created inactive, so it is placed, mirrored and subscribed to before anything in it
        // wakes.
        var levelObject = Instantiate(template, m_LevelHolder, active: false);
        levelObject.Transform.LocalPosition = System.Numerics.Vector3.Zero;
        m_LevelIndex = level;
        m_ActiveLevel = levelObject.GetComponent<Level>()!;
        if (mirror) m_ActiveLevel.Mirror();

        // A key comes in normal levels above 10 whose last digit is 2, 5 or 8: 12, 15, 18, 22 and
        // so on, but not 8 or 20. The coroutine runs on this controller, so it can be started
        // while the level is still inactive.
        if (m_LevelIndex > 10 && !m_IsChallenge && PlayerData.CanSpawnNewKey && m_LevelIndex % 10 is 2 or 5 or 8)
            StartCoroutine(m_ActiveLevel.Co_GenerateKey());

        m_ActiveLevel.OnLevelStarted += OnLevelStarted;
        levelObject.SetActive(true);
        InGamePiece.StaticInitialization();

        var hasChallengeHints = PlayerData.HasChallengeHint(m_LevelIndex);
        m_ActiveLevel.ShowHints(m_IsChallenge ? hasChallengeHints : m_ShowHints);
        // Levels 1 and 2; LoseGame uses the same bound for its screen, so change both together.
        var minimalMode = !m_IsChallenge && m_LevelIndex < 3;
        m_UIController?.SetupLevel(level, m_RetriesInARow > 0, m_IsChallenge, hasChallengeHints, minimalMode);
        StartCoroutine(StartTutorial());
        Handlers.OnLevelLoaded?.Invoke(m_LevelIndex, m_IsChallenge);
        // A retry from within play arrives here with the flag still set; clearing it keeps Update
        // from judging the new level before it has started.
        m_LevelInProgress = false;
    }

    /// <summary>The asset name of the level being played, as the log names it.</summary>
    string LevelName => (m_IsChallenge ? CHALLENGE_PREFIX : LEVEL_PREFIX) + m_LevelIndex;

    /// <summary>
    /// The level's template; a missing level plays as a seeded copy of an authored one (the same on
    /// every load, perhaps mirrored). A damaged level file, or a copy that cannot be read either,
    /// gives one error line naming the file and the authored level played instead.
    /// </summary>
    static (GameObject Template, bool Mirror) FindTemplate(string prefix, int level)
    {
        var name = prefix + level;
        var file = AssetLibrary.FindFile(name);
        var problem = file is null ? null : LevelAsset.Problem(file);
        // The authored level is used as it stands, unmirrored, only if the file exists, passes its
        // check and builds a template with a Level on it.
        if (file is not null && problem is null && Playable(name) is { } authored) return (authored, false);

        // Seeding with the level number makes the two draws below repeat on every load. Their
        // order matters too: swapping them would give the same number another substitute.
        SeededRandom.InitState(level);
        // The upper bound is exclusive, hence the + 1: the draw covers 4 to LEVEL_MAX, leaving out
        // levels 1 to 3.
        var substitute = prefix + SeededRandom.Range(4, DataManager.LEVEL_MAX + 1);
        var mirror = SeededRandom.Value > 0.5f;
        var standIn = IsReadable(substitute) ? substitute : Fallback(prefix, level);
        // A null problem here means the file passed its check but gave no playable template. A
        // level that is simply absent and has a readable substitute is the normal case and logs no
        // error.
        if (file is not null)
            Log.Error($"[GameController] The level file {file.Path} is damaged ({problem ?? "it builds no level"}); playing {standIn} instead.");
        else if (standIn != substitute)
            Log.Error($"[GameController] The level asset {substitute} is missing or damaged; playing {standIn} instead.");
        // Thrown before LoadLevel destroys anything, so the level on screen still stands.
        var template = Playable(standIn)
                       ?? throw new InvalidOperationException($"The content has no playable {standIn}: the game cannot run without levels.");
        return (template, mirror);
    }

    /// <summary>
    /// Demands the Level component because LoadLevel uses it without a null check.
    /// </summary>
    static GameObject? Playable(string name) => AssetLibrary.LoadTemplate(name) is { } template && template.GetComponent<Level>() is not null ? template : null;

    static bool IsReadable(string name) =>
        AssetLibrary.FindFile(name) is { } file && LevelAsset.Problem(file) is null && Playable(name) is not null;

    /// <summary>An authored level past the tutorials, chosen by the number so it stays the same on every load.</summary>
    static string Fallback(string prefix, int number)
    {
        // The remainder picks an index into the sorted list: with 7 readable levels, number 30
        // gives 30 % 7 = 2, the third entry. With none, even a challenge falls back to the normal
        // FALLBACK_LEVEL.
        var authored = AuthoredLevels(prefix);
        return authored.Count > 0 ? authored[number % authored.Count] : FALLBACK_LEVEL;
    }

    /// <summary>The authored levels a substitute may come from: past the tutorial levels, each readable.</summary>
    static List<string> AuthoredLevels(string prefix)
    {
        var first = prefix == LEVEL_PREFIX ? 4 : 1;
        var names = new List<(int Number, string Name)>();
        foreach (var name in AssetLibrary.FileNames)
        {
            if (!TryParseLevelName(name, out var n, out var isChallenge) || (isChallenge ? CHALLENGE_PREFIX : LEVEL_PREFIX) != prefix || n < first) continue;
            if (IsReadable(name)) names.Add((n, name));
        }
        // Tuples compare by number first, so Level_9 comes before Level_10, which sorting the
        // names as text would reverse. Fallback needs this fixed order to give the same level each
        // time.
        names.Sort();
        return names.ConvertAll(entry => entry.Name);
    }

    /// <summary>Reads an asset name such as "Level_12" or "Challenge_3".</summary>
    public static bool TryParseLevelName(string name, out int number, out bool isChallenge)
    {
        // Tested first to choose the prefix; a name with neither prefix then fails the second
        // test. On failure number is 0, but isChallenge can still be true, as for "Challenge_x",
        // so check the result before using either.
        isChallenge = name.StartsWith(CHALLENGE_PREFIX, StringComparison.Ordinal);
        var prefix = isChallenge ? CHALLENGE_PREFIX : LEVEL_PREFIX;
        number = 0;
        return name.StartsWith(prefix, StringComparison.Ordinal) && int.TryParse(name.AsSpan(prefix.Length), out number);
    }

    public void ResetLevel(bool forceHints)
    {
        // With hints switched off the result is false either way. Otherwise forceHints shows them
        // at once, and without it they need more than one retry: callers raise the count first, so
        // the first in-game retry (1) shows none and the second (2) does.
        m_ShowHints = PlayerData.HintsEnabled && !forceHints ? m_RetriesInARow > 1 : PlayerData.HintsEnabled;
        LoadLevel(m_LevelIndex, m_IsChallenge);
    }

    public IEnumerator StartTutorial()
    {
        yield return TutorialCanvas.KillAllTutorials();
        // Checked after the wait above, so the fields describe the level that is active now.
        // Challenge levels and levels without piece holders get no tutorial.
        if (m_IsChallenge || m_ActiveLevel is null || m_ActiveLevel.WorldUI.PieceHolders.Count == 0) yield break;
        var holder = m_ActiveLevel.WorldUI.PieceHolders[0];
        // Levels 1 and 2 run steps on the tutorial canvas, 3 and 5 only prepare the first holder,
        // and other numbers do nothing.
        switch (m_LevelIndex)
        {
            case 1:
                yield return TutorialCanvas.PieceDropTutorial(holder, 0f);
                break;
            case 2:
                holder.Tutorialize(PieceRotation._270);
                yield return TutorialCanvas.PieceRotationTutorial(holder);
                yield return TutorialCanvas.PieceDropTutorial(holder, -1f);
                break;
            case 3:
                holder.Tutorialize(PieceRotation._270);
                break;
            case 5:
                holder.Tutorialize(PieceRotation._0);
                break;
        }
    }

    public void OnLevelStarted()
    {
        m_LevelInProgress = true;
        if (!SLAdInnerCore.banner_show && SLAdInnerCore.splash_show)
        {
            // A banner that is not ready is only requested here; showing it is left to a later
            // call that finds it ready.
            if (SdkAdBridge.isNativeBannerReady()) SdkAdBridge.showNativeBanner();
            else SdkAdBridge.loadNativeBanner();
        }
    }

    /// <summary>
    /// Both outcomes clear m_LevelInProgress, so a level is judged to its end once; any other state
    /// leaves it running.
    /// </summary>
    void UpdateVictoryConditions()
    {
        if (!m_LevelInProgress || m_ActiveLevel is null) return;
        switch (m_ActiveLevel.GetVictoryState())
        {
            case Level.VictoryState.Win: WinGame(); break;
            case Level.VictoryState.Lose: LoseGame(); break;
        }
    }

    public void WinGame()
    {
        if (m_IsChallenge)
        {
            // Only a level beyond the last completed one counts: with 3 completed, winning 4 makes
            // it 4 and restarts the count of keys spent, while replaying 2 changes nothing.
            if (PlayerData.LastCompletedChallengeLevel < m_LevelIndex)
            {
                PlayerData.LastCompletedChallengeLevel += 1;
                PlayerData.KeysSpentOnLastChallengeLevel = 0;
                PlayerData.Save();
            }
        }
        else
        {
            // Progress moves at the win, not when the player asks for the next level. m_LevelIndex
            // keeps the old number, so the log and the win screen still name the level just won.
            PlayerData.NextLevel();
        }
        Log.Info($"[GameController] {LevelName} won");
        Handlers.OnWin?.Invoke();
        HapticsEngine.LightImpact();
        m_UIController?.Win(m_LevelIndex, m_IsChallenge);
        m_LevelInProgress = false;
    }

    public void LoseGame()
    {
        Log.Info($"[GameController] {LevelName} lost");
        Handlers.OnLose?.Invoke();
        if (m_IsChallenge) m_UIController?.LoseChallenge(PlayerData.HasChallengeHint(m_LevelIndex));
        else m_UIController?.LoseNormal(m_LevelIndex < 3);
        m_LevelInProgress = false;
    }

    static void InterstitialOnRetry()
    {
        if (SdkAdBridge.isInterstitialReady()) SdkAdBridge.showInterstitial();
        else SdkAdBridge.loadInterstitial();
    }

    /// <summary>
    /// Does not advance progress itself: the win or the skip has already done so, and the load
    /// reads the player's level from the record.
    /// </summary>
    public void NextLevelFlow()
    {
        m_UIController?.EndToGame();
        m_RetriesInARow = 0;
        m_ShowHints = false;
        LoadLastPlayerLevel();
    }

    /// <summary>A public entry with the same steps as the next-level flow.</summary>
    public void goNextLevel() => NextLevelFlow();

    public void RetryLevelFlow()
    {
        m_UIController?.EndToGame();
        // Raised before the reload, which tells the UI whether this is a retry by testing the
        // count against zero.
        m_RetriesInARow++;
        ResetLevel(forceHints: true);
        InterstitialOnRetry();
    }

    public void InGameRetryLevelFlow()
    {
        m_RetriesInARow++;
        ResetLevel(forceHints: false);
        InterstitialOnRetry();
    }

    public IEnumerator InGameSkipHelpFlow()
    {
        if (m_IsChallenge)
        {
            // Recorded before the reload, because LoadLevel asks the record whether to show this
            // challenge's hints. The retry count stays as it was.
            PlayerData.AddChallengeHint(m_LevelIndex);
            ResetLevel(forceHints: false);
        }
        else
        {
            Log.Info($"[GameController] {LevelName} skipped");
            m_RetriesInARow = 0;
            m_ShowHints = false;
            PlayerData.NextLevel();
            LoadLastPlayerLevel();
        }
        // Nothing here waits, but an iterator method needs at least one yield to compile.
        yield break;
    }

    public IEnumerator EndGameSkipHelpFlow()
    {
        if (m_IsChallenge)
        {
            PlayerData.AddChallengeHint(m_LevelIndex);
            // The end screen is up at this point, so both branches finish through a flow that
            // closes it; this one also counts as a retry.
            RetryLevelFlow();
        }
        else
        {
            Log.Info($"[GameController] {LevelName} skipped");
            PlayerData.NextLevel();
            NextLevelFlow();
        }
        yield break;
    }

    public IEnumerator NextLevelOrChallengeMenu()
    {
        if (m_IsChallenge) yield return EndGameToChallengeMenu();
        else NextLevelFlow();
    }

    public IEnumerator InGameChallengeBackToChallengeMenu()
    {
        // Stops judging first, so the level cannot be won or lost while the UI is still leaving
        // it.
        m_LevelInProgress = false;
        if (m_UIController is not null) yield return m_UIController.ChallengeLevelToHome();
    }

    public IEnumerator ChallengeMenuToChallengeLevel(int levelIndex)
    {
        // The load is handed over as a callback, so the UI decides at which point of its
        // transition the level is swapped; without a UI it happens at once.
        if (m_UIController is not null) yield return m_UIController.ChallengeMenuToLevel(() => LoadLevel(levelIndex, true));
        else LoadLevel(levelIndex, true);
    }

    public IEnumerator EndGameToChallengeMenu()
    {
        if (m_UIController is not null) yield return m_UIController.EndGameToChallengeMenu();
    }

    // The handlers are kept per runtime, so a fresh runtime starts with none.
    static Subscribers Handlers => RuntimeState<Subscribers>.Current;

    sealed class Subscribers
    {
        public Action<int, bool>? OnLevelLoaded;
        public Action? OnWin;
        public Action? OnLose;
    }
}
