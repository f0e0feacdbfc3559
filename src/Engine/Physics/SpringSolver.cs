using System.Numerics;

namespace Softfall.Engine.Physics;

/// <summary>
/// The springs of one step, solved on velocities before the library's step: each body the springs
/// touch is loaded once into a packed array, each spring with work to do becomes a row pointing into
/// it, and the iterations run over those two arrays instead of hopping between components.
/// </summary>
internal sealed class SpringSolver
{
    SpringBodyState[] m_States = new SpringBodyState[16];
    Rigidbody2D[] m_Bodies = new Rigidbody2D[16];
    SpringRow[] m_Rows = new SpringRow[16];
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
        if (m_BodyCount == m_States.Length)
        {
            Array.Resize(ref m_States, 2 * m_BodyCount);
            Array.Resize(ref m_Bodies, 2 * m_BodyCount);
        }
        var index = m_BodyCount++;
        body.LoadSolverState(ref m_States[index], m_GravityStep);
        m_Bodies[index] = body;
        body.SolverStamp = m_Stamp;
        body.SolverIndex = index;
        return index;
    }

    public ref SpringBodyState State(int index) => ref m_States[index];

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

    /// <summary>Runs the iterations in row order and hands every loaded body its result; nothing at all when no row is active.</summary>
    public void Solve(int iterations)
    {
        if (m_RowCount == 0) return;
        var states = m_States;
        var rows = m_Rows.AsSpan(0, m_RowCount);
        for (var i = 0; i < iterations; i++)
        {
            foreach (ref var row in rows)
            {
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
}
