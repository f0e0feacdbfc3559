/*
 * Covers how an ArtPalette picks a colour or texture for a piece, and how palettes are read from
 * JSON through AssetLibrary. Lookup tests build palettes in memory, while file tests write JSON
 * into a temporary folder that the constructor makes the library's root. Loaders have to be
 * registered before the first Load, so the constructor does that too. Tests that provoke an error
 * announce it with ExpectError first and then count the messages with a LogRecorder.
 */
using Softfall.Testing;
using brackenfold.KLO.Data;
using Softfall.Engine;
using Softfall.Engine.Assets;
using Softfall.Engine.Diagnostics;
using Softfall.Engine.Rendering;

namespace Softfall.Game.Tests.Data;

public sealed class ArtPaletteTests : HeadlessFixture
{
    /// <summary>
    /// The three colours differ from one another, so the colour returned tells which rule supplied
    /// it.
    /// </summary>
    static readonly Color s_Default = Color.FromBytes(1, 1, 1);
    static readonly Color s_First = Color.FromBytes(10, 0, 0);
    static readonly Color s_Second = Color.FromBytes(20, 0, 0);

    readonly TempFolder m_Content = new();

    public ArtPaletteTests()
    {
        AssetLibrary.Root = m_Content.Path;
        DataAssetLoaders.Register();
    }

    protected override void OnDisposing() => m_Content.Dispose();

    /// <summary>
    /// The first string becomes an override in s_First and any later ones get s_Second. Each string
    /// may itself name several pieces, separated by commas.
    /// </summary>
    static ArtPalette WithOverrides(params string[] pieceNames) => new()
    {
        DefaultPieceColor = s_Default,
        PieceOverrides = [.. pieceNames.Select((names, i) => new PieceColorOverride { PieceNames = names, ColorOverride = i == 0 ? s_First : s_Second })],
    };

    /// <summary>
    /// Names are split at commas and compared whole, with case and spaces kept. "I2, I3" holds "I2"
    /// and " I3", so piece "I3" falls back to the default while " I3" matches. "L5" does not match
    /// "L5R", and when two overrides name T4 the earlier wins.
    /// </summary>
    [Theory]
    [InlineData("I2", "first", "I2,I3")]
    [InlineData("I3", "first", "I2,I3")]
    [InlineData("I2", "first", "I2, I3")]
    [InlineData("I3", "default", "I2, I3")]
    [InlineData(" I3", "first", "I2, I3")]
    [InlineData("", "first", "I2,")]
    [InlineData("L5", "default", "L5R,P5")]
    [InlineData("5R", "default", "L5R")]
    [InlineData("L5", "first", "L5R,L5")]
    [InlineData("I2,I3", "default", "I2,I3")]
    [InlineData("T4", "first", "T4", "O4,T4")]
    [InlineData("O4", "second", "T4", "O4,T4")]
    [InlineData("t4", "default", "T4")]
    [InlineData("T4", "default")]
    public void A_piece_takes_the_colour_of_the_first_override_naming_it_exactly(string piece, string expected, params string[] overrides)
    {
        var colour = WithOverrides(overrides).GetPieceColor(new PieceData(piece));

        Assert.Equal(expected switch { "first" => s_First, "second" => s_Second, _ => s_Default }, colour);
    }

    [Fact]
    public void A_piece_takes_the_texture_of_the_first_entry_naming_it_and_none_otherwise()
    {
        var stripes = new Texture(2, 2, "Stripes");
        // Only Stripes is registered. The second O4 entry names Dots, so a lookup that went past
        // the first match would not return this texture.
        AssetLibrary.Register("Stripes", () => stripes);
        var palette = new ArtPalette
        {
            PieceTextures =
            [
                new PieceTexture { PieceName = "O4", TextureName = "Stripes" },
                new PieceTexture { PieceName = "O4", TextureName = "Dots" },
                new PieceTexture { PieceName = "T4", TextureName = "" },
            ],
        };

        Assert.Same(stripes, palette.GetPieceTexture(new PieceData("O4")));
        Assert.Null(palette.GetPieceTexture(new PieceData("T4")));
        Assert.Null(palette.GetPieceTexture(new PieceData("I4")));
    }

