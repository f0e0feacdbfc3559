namespace Softfall.Engine.Text;

/// <summary>Character facts that line breaking and measuring need.</summary>
public static class CharacterClass
{
    const string NoLineStart = ")]},.!?;:%»、。，．：；？！）］｝〕〉》」』】〙〗〟｠ー…‥々〃ヽヾゝゞ";
    const string NoLineEnd = "([{«（［｛〔〈《「『【〘〖〝｟";

    /// <summary>Chinese, Japanese and Korean characters and full-width forms: a line may break beside any of them.</summary>
    public static bool IsWide(int c) =>
        c is >= 0x2E80 and <= 0x9FFF
            or >= 0xAC00 and <= 0xD7AF
            or >= 0xF900 and <= 0xFAFF
            or >= 0xFE30 and <= 0xFE4F
            or >= 0xFF00 and <= 0xFF60
            or >= 0xFFE0 and <= 0xFFE6
            or >= 0x20000 and <= 0x3FFFF;

    /// <summary>Blank characters: they separate words and are not drawn.</summary>
    public static bool IsSpace(int c) => c is ' ' or '\t' or 0x00A0 or 0x3000 or 0x2009 or 0x200B;

    /// <summary>Closing punctuation that must stay on the line before it.</summary>
    public static bool CannotStartLine(int c) => c <= 0xFFFF && NoLineStart.Contains((char)c);

    /// <summary>Opening punctuation that must stay with what follows.</summary>
    public static bool CannotEndLine(int c) => c <= 0xFFFF && NoLineEnd.Contains((char)c);
}
