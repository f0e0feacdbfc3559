using Xunit;

namespace Softfall.Testing;

/// <summary>A test that needs fonts installed on the machine; skipped, saying which, when they are not.</summary>
public sealed class InstalledFontFactAttribute : FactAttribute
{
    /// <summary>Needs a font with Chinese glyphs (fonts-noto-cjk on Debian and Ubuntu).</summary>
    public bool Chinese { get; set; }

    /// <summary>Needs a Latin font without Chinese glyphs (fonts-dejavu-core).</summary>
    public bool LatinOnly { get; set; }

    public override string? Skip
    {
        get
        {
            if (Chinese && InstalledFonts.Chinese is null)
                return "no font with Chinese glyphs is installed (apt-get install -y fonts-noto-cjk fontconfig)";
            if (LatinOnly && InstalledFonts.LatinOnly is null)
                return "no Latin-only font with a box glyph is installed (apt-get install -y fonts-dejavu-core)";
            return base.Skip;
        }
        set => base.Skip = value;
    }
}
