namespace SLGamesSdkTools.Desktop;

/// <summary>Misbehaviours the desktop SDK can be told to show, to see that the game copes with them.</summary>
[Flags]
public enum SdkFaults
{
    None = 0,

    /// <summary>Every advert load fails with no fill.</summary>
    NoFill = 1,

    /// <summary>The SDK's start fails.</summary>
    InitFailure = 2,

    /// <summary>A rewarded video sends its reward callback twice.</summary>
    DoubleReward = 4,

    /// <summary>The callbacks of an advert's life arrive in reverse order, from different threads.</summary>
    OutOfOrder = 8,
}
