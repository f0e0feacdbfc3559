using brackenfold.KLO.Data;
using Softfall.Engine;
using Softfall.Engine.Input;

namespace brackenfold.KLO;

/// <summary>Keyboard shortcuts of the level: R retries it, N goes on to the next one (skipping it when not won yet).</summary>
public sealed class LevelHotkeys : Component
{
    public GameController? m_Controller;

    protected override void Update()
    {
        if (m_Controller is null) return;
        if (Keyboard.WasPressed(Key.R)) m_Controller.InGameRetryLevelFlow();
        else if (Keyboard.WasPressed(Key.N)) GoOn();
    }

    void GoOn()
    {
        var won = !m_Controller!.IsChallenge && DataManager.PlayerData.Level > m_Controller.LevelIndex;
        if (won) m_Controller.goNextLevel();
        else StartCoroutine(m_Controller.InGameSkipHelpFlow());
    }
}
