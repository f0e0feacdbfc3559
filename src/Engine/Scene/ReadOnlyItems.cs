using System.Collections;

namespace Softfall.Engine;

/// <summary>
/// A list seen read-only: a transform's children, an object's components. A foreach over it walks the
/// list itself with no enumerator object, so the scene's walks (activation, drawing, layout, hit
/// tests) allocate nothing; as a read-only list it serves everything else.
/// </summary>
public readonly struct ReadOnlyItems<T> : IReadOnlyList<T>
{
    readonly List<T> m_List;

    internal ReadOnlyItems(List<T> list) => m_List = list;

    public int Count => m_List.Count;

    public T this[int index] => m_List[index];

    public List<T>.Enumerator GetEnumerator() => m_List.GetEnumerator();

    IEnumerator<T> IEnumerable<T>.GetEnumerator() => m_List.GetEnumerator();

    IEnumerator IEnumerable.GetEnumerator() => m_List.GetEnumerator();
}
