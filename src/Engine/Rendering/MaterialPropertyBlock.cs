namespace Softfall.Engine.Rendering;

/// <summary>
/// Per-renderer values that override the shared material's: a piece's own "_MainTex", a wall's
/// gradient colours. A renderer copies the block it is given, so one block can serve many.
/// </summary>
public sealed class MaterialPropertyBlock
{
    internal PropertyTable Properties { get; } = new();

    public bool IsEmpty => Properties.IsEmpty;

    public void SetColor(int id, Color value) => Properties.SetColor(id, value);
    public void SetColor(string name, Color value) => SetColor(Shader.PropertyToID(name), value);

    public void SetFloat(int id, float value) => Properties.SetFloat(id, value);
    public void SetFloat(string name, float value) => SetFloat(Shader.PropertyToID(name), value);

    /// <summary>Setting null removes the override: the material's texture shows again.</summary>
    public void SetTexture(int id, Texture? value) => Properties.SetTexture(id, value);
    public void SetTexture(string name, Texture? value) => SetTexture(Shader.PropertyToID(name), value);

    public bool TryGetColor(int id, out Color value) => Properties.TryGetColor(id, out value);
    public bool TryGetFloat(int id, out float value) => Properties.TryGetFloat(id, out value);
    public bool TryGetTexture(int id, out Texture value) => Properties.TryGetTexture(id, out value);

    public void Clear() => Properties.Clear();
}
