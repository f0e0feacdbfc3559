namespace Softfall.Engine.Rendering;

/// <summary>
/// A shader with its settings: a colour, a main texture, and any named colours and floats the
/// shader reads. Renderers share a material; a property block overrides it per renderer.
/// </summary>
public sealed class Material
{
    readonly PropertyTable m_Properties = new();

    public Material(Shader shader, string name = "Material")
    {
        Shader = shader;
        Name = name;
    }

    /// <summary>A copy with the same shader and settings, which can then change on its own.</summary>
    public Material(Material source) : this(source.Shader, source.Name)
    {
        m_Properties.CopyFrom(source.m_Properties);
    }

    /// <summary>What renderers draw with when nothing else is set: the default shader, white.</summary>
    public static Material Default { get; } = new(Shader.Default, "Default");

    public string Name { get; set; }

    public Shader Shader { get; set; }

    /// <summary>"_Color", multiplied into every drawn pixel; white when unset.</summary>
    public Color Color
    {
        get => GetColor(Shader.ColorId);
        set => SetColor(Shader.ColorId, value);
    }

    /// <summary>"_MainTex"; the white pixel is drawn when it is unset.</summary>
    public Texture? MainTexture
    {
        get => GetTexture(Shader.MainTextureId);
        set => SetTexture(Shader.MainTextureId, value);
    }

    internal PropertyTable Properties => m_Properties;

    public void SetColor(int id, Color value) => m_Properties.SetColor(id, value);
    public void SetColor(string name, Color value) => SetColor(Shader.PropertyToID(name), value);

    /// <summary>The named colour, white when it was never set.</summary>
    public Color GetColor(int id) => m_Properties.TryGetColor(id, out var value) ? value : Color.White;
    public Color GetColor(string name) => GetColor(Shader.PropertyToID(name));

    public void SetFloat(int id, float value) => m_Properties.SetFloat(id, value);
    public void SetFloat(string name, float value) => SetFloat(Shader.PropertyToID(name), value);

    /// <summary>The named float, 0 when it was never set.</summary>
    public float GetFloat(int id) => m_Properties.TryGetFloat(id, out var value) ? value : 0f;
    public float GetFloat(string name) => GetFloat(Shader.PropertyToID(name));

    public void SetTexture(int id, Texture? value) => m_Properties.SetTexture(id, value);
    public void SetTexture(string name, Texture? value) => SetTexture(Shader.PropertyToID(name), value);

    public Texture? GetTexture(int id) => m_Properties.TryGetTexture(id, out var value) ? value : null;
    public Texture? GetTexture(string name) => GetTexture(Shader.PropertyToID(name));

    public override string ToString() => $"{Name} ({Shader.Name})";
}
