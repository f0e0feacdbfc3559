namespace Softfall.Engine.Rendering;

/// <summary>
/// Named colours, floats and textures keyed by property id. A handful of entries at most, so a
/// linear scan beats hashing and copying one table into another allocates nothing once warm.
/// </summary>
internal sealed class PropertyTable
{
    readonly List<(int Id, Color Value)> m_Colors = [];
    readonly List<(int Id, float Value)> m_Floats = [];
    readonly List<(int Id, Texture? Value)> m_Textures = [];

    public bool IsEmpty => m_Colors.Count == 0 && m_Floats.Count == 0 && m_Textures.Count == 0;

    public void SetColor(int id, Color value) => Set(m_Colors, id, value);
    public void SetFloat(int id, float value) => Set(m_Floats, id, value);
    public void SetTexture(int id, Texture? value) => Set(m_Textures, id, value);

    public bool TryGetColor(int id, out Color value) => TryGet(m_Colors, id, out value);
    public bool TryGetFloat(int id, out float value) => TryGet(m_Floats, id, out value);

    /// <summary>A texture set to null counts as not set.</summary>
    public bool TryGetTexture(int id, out Texture value)
    {
        value = null!;
        return TryGet(m_Textures, id, out var found) && (value = found!) is not null;
    }

    public void Clear()
    {
        m_Colors.Clear();
        m_Floats.Clear();
        m_Textures.Clear();
    }

    public void CopyFrom(PropertyTable source)
    {
        if (source == this) return;
        Clear();
        m_Colors.AddRange(source.m_Colors);
        m_Floats.AddRange(source.m_Floats);
        m_Textures.AddRange(source.m_Textures);
    }

    static void Set<T>(List<(int Id, T Value)> entries, int id, T value)
    {
        var index = IndexOf(entries, id);
        if (index >= 0) entries[index] = (id, value);
        else entries.Add((id, value));
    }

    static bool TryGet<T>(List<(int Id, T Value)> entries, int id, out T value)
    {
        var index = IndexOf(entries, id);
        value = index >= 0 ? entries[index].Value : default!;
        return index >= 0;
    }

    static int IndexOf<T>(List<(int Id, T Value)> entries, int id)
    {
        for (var i = 0; i < entries.Count; i++)
            if (entries[i].Id == id) return i;
        return -1;
    }
}
