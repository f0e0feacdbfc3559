using System.Numerics;
using System.Runtime.Intrinsics;

namespace Softfall.Engine.Physics;

/// <summary>
/// The springs of one step, solved on velocities before the library's step: each body the springs
/// touch is loaded once into a packed array, each spring with work to do becomes a row pointing into
/// it, and the iterations run over those two arrays instead of hopping between components.
/// </summary>
/// <remarks>
/// Rows of bodies joined through springs (one piece) must run in the order they were added, each
/// waiting for the last one's result. Rows of separate groups touch separate bodies, so running them
/// interleaved, a row of each group in turn, gives every body bit for bit the same velocities while
/// letting the processor work on several groups at once.
/// </remarks>
internal sealed class SpringSolver
{
    SpringBodyState[] m_States = new SpringBodyState[16];
    Rigidbody2D[] m_Bodies = new Rigidbody2D[16];
    // Each loaded body's turn as (cos, sin) and its centre of mass in its own frame: every spring
    // at the body needs them, and they stay put until the library steps.
    Vector2[] m_Turns = new Vector2[16];
    Vector2[] m_LocalCenters = new Vector2[16];
    // Each loaded body's scale in the plane, by which the springs' anchors on it are scaled.
    Vector2[] m_Scales = new Vector2[16];
    SpringRow[] m_Rows = new SpringRow[16];
    int[] m_Order = new int[16];
    int[] m_Groups = new int[16];
    int[] m_GroupOfRoot = new int[16];
    int[] m_GroupStarts = new int[17];
    int[] m_GroupRows = new int[16];
    // The last order worked out and the bodies of the rows it was for: a step with the same rows
    // between the same slots, the usual case, takes it again.
    int[] m_Schedule = new int[16];
    (int A, int B)[] m_ScheduledRows = new (int, int)[16];
    int m_ScheduledCount = -1;
    // The schedule cut into what the iterations run: a row's index, or ~p for packet p of rows
    // solved side by side.
    int[] m_Items = new int[16];
    SpringPacket[] m_Packets = new SpringPacket[4];
    // For each loaded body, the packet it was last put in: a row joins the open packet only when
    // neither of its bodies is in it already.
    int[] m_PacketOf = new int[16];
    int m_BodyCount;
    int m_RowCount;
    int m_Stamp;
    Vector2 m_GravityStep;

    /// <summary>Starts a step: no body loaded, no row.</summary>
    public void Begin(Vector2 gravityStep)
    {
        m_Stamp++;
        m_GravityStep = gravityStep;
        Array.Clear(m_Bodies, 0, m_BodyCount);
        m_BodyCount = 0;
        m_RowCount = 0;
    }

    /// <summary>The body's slot for this step, loaded with this step's gravity on first use.</summary>
    public int Load(Rigidbody2D body)
    {
        if (body.SolverStamp == m_Stamp) return body.SolverIndex;
        // One slot more than the bodies: the spare that packets point their empty lanes at.
        if (m_BodyCount + 1 == m_States.Length)
        {
            Array.Resize(ref m_States, 2 * m_States.Length);
            Array.Resize(ref m_Bodies, m_States.Length);
            Array.Resize(ref m_Turns, m_States.Length);
            Array.Resize(ref m_LocalCenters, m_States.Length);
            Array.Resize(ref m_Scales, m_States.Length);
        }
        var index = m_BodyCount++;
        body.LoadSolverState(ref m_States[index], m_GravityStep);
        var library = body.Body!;
        var (sin, cos) = MathF.SinCos(library.Rotation);
        m_Turns[index] = new Vector2(cos, sin);
        m_LocalCenters[index] = library.LocalCenter.ToNumerics();
        var scale = body.Transform.LossyScale;
        m_Scales[index] = new Vector2(scale.X, scale.Y);
        m_Bodies[index] = body;
        body.SolverStamp = m_Stamp;
        body.SolverIndex = index;
        return index;
    }

    public ref SpringBodyState State(int index) => ref m_States[index];

    /// <summary>From the loaded body's centre of mass to a point given in its object's own scaled space, turned into the world.</summary>
    public Vector2 Arm(int index, Vector2 localAnchor)
    {
        var (cos, sin) = (m_Turns[index].X, m_Turns[index].Y);
        var r = localAnchor * m_Scales[index] - m_LocalCenters[index];
        return new Vector2(cos * r.X - sin * r.Y, sin * r.X + cos * r.Y);
    }

    /// <summary>A new row between two loaded bodies (<paramref name="b"/> -1 for a world point), to be prepared in place.</summary>
    public ref SpringRow AddRow(int a, int b)
    {
        if (m_RowCount == m_Rows.Length) Array.Resize(ref m_Rows, 2 * m_RowCount);
        ref var row = ref m_Rows[m_RowCount++];
        row.A = a;
        row.B = b;
        row.PointActive = false;
        row.AngleActive = false;
        return ref row;
    }

    /// <summary>Takes back the last row, whose spring turned out to have nothing to do.</summary>
    public void DropLastRow() => m_RowCount--;

    /// <summary>Rows of springs that share no body run four at a time in vector lanes where the processor has them.</summary>
    public bool SolveSideBySide { get; set; } = Vector128.IsHardwareAccelerated;

