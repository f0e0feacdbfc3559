/*
 * Starts a game on a made-up palette registry and checks how a skin page fills its fixed grid:
 * skins of its own unlock method only, in registry order, with the spare cells hidden and the
 * surplus skins left out. Content writes the registry and the palette files, and the fixture loads
 * them in place of the usual ones.
 */
using brackenfold.KLO;
using brackenfold.KLO.Data;
using Softfall.Game.Tests.Gameplay;
using Softfall.Game.Tests.Screens;

namespace Softfall.Game.Tests.Skins;

public sealed class SkinPageTests
{
    /// <summary>A registry of the base palette and <paramref name="gifts"/> more gift palettes, with the files of those palettes.</summary>
    static (string Name, string Json)[] Content(int gifts)
    {
        // Numbering starts at 2 because the base palette is the first gift skin: 7 gifts give G02
        // to G08. At least one is needed, since the list sits between two commas in the JSON
        // below.
        var names = Enumerable.Range(2, gifts).Select(i => $"G{i:00}").ToList();
        var registry = $$"""
            { "Skins": ["01_Base", {{string.Join(", ", names.Select(n => $"\"{n}\""))}}, "09_Candy"],
              "ChallengePalette": "99_Challenge",
              "KeysForChallenge": [1, 1, 2, 2, 2, 3, 3, 3, 4, 4, 4, 5, 5, 5, 6, 6, 6, 7, 7, 8] }
            """;
        return [("Registry", registry), .. names.Select(n => (n, """{ "UnlockMethod": "Gift" }"""))];
    }

    /// <summary>
    /// The base palette takes a cell as well, so the count is extraGifts + 1, capped at nine: 7
    /// gives 8, while 9 and 11 both give 9.
    /// </summary>
    [Theory]
    [InlineData(7, 8)]
    [InlineData(8, 9)]
    [InlineData(9, 9)]
    [InlineData(11, 9)]
    public void A_page_shows_the_first_nine_skins_of_its_method_in_registry_order_and_hides_the_other_cells(int extraGifts, int shown)
    {
        using var game = new GameplayFixture(Content(extraGifts));
        var page = game.Ui().m_SkinCanvas!.Pages.First(p => p.m_UnlockMethod == PaletteUnlockMethod.Gift);
        // Unused cells stay in the grid as inactive children, so the active ones are counted here,
        // whereas Buttons holds only the cells in use.
        var active = Enumerable.Range(0, SkinPage.SKINS_PER_PAGE).Count(i => page.m_SkinGrid!.GetChild(i).GameObject.ActiveSelf);
        Assert.Equal(shown, active);
        Assert.Equal(shown, page.Buttons.Count);
        Assert.Equal(DataManager.GetSkinsByUnlockMethod(PaletteUnlockMethod.Gift).Take(shown).Select(s => s.Name), page.Buttons.Select(b => b.Skin!.Name));
        // A new player has the first gift skin only.
        Assert.Equal(1, page.UnlockedSkinCount);
        // The candy palette stands in the same registry but belongs to the other method, so it
        // must appear on this page and nowhere among the gifts.
        var challenge = game.Ui().m_SkinCanvas!.Pages.First(p => p.m_UnlockMethod == PaletteUnlockMethod.Challenge);
        Assert.Equal(["09_Candy"], challenge.Buttons.Select(b => b.Skin!.Name));
    }
}
