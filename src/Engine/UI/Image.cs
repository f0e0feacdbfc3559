using System.Numerics;
using Softfall.Engine.Rendering;

namespace Softfall.Engine.UI;

/// <summary>
/// A sprite in a rectangle: stretched whole (simple), as nine pieces whose borders keep their size
/// (sliced), or only a fraction of it (filled: from an edge, or a sweep about the centre). Without
/// a sprite it is a plain rectangle of its colour.
/// </summary>
public sealed class Image : Graphic, ILayoutElement
{
    // Canvas units per sprite pixel come from here: a sprite of 100 pixels per unit draws one canvas unit per pixel.
    const float ReferencePixelsPerUnit = 100f;

    Sprite? m_Sprite;
    ImageType m_Type = ImageType.Simple;
    bool m_PreserveAspect;
    bool m_FillCenter = true;
    FillMethod m_FillMethod = FillMethod.Horizontal;
    int m_FillOrigin;
    float m_FillAmount = 1f;
    bool m_FillClockwise = true;
    float m_PixelsPerUnitMultiplier = 1f;

    public Sprite? Sprite
    {
        get => m_Sprite;
        set
        {
            if (m_Sprite == value) return;
            m_Sprite = value;
            SetAllDirty();
        }
    }

    public ImageType Type { get => m_Type; set { m_Type = value; SetVerticesDirty(); } }

    /// <summary>Keeps the sprite's proportions inside the rectangle (simple and filled images).</summary>
    public bool PreserveAspect { get => m_PreserveAspect; set { m_PreserveAspect = value; SetVerticesDirty(); } }

    /// <summary>Whether a sliced image draws its middle piece.</summary>
    public bool FillCenter { get => m_FillCenter; set { m_FillCenter = value; SetVerticesDirty(); } }

    public FillMethod FillMethod { get => m_FillMethod; set { m_FillMethod = value; SetVerticesDirty(); } }

    /// <summary>Where the fill starts; see <see cref="UI.FillMethod"/> for each method's origins.</summary>
    public int FillOrigin { get => m_FillOrigin; set { m_FillOrigin = value; SetVerticesDirty(); } }

    /// <summary>How much shows, 0 to 1.</summary>
    public float FillAmount
    {
        get => m_FillAmount;
        set
        {
            var clamped = Math.Clamp(value, 0f, 1f);
            if (clamped == m_FillAmount) return;
            m_FillAmount = clamped;
            SetVerticesDirty();
        }
    }

    /// <summary>The direction of a radial sweep.</summary>
    public bool FillClockwise { get => m_FillClockwise; set { m_FillClockwise = value; SetVerticesDirty(); } }

    /// <summary>Divides the size of a sliced image's borders.</summary>
    public float PixelsPerUnitMultiplier
    {
        get => m_PixelsPerUnitMultiplier;
        set { m_PixelsPerUnitMultiplier = Math.Max(value, 0.01f); SetVerticesDirty(); }
    }

    public override Texture MainTexture => m_Sprite?.Texture ?? base.MainTexture;

    public float MinWidth => 0f;

    /// <summary>The sprite's own width in canvas units.</summary>
    public float PreferredWidth => NativeSize.X;

    public float FlexibleWidth => -1f;

    public float MinHeight => 0f;

    public float PreferredHeight => NativeSize.Y;

    public float FlexibleHeight => -1f;

    public int LayoutPriority => 0;

    Vector2 NativeSize => m_Sprite is null ? Vector2.Zero : m_Sprite.Rect.Size * (ReferencePixelsPerUnit / m_Sprite.PixelsPerUnit);

    public void CalculateLayoutInputHorizontal() { }

    public void CalculateLayoutInputVertical() { }

    /// <summary>Sizes the rectangle to the sprite's own size.</summary>
    public void SetNativeSize()
    {
        if (m_Sprite is null || RectTransform is not { } rect) return;
        rect.SetSizeWithCurrentAnchors(RectAxis.Horizontal, NativeSize.X);
        rect.SetSizeWithCurrentAnchors(RectAxis.Vertical, NativeSize.Y);
    }