    /// <summary>Runs the iterations and hands every loaded body its result; nothing at all when no row is active.</summary>
    public void Solve(int iterations)
    {
        if (m_RowCount == 0) return;
        var order = Interleave();
        var items = SolveSideBySide ? Pack(order) : order;
        var states = m_States;
        var rows = m_Rows;
        var packets = m_Packets;
        for (var i = 0; i < iterations; i++)
        {
            foreach (var item in items)
            {
                if (item < 0)
                {
                    packets[~item].Solve(states);
                    continue;
                }
                ref var row = ref rows[item];
                ref var a = ref states[row.A];
                if (row.B >= 0)
                {
                    ref var b = ref states[row.B];
                    if (row.PointActive) row.Point.Solve(ref a, ref b);
                    if (row.AngleActive) row.Angle.Solve(ref a, ref b);
                }
                else
                {
                    var world = default(SpringBodyState);
                    row.Point.Solve(ref a, ref world);
                }
            }
        }
        for (var i = 0; i < m_BodyCount; i++) m_Bodies[i].StoreSolverState(in states[i]);
    }

    /// <summary>
    /// The rows grouped by the bodies they join, then taken one from each group in turn, each
    /// group's rows in the order they were added.
    /// </summary>
    ReadOnlySpan<int> Interleave()
    {
        if (SameRowsAsScheduled()) return m_Schedule.AsSpan(0, m_RowCount);
        EnsureScratch();
        var roots = m_Groups.AsSpan(0, m_BodyCount);
        for (var i = 0; i < roots.Length; i++) roots[i] = i;
        for (var r = 0; r < m_RowCount; r++)
        {
            ref var row = ref m_Rows[r];
            if (row.B < 0) continue;
            int a = Root(roots, row.A), b = Root(roots, row.B);
            if (a != b) roots[Math.Max(a, b)] = Math.Min(a, b);
        }

        var groupOfRoot = m_GroupOfRoot.AsSpan(0, m_BodyCount);
        groupOfRoot.Fill(-1);
        var starts = m_GroupStarts;
        var groups = 0;
        var rowGroups = m_GroupRows.AsSpan(0, m_RowCount);
        for (var r = 0; r < m_RowCount; r++)
        {
            var root = Root(roots, m_Rows[r].A);
            if (groupOfRoot[root] < 0)
            {
                groupOfRoot[root] = groups;
                starts[groups++] = 0;
            }
            rowGroups[r] = groupOfRoot[root];
            starts[rowGroups[r]]++;
        }

        // Counts to starts, then each group's rows in place, in order, into m_Order.
        var longest = 0;
        var total = 0;
        for (var g = 0; g < groups; g++)
        {
            var count = starts[g];
            longest = Math.Max(longest, count);
            starts[g] = total;
            total += count;
        }
        starts[groups] = total;
        var byGroup = m_Order.AsSpan(0, m_RowCount);
        var fill = m_GroupOfRoot.AsSpan(0, groups);
        starts.AsSpan(0, groups).CopyTo(fill);
        for (var r = 0; r < m_RowCount; r++) byGroup[fill[rowGroups[r]]++] = r;

        var order = m_Schedule.AsSpan(0, m_RowCount);
        var next = 0;
        for (var k = 0; k < longest; k++)
            for (var g = 0; g < groups; g++)
                if (starts[g] + k < starts[g + 1]) order[next++] = byGroup[starts[g] + k];
        for (var r = 0; r < m_RowCount; r++) m_ScheduledRows[r] = (m_Rows[r].A, m_Rows[r].B);
        m_ScheduledCount = m_RowCount;
        return order;
    }

    /// <summary>
    /// The schedule with each run of consecutive rows that join two bodies, share none, and hold
    /// them at rest length zero taken as one packet of up to four: such rows commute, so running
    /// them together is running them in turn. Other rows stay as they are, in their place.
    /// </summary>
    ReadOnlySpan<int> Pack(ReadOnlySpan<int> order)
    {
        // The spare slot past the loaded bodies, for the lanes a packet leaves empty.
        var spare = m_BodyCount;
        if (m_Items.Length < order.Length) m_Items = new int[m_Rows.Length];
        if (m_PacketOf.Length < m_BodyCount) m_PacketOf = new int[m_States.Length];
        var packetOf = m_PacketOf.AsSpan(0, m_BodyCount);
        packetOf.Fill(-1);
        var packets = 0;
        var open = -1;
        var count = 0;
        foreach (var r in order)
        {
            ref var row = ref m_Rows[r];
            if (row.B < 0 || (row.PointActive && !row.Point.JoinsPoints))
            {
                open = -1;
                m_Items[count++] = r;
                continue;
            }
            if (open < 0 || m_Packets[open].Count == SpringPacket.LANES || packetOf[row.A] == open || packetOf[row.B] == open)
            {
                if (packets == m_Packets.Length) Array.Resize(ref m_Packets, 2 * packets);
                open = packets++;
                m_Packets[open].Open(spare);
                m_Items[count++] = ~open;
            }
            m_Packets[open].Add(in row, m_States);
            packetOf[row.A] = packetOf[row.B] = open;
        }
        return m_Items.AsSpan(0, count);
    }

    bool SameRowsAsScheduled()
    {
        if (m_ScheduledCount != m_RowCount) return false;
        for (var r = 0; r < m_RowCount; r++)
            if (m_ScheduledRows[r] != (m_Rows[r].A, m_Rows[r].B)) return false;
        return true;
    }

    void EnsureScratch()
    {
        if (m_Groups.Length < m_BodyCount)
        {
            m_Groups = new int[m_States.Length];
            m_GroupOfRoot = new int[m_States.Length];
        }
        if (m_Order.Length < m_RowCount)
        {
            m_Order = new int[m_Rows.Length];
            m_GroupRows = new int[m_Rows.Length];
            m_Schedule = new int[m_Rows.Length];
            m_ScheduledRows = new (int, int)[m_Rows.Length];
        }
        if (m_GroupStarts.Length < m_RowCount + 1) m_GroupStarts = new int[m_Rows.Length + 1];
    }

    static int Root(Span<int> roots, int i)
    {
        while (roots[i] != i) i = roots[i] = roots[roots[i]];
        return i;
    }
}
