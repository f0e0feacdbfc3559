using Softfall.Engine.Diagnostics;

namespace Softfall.Engine.Physics;

/// <summary>Which pairs of the 32 layers collide; all pairs do until told otherwise.</summary>
internal sealed class LayerCollisionMatrix
{
    public const int LayerCount = 32;

    readonly int[] m_Rows = new int[LayerCount];

    public LayerCollisionMatrix() => Reset();

    /// <summary>Bumped on every change, so colliders know to refresh their filters.</summary>
    public int Version { get; private set; }

    /// <summary>The layers that collide with <paramref name="layer"/>.</summary>
    public int MaskOf(int layer) => m_Rows[layer];

    public bool Collides(int a, int b) => IsLayer(a) && IsLayer(b) && (m_Rows[a] & (1 << b)) != 0;

    public void SetCollides(int a, int b, bool collide)
    {
        if (!IsLayer(a) || !IsLayer(b))
        {
            Log.Warning($"[Physics] No layer pair ({a}, {b}): layers are 0 to 31.");
            return;
        }
        if (collide)
        {
            m_Rows[a] |= 1 << b;
            m_Rows[b] |= 1 << a;
        }
        else
        {
            m_Rows[a] &= ~(1 << b);
            m_Rows[b] &= ~(1 << a);
        }
        Version++;
    }

    public void Reset()
    {
        Array.Fill(m_Rows, ~0);
        Version++;
    }

    static bool IsLayer(int layer) => layer is >= 0 and < LayerCount;
}
