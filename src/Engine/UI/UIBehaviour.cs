namespace Softfall.Engine.UI;

/// <summary>Base of the UI components: they live on a rectangle and hear when it changes size or pivot.</summary>
public abstract class UIBehaviour : Component
{
    /// <summary>The rectangle of this object (a plain transform gives none).</summary>
    public RectTransform? RectTransform => Transform as RectTransform;

    /// <summary>Called when this object's rectangle changed its size or pivot.</summary>
    protected internal virtual void OnRectTransformDimensionsChange() { }
}
