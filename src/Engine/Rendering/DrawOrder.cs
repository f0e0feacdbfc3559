namespace Softfall.Engine.Rendering;

/// <summary>
/// Sorts draws back to front: larger depth first, then lower sorting order first, then the order
/// the renderers were enabled, so equal keys never swap from one frame to the next.
/// </summary>
internal readonly struct DrawOrder(float depth, int sortingOrder, int sequence)
{
    public static readonly IComparer<DrawOrder> Comparer = new BackToFront();

    public float Depth { get; } = depth;
    public int SortingOrder { get; } = sortingOrder;
    public int Sequence { get; } = sequence;

    sealed class BackToFront : IComparer<DrawOrder>
    {
        public int Compare(DrawOrder a, DrawOrder b)
        {
            var byDepth = b.Depth.CompareTo(a.Depth);
            if (byDepth != 0) return byDepth;
            var byOrder = a.SortingOrder.CompareTo(b.SortingOrder);
            return byOrder != 0 ? byOrder : a.Sequence.CompareTo(b.Sequence);
        }
    }
}
