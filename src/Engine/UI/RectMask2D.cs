namespace Softfall.Engine.UI;

/// <summary>Clips everything below it to its rectangle, in drawing and in hit-testing (a scroll view's viewport).</summary>
public sealed class RectMask2D : UIBehaviour;
