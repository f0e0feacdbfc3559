namespace Softfall.Engine.Audio;

/// <summary>One playing of a clip on a device; <see cref="None"/> when nothing was started.</summary>
public readonly record struct AudioVoice(int Id)
{
    public static readonly AudioVoice None;

    public bool IsNone => Id == 0;
}
