using Softfall.Engine;
using Softfall.Engine.Diagnostics;
using Softfall.Engine.Storage;

namespace brackenfold.KLO;

/// <summary>
/// Builds the game once in a throwaway headless runtime on a worker thread and plays two frames of
/// it, then drops it all: the code the real scene and its first frame run is compiled on another
/// core while the window's thread reads the command line and opens the window. The throwaway game
/// has a runtime of its own, an empty save in a private temp folder (deleted afterwards), an advert
/// SDK that goes with its runtime, and writes no log line. Its state is its runtime's, so nothing
/// of it reaches the real game; the window's thread still stops it before building the real scene,
/// so that the two do not compete for the cores while the window's first frame is made.
/// </summary>
public sealed class SceneWarmUp
{
    const int FRAMES = 2;

    readonly Thread m_Thread;
    volatile bool m_StopAsked;
    Exception? m_Failure;
    bool m_Finished;

    SceneWarmUp() => m_Thread = new Thread(Run) { IsBackground = true, Name = "Scene warm-up" };

    /// <summary>Where the throwaway game kept its save while it ran; gone once <see cref="Finish"/> has returned.</summary>
    public string? SaveFolder { get; private set; }

    /// <summary>How many frames the throwaway game played before it ended.</summary>
    public int FramesPlayed { get; private set; }

    /// <summary>Whether the throwaway game has ended, its runtime and save gone.</summary>
    public bool HasEnded => !m_Thread.IsAlive;

    /// <summary>Starts the throwaway game on a thread of its own.</summary>
    public static SceneWarmUp Begin()
    {
        var warmUp = new SceneWarmUp();
        warmUp.m_Thread.Start();
        return warmUp;
    }

    /// <summary>
    /// Stops the throwaway game at its next step (the scene built, a frame played) and waits until it
    /// is gone. A failure of it changes nothing for the real game and is told in one line.
    /// </summary>
    public void Finish()
    {
        if (m_Finished) return;
        m_Finished = true;
        m_StopAsked = true;
        m_Thread.Join();
        if (m_Failure is not null) Log.Info($"[SceneWarmUp] The warm-up run stopped early: {m_Failure.GetType().Name}: {m_Failure.Message}");
    }

    void Run() => Log.MutedOnThisThread(() =>
    {
        try
        {
            SaveFolder = Directory.CreateTempSubdirectory("softfall-warm-up-").FullName;
            Play(SaveFolder);
        }
        catch (Exception e)
        {
            m_Failure = e;
        }
        finally
        {
            ForgetSave();
        }
    });

    void Play(string saveFolder)
    {
        // Its advert SDK, callbacks and overlays belong to this runtime and go with it.
        using var host = new HeadlessHost();
        host.Runtime.Preferences = PreferenceStore.Open(saveFolder);
        GameSceneBuilder.Build();
        for (; FramesPlayed < FRAMES && !m_StopAsked; FramesPlayed++) host.Step();
    }

    void ForgetSave()
    {
        if (SaveFolder is null) return;
        try
        {
            Directory.Delete(SaveFolder, recursive: true);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            // A temp folder the system cleans up; nothing of the player's is in it.
        }
    }
}
