using System.Numerics;
using Softfall.Engine.Text;

namespace Softfall.Engine.UI;

/// <summary>
/// A string drawn in its rectangle: line feeds break lines, wrapping breaks them at the width,
/// alignment places them, best fit shrinks the size until the text fits. Its preferred size is the
/// measured text, so layout groups and size fitters can follow it.
/// </summary>
public sealed class Text : Graphic, ILayoutElement
{
    string m_Value = "";
    Font? m_Font;
    int m_FontSize = 40;
    float m_LineSpacing = 1f;
    TextAnchor m_Alignment = TextAnchor.UpperLeft;
    HorizontalWrapMode m_HorizontalOverflow = HorizontalWrapMode.Wrap;
    VerticalWrapMode m_VerticalOverflow = VerticalWrapMode.Overflow;
    bool m_BestFit;
    int m_MinSize = 10;
    int m_MaxSize = 40;

    [NonSerialized] TextLayout? m_Layout;
    [NonSerialized] GlyphAtlas? m_BuiltWithAtlas;
    [NonSerialized] Font? m_BuiltWithFont;

    /// <summary>The string shown; null reads as empty.</summary>
    public string Value
    {
        get => m_Value;
        set
        {
            value ??= "";
            if (m_Value == value) return;
            m_Value = value;
            SetAllDirty();
        }
    }

    /// <summary>The font, <see cref="Softfall.Engine.Text.Font.Default"/> unless one is set.</summary>
    public Font Font
    {
        get => m_Font ?? Font.Default;
        set { m_Font = value; SetAllDirty(); }
    }

    /// <summary>The em size in canvas units.</summary>
    public int FontSize
    {
        get => m_FontSize;
        set { if (m_FontSize != value) { m_FontSize = Math.Max(1, value); SetAllDirty(); } }
    }

    /// <summary>Multiplies the font's line height.</summary>
    public float LineSpacing
    {
        get => m_LineSpacing;
        set { m_LineSpacing = value; SetAllDirty(); }
    }

    public TextAnchor Alignment
    {
        get => m_Alignment;
        set { m_Alignment = value; SetVerticesDirty(); }
    }

    public HorizontalWrapMode HorizontalOverflow
    {
        get => m_HorizontalOverflow;
        set { m_HorizontalOverflow = value; SetAllDirty(); }
    }

    public VerticalWrapMode VerticalOverflow
    {
        get => m_VerticalOverflow;
        set { m_VerticalOverflow = value; SetAllDirty(); }
    }

    /// <summary>When true, the size is the largest between <see cref="MinSize"/> and <see cref="MaxSize"/> at which the text fits.</summary>
    public bool BestFit
    {
        get => m_BestFit;
        set { m_BestFit = value; SetAllDirty(); }
    }

    public int MinSize
    {
        get => m_MinSize;
        set { m_MinSize = value; SetAllDirty(); }
    }

    public int MaxSize
    {
        get => m_MaxSize;
        set { m_MaxSize = value; SetAllDirty(); }
    }

    /// <summary>The text laid out in the rectangle as it is now; the object is reused by the next measuring.</summary>
    public TextLayout Layout => TextGenerator.Generate(m_Value, Settings(RectTransform?.Size ?? Vector2.Zero), m_Layout ??= new TextLayout());

    public float MinWidth => 0f;

    /// <summary>The width of the widest line without wrapping.</summary>
    public float PreferredWidth => TextGenerator.GetPreferredWidth(m_Value, Font, m_FontSize);

    public float FlexibleWidth => -1f;

    public float MinHeight => 0f;

    /// <summary>The height of the text wrapped at the rectangle's current width.</summary>
    public float PreferredHeight
    {
        get
        {
            var width = RectTransform?.Size.X ?? 0f;
            var settings = Settings(new Vector2(width, 0f)) with { BestFit = false, Truncate = false };
            return TextGenerator.Generate(m_Value, settings, m_Layout ??= new TextLayout()).Height;
        }
    }

    public float FlexibleHeight => -1f;

    public int LayoutPriority => 0;

    protected internal override GlyphAtlas? GlyphAtlas => Font.Atlas;

    public void CalculateLayoutInputHorizontal() { }

    public void CalculateLayoutInputVertical() { }

    /// <summary>A text built before the system font was ready is built again, and laid out again, once it is.</summary>
    protected override bool IsMeshOutdated()
    {
        var font = Font;
        if (font == m_BuiltWithFont && font.Atlas == m_BuiltWithAtlas) return false;
        SetLayoutDirty();
        return true;
    }

    protected override void OnPopulateMesh(VertexHelper mesh)
    {
        var rect = RectTransform!.Rect;
        var font = Font;
        m_BuiltWithFont = font;
        m_BuiltWithAtlas = font.Atlas;
        var layout = TextGenerator.Generate(m_Value, Settings(rect.Size), m_Layout ??= new TextLayout());
        if (font.Atlas is not { } atlas) return;
        var size = layout.FontSize;
        var color = Color;
        foreach (var placed in layout.Glyphs)
        {
            if (CharacterClass.IsSpace(placed.Codepoint)) continue;
            if (!atlas.TryGetGlyph(font.Resolve(placed.Codepoint), out var glyph)) continue;
            var left = rect.XMin + placed.X + glyph.Left * size;
            var top = rect.YMax + placed.Baseline + glyph.Top * size;
            var min = new Vector2(left, top - glyph.Height * size);
            var max = new Vector2(left + glyph.Width * size, top);
            mesh.AddQuad(min, max, glyph.Uv.Min, glyph.Uv.Max, color);
        }
    }

    TextGenerationSettings Settings(Vector2 extents) => new(
        Font,
        m_FontSize,
        extents,
        m_Alignment,
        Wrap: m_HorizontalOverflow == HorizontalWrapMode.Wrap,
        Truncate: m_VerticalOverflow == VerticalWrapMode.Truncate,
        LineSpacing: m_LineSpacing,
        BestFit: m_BestFit,
        MinSize: m_MinSize,
        MaxSize: m_MaxSize);
}
