namespace Softfall.Engine.UI;

/// <summary>The canvases, layout groups and pending layouts of one runtime.</summary>
internal sealed class UIRegistry
{
    public List<Canvas> LiveCanvases { get; } = [];

    /// <summary>Reused by each sort of the root canvases, so a frame allocates nothing.</summary>
    public List<Canvas> SortedCanvases { get; } = [];

    public List<LayoutGroup> LiveLayoutGroups { get; } = [];

    public HashSet<RectTransform> PendingLayouts { get; } = [];

    public List<RectTransform> LayoutBatch { get; } = [];

    public bool RebuildingLayout { get; set; }

    public static UIRegistry Current => EngineRuntime.Current.UI;
}
