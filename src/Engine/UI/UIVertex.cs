using System.Numerics;

namespace Softfall.Engine.UI;

/// <summary>One vertex of a graphic's mesh: a point in the graphic's rectangle space, its colour and texture coordinate.</summary>
public record struct UIVertex(Vector3 Position, Color Color, Vector2 Uv);