    [Fact]
    public void A_palette_file_reads_its_colours_lists_and_image_names_and_keeps_new_values_for_the_rest()
    {
        m_Content.Write("Dusk.json", """
            {
              // Hand-written: comments and a trailing comma are fine.
              "UnlockMethod": "Challenge",
              "TopBackgroundColor": "#FF800040",
              "HasGrid": true,
              "BackgroundTexture": "DuskSky",
              "PieceOverrides": [ { "PieceNames": "I4,O4", "ColorOverride": "#00FF00FF" } ],
              "PieceTextures": [ { "PieceName": "T4", "Texture": "Stripes" } ],
            }
            """);

        var palette = AssetLibrary.Load<ArtPalette>("Dusk")!;

        // The JSON has no name field; the palette takes its name from the file.
        Assert.Equal("Dusk", palette.Name);
        Assert.Equal(PaletteUnlockMethod.Challenge, palette.UnlockMethod);
        Assert.Equal("#FF800040", palette.TopBackgroundColor.ToHex());
        Assert.True(palette.HasGrid);
        Assert.Equal("DuskSky", palette.BackgroundTextureName);
        // O4 is the second name in "I4,O4", so the list from the file is split as well. Colours
        // are written red, green, blue, alpha, which makes #00FF00FF opaque green.
        Assert.Equal(Color.Green, palette.GetPieceColor(new PieceData("O4")));
        Assert.Equal("Stripes", palette.PieceTextures[0].TextureName);
        // None of these four is in the file, so they keep the values a new ArtPalette starts with.
        Assert.Equal((Color.Green, Color.Red, true, false), (palette.DottedLineColorOK, palette.DottedLineColorKO, palette.HasPlainWall, palette.Unlocked));
    }

    /// <summary>
    /// The cases are an unknown field name, a colour that is not hex, a number for a colour, an
    /// unknown unlock method, a number for an unlock method, and null for the piece names. Each
    /// rejects the whole palette, not just the field.
    /// </summary>
    [Theory]
    [InlineData("""{ "HUDColour": "#FFFFFFFF" }""")]
    [InlineData("""{ "HUDColor": "white" }""")]
    [InlineData("""{ "HUDColor": 12 }""")]
    [InlineData("""{ "UnlockMethod": "Secret" }""")]
    [InlineData("""{ "UnlockMethod": 1 }""")]
    [InlineData("""{ "PieceOverrides": [ { "PieceNames": null } ] }""")]
    public void A_palette_file_with_a_misspelt_field_or_a_bad_value_is_reported_and_not_loaded(string json)
    {
        ExpectError("[Assets] Could not read");
        m_Content.Write("Broken.json", json);
        // Recording has to start before the load, which is when the error is written.
        using var log = LogRecorder.OfCurrentThread();

        Assert.Null(AssetLibrary.Load<ArtPalette>("Broken"));
        Assert.Single(log.Messages(LogLevel.Error), line => line.Contains("Broken.json"));
    }

    [Fact]
    public void A_named_image_that_does_not_exist_is_none_and_reported_once()
    {
        ExpectError("There is no sprite named");
        var palette = new ArtPalette { UnlockedPreviewName = "NoSuchPreview" };
        using var log = LogRecorder.OfCurrentThread();

        Assert.Null(palette.UnlockedPreview);
        // The second read gives null again without a second message, so the failed lookup must be
        // remembered.
        Assert.Null(palette.UnlockedPreview);
        Assert.Single(log.Messages(LogLevel.Error), line => line.Contains("NoSuchPreview"));
        Assert.Null(new ArtPalette().BackgroundTexture);
    }
}
