using Xunit;

namespace Softfall.Testing;

/// <summary>A table of cases that needs fonts installed on the machine; skipped, saying which, when they are not.</summary>
public sealed class InstalledFontTheoryAttribute : TheoryAttribute
{
    /// <summary>Needs a font with Chinese glyphs (fonts-noto-cjk on Debian and Ubuntu).</summary>
    public bool Chinese { get; set; }

    /// <summary>Needs a Latin font without Chinese glyphs (fonts-dejavu-core).</summary>
    public bool LatinOnly { get; set; }

    public override string? Skip
    {
        get => InstalledFonts.Lacking(Chinese, LatinOnly) ?? base.Skip;
        set => base.Skip = value;
    }
}
