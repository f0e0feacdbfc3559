namespace SLGamesSdkTools.Desktop;

/// <summary>One advert of the desktop SDK: its stage, the listener its callbacks go to, and for a native advert its tag and place.</summary>
sealed class StandInAdSlot(string kind, string showFailedCallback, string? tag = null)
{
    public string Kind { get; } = kind;
    public string ShowFailedCallback { get; } = showFailedCallback;
    public string? Tag { get; } = tag;
    public AdSlotStage Stage { get; set; }
    public BridgeProxy? Listener { get; set; }
    public NativePlacement Placement { get; set; }

    /// <summary>The callback's arguments, the tag first for a native slot.</summary>
    public object?[] Arguments(params object?[] args) => Tag is null ? args : [Tag, .. args];
}