    protected override void OnPopulateMesh(VertexHelper mesh)
    {
        var rect = RectTransform!.Rect;
        var (uvMin, uvMax) = OuterUv();
        if (m_Sprite is null)
        {
            mesh.AddQuad(rect.Min, rect.Max, uvMin, uvMax, Color);
            return;
        }
        switch (m_Type)
        {
            case ImageType.Sliced when m_Sprite.Border != Vector4.Zero:
                AddSliced(mesh, rect);
                break;
            case ImageType.Filled:
                AddFilled(mesh, FittedRect(rect), uvMin, uvMax);
                break;
            default:
                var drawn = m_Type == ImageType.Sliced ? rect : FittedRect(rect);
                mesh.AddQuad(drawn.Min, drawn.Max, uvMin, uvMax, Color);
                break;
        }
    }

    (Vector2 Min, Vector2 Max) OuterUv()
    {
        if (m_Sprite is null) return (Vector2.Zero, Vector2.One);
        var size = new Vector2(m_Sprite.Texture.Width, m_Sprite.Texture.Height);
        return (m_Sprite.Rect.Min / size, m_Sprite.Rect.Max / size);
    }

    /// <summary>The rectangle shrunk to the sprite's proportions about the pivot when aspect is preserved.</summary>
    Rect FittedRect(Rect rect)
    {
        if (!m_PreserveAspect || m_Sprite is null || rect.Width <= 0f || rect.Height <= 0f) return rect;
        var spriteAspect = m_Sprite.Rect.Width / m_Sprite.Rect.Height;
        var pivot = RectTransform!.Pivot;
        if (rect.Width / rect.Height > spriteAspect)
        {
            var width = rect.Height * spriteAspect;
            return new Rect(rect.X + (rect.Width - width) * pivot.X, rect.Y, width, rect.Height);
        }
        var height = rect.Width / spriteAspect;
        return new Rect(rect.X, rect.Y + (rect.Height - height) * pivot.Y, rect.Width, height);
    }

    void AddSliced(VertexHelper mesh, Rect rect)
    {
        var sprite = m_Sprite!;
        var texture = new Vector2(sprite.Texture.Width, sprite.Texture.Height);
        var border = sprite.Border; // left, bottom, right, top in texture pixels
        var scale = ReferencePixelsPerUnit / sprite.PixelsPerUnit / m_PixelsPerUnitMultiplier;
        var drawn = border * scale;
        // Borders wider than the rectangle shrink together so the corners meet.
        var fitX = drawn.X + drawn.Z > rect.Width && drawn.X + drawn.Z > 0f ? rect.Width / (drawn.X + drawn.Z) : 1f;
        var fitY = drawn.Y + drawn.W > rect.Height && drawn.Y + drawn.W > 0f ? rect.Height / (drawn.Y + drawn.W) : 1f;
        drawn = new Vector4(drawn.X * fitX, drawn.Y * fitY, drawn.Z * fitX, drawn.W * fitY);

        Span<float> xs = [rect.XMin, rect.XMin + drawn.X, rect.XMax - drawn.Z, rect.XMax];
        Span<float> ys = [rect.YMin, rect.YMin + drawn.Y, rect.YMax - drawn.W, rect.YMax];
        var r = sprite.Rect;
        Span<float> us = [r.XMin / texture.X, (r.XMin + border.X) / texture.X, (r.XMax - border.Z) / texture.X, r.XMax / texture.X];
        Span<float> vs = [r.YMin / texture.Y, (r.YMin + border.Y) / texture.Y, (r.YMax - border.W) / texture.Y, r.YMax / texture.Y];
        for (var y = 0; y < 3; y++)
        {
            for (var x = 0; x < 3; x++)
            {
                if (x == 1 && y == 1 && !m_FillCenter) continue;
                if (xs[x + 1] <= xs[x] || ys[y + 1] <= ys[y]) continue;
                mesh.AddQuad(new Vector2(xs[x], ys[y]), new Vector2(xs[x + 1], ys[y + 1]),
                    new Vector2(us[x], vs[y]), new Vector2(us[x + 1], vs[y + 1]), Color);
            }
        }
    }

