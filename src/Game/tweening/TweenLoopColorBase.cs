using Softfall.Engine;
using Softfall.Engine.Rendering;
using Softfall.Engine.Tweening;
using Softfall.Engine.UI;

namespace Fernwork.Tweening;

/// <summary>
/// Base of the colour animations. The colour is found on the first of: a UI graphic, a sprite
/// renderer, a canvas group (its alpha, as white of that alpha), any renderer (a colour property of
/// its material).
/// </summary>
public abstract class TweenLoopColorBase(int materialID, int propertyID) : ITweenLoopable
{
    protected readonly int m_MaterialID = materialID;
    protected readonly int m_PropertyID = propertyID;
    protected Color m_InitialColor;

    public abstract Tween Build(Transform transform);

    public void Reset(Transform transform) => SetColor(transform, m_InitialColor);

    /// <summary>The component whose colour would be animated: a graphic, sprite renderer, canvas group or renderer; null when there is none.</summary>
    public static Component? GetAffectedComponent(Transform transform) =>
        (Component?)transform.GameObject.GetComponent<Graphic>()
        ?? (Component?)transform.GameObject.GetComponent<SpriteRenderer>()
        ?? (Component?)transform.GameObject.GetComponent<CanvasGroup>()
        ?? transform.GameObject.GetComponent<Renderer>();

    protected Color GetColor(Transform transform) => GetAffectedComponent(transform) switch
    {
        Graphic graphic => graphic.Color,
        SpriteRenderer sprite => sprite.Color,
        CanvasGroup group => Color.White with { A = group.Alpha },
        Renderer renderer => MaterialOf(renderer, transform).GetColor(m_PropertyID),
        _ => throw NoColor(transform),
    };

    protected void SetColor(Transform transform, Color color)
    {
        switch (GetAffectedComponent(transform))
        {
            case Graphic graphic: graphic.Color = color; break;
            case SpriteRenderer sprite: sprite.Color = color; break;
            case CanvasGroup group: group.Alpha = color.A; break;
            case Renderer renderer: MaterialOf(renderer, transform).SetColor(m_PropertyID, color); break;
            default: throw NoColor(transform);
        }
    }

    /// <summary>The renderer's own material; a renderer holds one, so any other index names nothing.</summary>
    protected Material MaterialOf(Renderer renderer, Transform transform) =>
        m_MaterialID == 0 ? renderer.Material : throw NoColor(transform);

    protected static TweenLoopTargetException NoColor(Transform transform) =>
        new("[TweenLoop] Could not find a color property on object " + transform.Name);
}
