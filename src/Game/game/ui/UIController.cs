using System.Collections;
using Softfall.Engine;

namespace brackenfold.KLO.UI;

/// <summary>
/// The screen controller. The screens are not built yet, so a level plays on its own: every call
/// the game controller makes is accepted and the routines end at once.
/// </summary>
public sealed class UIController : Component
{
    public void Initialize() { }

    public void SetupLevel(int levelIndex, bool withSkipButton, bool isChallenge, bool hasChallengeHints, bool minimalMode) { }

    public void Win(int levelIndex, bool isChallenge) { }

    public void LoseNormal(bool minimalMode) { }

    public void LoseChallenge(bool alreadyHasHint) { }

    public void EndToGame() { }

    public IEnumerator ChallengeMenuToLevel(Action action)
    {
        action();
        yield break;
    }

    public IEnumerator ChallengeLevelToHome() { yield break; }

    public IEnumerator EndGameToChallengeMenu() { yield break; }
}
