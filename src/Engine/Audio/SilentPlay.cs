namespace Softfall.Engine.Audio;

/// <summary>One clip started on the silent device: what, how loud now, and whether it still runs.</summary>
public sealed class SilentPlay
{
    internal SilentPlay(AudioClip clip, float volume, double startedAt)
    {
        Clip = clip;
        Volume = volume;
        StartedAt = startedAt;
    }

    public AudioClip Clip { get; }

    /// <summary>The voice's volume as last set (a mute after the start shows here).</summary>
    public float Volume { get; internal set; }

    /// <summary>Unscaled game time at the start.</summary>
    public double StartedAt { get; }

    public bool WasStopped { get; internal set; }

    public bool IsPlaying => !WasStopped && Time.UnscaledNowPrecise < StartedAt + Clip.Length;
}
