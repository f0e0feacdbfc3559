/*
 * Lays out the panel's pieces in batches, shows one batch at a time and reports the first and the
 * last drop of the level. Level.Awake calls Initialize, which fills the lists and counts; after
 * that each InGamePiece.OnPieceDropped moves the counters on. A batch's number is both its child
 * index under this transform and its index in m_PieceCountInBatches, so the two must stay in step.
 */
using System.Numerics;
using Softfall.Engine;

namespace brackenfold.KLO;

/// <summary>The strip below the arena: the pieces still to place, shown batch by batch.</summary>
public sealed class PiecePanel : Component
{
    /// <summary>
    /// A static event outlives a single level, so a subscriber has to remove itself, as Level does
    /// in OnDestroy.
    /// </summary>
    public static event Action? OnFirstPieceDropped { add => Handlers.OnFirstPieceDropped += value; remove => Handlers.OnFirstPieceDropped -= value; }
    public static event Action? OnLastPieceDropped { add => Handlers.OnLastPieceDropped += value; remove => Handlers.OnLastPieceDropped -= value; }

    public float m_SpaceBetweenHolders = 5f;

    [NonSerialized] List<InGamePiece> m_Pieces = [];
    [NonSerialized] List<UIPieceHolder> m_PieceHolders = [];
    [NonSerialized] List<int> m_PieceCountInBatches = [];
    /// <summary>
    /// Pieces still to be dropped across the batches; reaching zero raises OnLastPieceDropped.
    /// </summary>
    [NonSerialized] int m_PieceCount;
    [NonSerialized] bool m_Started;
    /// <summary>
    /// Drops since the current batch was shown.
    /// </summary>
    [NonSerialized] int m_PieceDroppedIndexInBatch;
    [NonSerialized] int m_CurrentBatch;

    public IReadOnlyList<InGamePiece> AllPieces => m_Pieces;

    public IReadOnlyList<UIPieceHolder> PieceHolders => m_PieceHolders;

    public int CurrentBatch => m_CurrentBatch;

    int _BatchCount => m_PieceCountInBatches.Count;

    protected override void Awake() => InGamePiece.OnPieceDropped += OnPieceDropped;

    protected override void OnDestroy() => InGamePiece.OnPieceDropped -= OnPieceDropped;

    public void Initialize()
    {
        m_Pieces = [];
        m_PieceHolders = [];
        m_PieceCountInBatches = [];
        for (var i = 0; i < Transform.ChildCount; i++)
        {
            var batch = Transform.GetChild(i);
            var k = batch.ChildCount;
            for (var j = 0; j < k; j++)
            {
                var holderTransform = batch.GetChild(j);
                // Centres the row on the batch: with a spacing of 5, three holders land at -5, 0
                // and 5, two at -2.5 and 2.5.
                holderTransform.LocalPosition = new Vector3((j - (k - 1) * 0.5f) * m_SpaceBetweenHolders, 0f, 0f);
                var holder = holderTransform.GetComponent<UIPieceHolder>();
                if (holder is null) continue;
                // Comes before Piece is read below, which is taken as non-null from here on.
                holder.Initialize();
                m_Pieces.Add(holder.Piece!);
                m_PieceHolders.Add(holder);
                m_PieceCount++;
            }
            m_PieceCountInBatches.Add(k);
            SetBatchActive(i, i == 0);
        }
    }

    public void SetBatchActive(int batchIndex, bool active)
    {
        // Inactive holders are included so that a batch switched off earlier can be found and
        // switched on.
        foreach (var holder in Transform.GetChild(batchIndex).GameObject.GetComponentsInChildren<UIPieceHolder>(includeInactive: true))
            holder.SetAsActiveBatch(active);
    }

    public void OnPieceDropped()
    {
        // Runs before the countdown, so a level with a single piece raises the first-drop event
        // and then the last-drop event in the same call.
        if (!m_Started)
        {
            m_Started = true;
            Handlers.OnFirstPieceDropped?.Invoke();
        }
        m_PieceCount--;
        if (m_PieceCount == 0) Handlers.OnLastPieceDropped?.Invoke();
        m_PieceDroppedIndexInBatch++;
        // The last batch stays current, which keeps m_CurrentBatch a valid index.
        if (m_CurrentBatch >= _BatchCount - 1) return;
        // With batches of 3 and 2, the third drop shows the second batch and restarts the count;
        // the fifth brings m_PieceCount to zero and returns above.
        if (m_PieceDroppedIndexInBatch == m_PieceCountInBatches[m_CurrentBatch])
        {
            SetBatchActive(m_CurrentBatch, false);
            m_PieceDroppedIndexInBatch = 0;
            m_CurrentBatch++;
            SetBatchActive(m_CurrentBatch, true);
        }
    }

    // The handlers are kept per runtime, so a fresh runtime starts with none.
    static Subscribers Handlers => RuntimeState<Subscribers>.Current;

    sealed class Subscribers
    {
        public Action? OnFirstPieceDropped;
        public Action? OnLastPieceDropped;
    }
}
