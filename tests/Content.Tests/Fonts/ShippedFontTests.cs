/*
 * Checks the shipped fonts from two sides: the characters gathered from the content folder are
 * looked up in both faces, and the font files are measured and matched against the licence text
 * beside them. Both tests only read the shipped content and share no state, so they can run in
 * either order.
 */
using Softfall.Engine.Text;
using Softfall.Testing;

namespace Softfall.Content.Tests.Fonts;

/// <summary>The game's own faces against the texts it shows: every character must be in one of them, so no text depends on the system's fonts.</summary>
public sealed class ShippedFontTests
{
    [Fact]
    public void Every_character_of_the_games_texts_is_in_a_shipped_face()
    {
        OpenTypeFace[] faces = [ShippedFaces.Latin, ShippedFaces.Chinese];
        // One face having the character is enough. What remains is sorted by code point, which
        // keeps the failure message in a steady order.
        var missing = CharacterSet.ForContent(ContentFolders.Shipped)
            .Where(c => !faces.Any(face => face.HasGlyph(c)))
            .Order()
            .Select(c => $"U+{c:X4} {char.ConvertFromUtf32(c)}")
            .ToList();
        Assert.True(missing.Count == 0,
            $"{missing.Count} characters of the texts are in neither shipped face ({string.Join(", ", missing)}); " +
            "run tools/fonts/subset-fonts.sh to cut the faces again from the texts (a letter outside its Latin ranges needs its range added there first).");
    }

    [Fact]
    public void The_faces_are_small_cuts_and_the_licence_names_them()
    {
        foreach (var file in new[] { ShippedFonts.LatinFile, ShippedFonts.ChineseFile })
        {
            var path = ShippedFonts.PathOf(ContentFolders.Shipped, file);
            // The lower bound of 1 rejects an empty file, and the upper bound of 400,000 bytes
            // catches a face that was not cut down.
            Assert.InRange(new FileInfo(path).Length, 1, 400_000);
        }
        var licence = File.ReadAllText(Path.Combine(ContentFolders.Shipped, ShippedFonts.Folder, "OFL.txt"));
        Assert.Contains("SIL OPEN FONT LICENSE", licence);
        Assert.Contains(ShippedFonts.LatinFile, licence);
        Assert.Contains(ShippedFonts.ChineseFile, licence);
    }
}