    void AddFilled(VertexHelper mesh, Rect rect, Vector2 uvMin, Vector2 uvMax)
    {
        if (m_FillAmount <= 0f) return;
        switch (m_FillMethod)
        {
            case FillMethod.Horizontal:
            case FillMethod.Vertical:
            {
                var axis = m_FillMethod == FillMethod.Horizontal ? 0 : 1;
                var fromEnd = m_FillOrigin == 1;
                var lo = fromEnd ? 1f - m_FillAmount : 0f;
                var hi = fromEnd ? 1f : m_FillAmount;
                var min = new Vector2(axis == 0 ? lo : 0f, axis == 1 ? lo : 0f);
                var max = new Vector2(axis == 0 ? hi : 1f, axis == 1 ? hi : 1f);
                mesh.AddQuad(Lerp(rect.Min, rect.Max, min), Lerp(rect.Min, rect.Max, max), Lerp(uvMin, uvMax, min), Lerp(uvMin, uvMax, max), Color);
                break;
            }
            default:
                AddRadial(mesh, rect, uvMin, uvMax);
                break;
        }
    }

    /// <summary>A fan about the centre, swept in the unit square so that 45° meets a corner whatever the rectangle's shape.</summary>
    void AddRadial(VertexHelper mesh, Rect rect, Vector2 uvMin, Vector2 uvMax)
    {
        var start = m_FillOrigin switch { 1 => 0f, 2 => 90f, 3 => 180f, _ => 270f } * (MathF.PI / 180f);
        var sweep = m_FillAmount * MathF.Tau * (m_FillClockwise ? -1f : 1f);
        var first = mesh.CurrentVertCount;
        AddSquarePoint(mesh, rect, uvMin, uvMax, Vector2.Zero);
        AddSquarePoint(mesh, rect, uvMin, uvMax, SquareEdgePoint(start));
        // Corners of the square sit at 45°, 135°, 225° and 315°; the sweep passes them in order.
        var direction = MathF.Sign(sweep);
        var cornerStep = MathF.PI / 2f;
        var k = direction > 0 ? MathF.Floor((start - MathF.PI / 4f) / cornerStep) + 1f : MathF.Ceiling((start - MathF.PI / 4f) / cornerStep) - 1f;
        while (true)
        {
            var corner = MathF.PI / 4f + k * cornerStep;
            if ((corner - start) * direction >= MathF.Abs(sweep)) break;
            AddSquarePoint(mesh, rect, uvMin, uvMax, SquareEdgePoint(corner));
            k += direction;
        }
        AddSquarePoint(mesh, rect, uvMin, uvMax, SquareEdgePoint(start + sweep));
        for (var i = first + 1; i < mesh.CurrentVertCount - 1; i++) mesh.AddTriangle(first, i, i + 1);
    }

    static Vector2 SquareEdgePoint(float angle)
    {
        var (sin, cos) = MathF.SinCos(angle);
        var reach = MathF.Max(MathF.Abs(cos), MathF.Abs(sin));
        return new Vector2(cos, sin) / reach;
    }

    void AddSquarePoint(VertexHelper mesh, Rect rect, Vector2 uvMin, Vector2 uvMax, Vector2 square)
    {
        var t = (square + Vector2.One) * 0.5f;
        var p = Lerp(rect.Min, rect.Max, t);
        mesh.AddVert(new Vector3(p, 0f), Color, Lerp(uvMin, uvMax, t));
    }

    static Vector2 Lerp(Vector2 a, Vector2 b, Vector2 t) => a + (b - a) * t;
}
