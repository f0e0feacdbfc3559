using System.Text.Json;
using System.Text.Json.Serialization;
using Fernwork.Patterns;
using Softfall.Engine.Assets;

namespace brackenfold.KLO.Data;

/// <summary>
/// How data assets are written: JSON, enums by name, colours as hex. Strict about names, so a
/// misspelt field is reported rather than silently left at its default.
/// </summary>
internal static class ContentJson
{
    public static readonly JsonSerializerOptions Options = new()
    {
        ReadCommentHandling = JsonCommentHandling.Skip,
        AllowTrailingCommas = true,
        UnmappedMemberHandling = JsonUnmappedMemberHandling.Disallow,
        RespectNullableAnnotations = true,
        WriteIndented = true,
        // Each enum and dictionary of the content by its own typed converter: a build compiled wholly
        // ahead of time cannot make them from the types when it reads.
        Converters =
        {
            new JsonStringEnumConverter<PieceRotation>(allowIntegerValues: false),
            new JsonStringEnumConverter<PaletteUnlockMethod>(allowIntegerValues: false),
            new SerializableDictionaryPairsConverter<PieceRotation, int>(),
            new ColorHexJsonConverter(),
        },
        TypeInfoResolver = ContentJsonContext.Default,
    };

    /// <exception cref="FormatException">The file is not a valid asset of that type.</exception>
    public static T Read<T>(AssetFile file) where T : class
    {
        try
        {
            var info = (System.Text.Json.Serialization.Metadata.JsonTypeInfo<T>)Options.GetTypeInfo(typeof(T));
            return JsonSerializer.Deserialize(file.ReadText(), info) ?? throw new FormatException("the file holds null");
        }
        catch (JsonException e)
        {
            throw new FormatException(e.Message, e);
        }
    }
}
