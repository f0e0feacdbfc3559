namespace Softfall.Engine.Rendering;

/// <summary>
/// Names one of the drawing programs the backend knows. Materials refer to a shader; the backend
/// compiles the matching program and feeds it the material's named properties.
/// </summary>
public sealed class Shader
{
    static readonly Dictionary<string, int> s_PropertyIds = new(StringComparer.Ordinal);
    static readonly object s_Gate = new();

    Shader(string name) => Name = name;

    public string Name { get; }

    /// <summary>Texture times vertex colour times the material's colour.</summary>
    public static Shader Default { get; } = new("Default");

    /// <summary>
    /// The default colouring times a vertical gradient by world height: "_ColorBottom" at
    /// "_YBottom" up to "_ColorTop" at "_YTop", clamped beyond them.
    /// </summary>
    public static Shader WallGradient { get; } = new("WallGradient");

    /// <summary>
    /// The default colouring times a gradient from "_ColorBottom" at the lower edge of the drawn
    /// shape to "_ColorTop" at its upper edge, whatever its size.
    /// </summary>
    public static Shader VerticalGradient { get; } = new("VerticalGradient");

    public static int MainTextureId { get; } = PropertyToID("_MainTex");
    public static int ColorId { get; } = PropertyToID("_Color");
    public static int ColorBottomId { get; } = PropertyToID("_ColorBottom");
    public static int ColorTopId { get; } = PropertyToID("_ColorTop");
    public static int YBottomId { get; } = PropertyToID("_YBottom");
    public static int YTopId { get; } = PropertyToID("_YTop");

    /// <summary>The number that stands for a property name; the same name always gives the same number.</summary>
    public static int PropertyToID(string name)
    {
        lock (s_Gate)
        {
            if (!s_PropertyIds.TryGetValue(name, out var id))
            {
                id = s_PropertyIds.Count + 1;
                s_PropertyIds.Add(name, id);
            }
            return id;
        }
    }

    public override string ToString() => Name;
}
