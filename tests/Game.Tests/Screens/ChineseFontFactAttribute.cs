using Softfall.Engine.Text;

namespace Softfall.Game.Tests.Screens;

/// <summary>A test that measures texts with the system font of all six languages; skipped, saying why, when there is none.</summary>
sealed class ChineseFontFactAttribute : FactAttribute
{
    static readonly Lazy<bool> s_HasFont = new(() => SystemFonts.CreateFont(CharacterSet.ForGame()) is { } font && font.HasGlyph('关'));

    public override string? Skip
    {
        get => s_HasFont.Value ? base.Skip : "no system font with the game's Chinese glyphs is installed (apt-get install -y fonts-noto-cjk fontconfig)";
        set => base.Skip = value;
    }
}
