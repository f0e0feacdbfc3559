/*
 * Lets colours in content files be plain hex strings, through its place in the converters of
 * ContentJson.Options.
 */
using System.Text.Json;
using System.Text.Json.Serialization;
using Softfall.Engine;

namespace brackenfold.KLO.Data;

/// <summary>Colours in content files are written "#RRGGBBAA".</summary>
internal sealed class ColorHexJsonConverter : JsonConverter<Color>
{
    public override Color Read(ref Utf8JsonReader reader, Type typeToConvert, JsonSerializerOptions options)
    {
        // Any other token leaves the text null, and the error then names the token type.
        // ContentJson.Read passes the JsonException on as a FormatException.
        var text = reader.TokenType == JsonTokenType.String ? reader.GetString() : null;
        return Color.TryParseHex(text, out var color)
            ? color
            : throw new JsonException($"Expected a colour written \"#RRGGBBAA\", not {(text is null ? reader.TokenType.ToString() : '"' + text + '"')}");
    }

    public override void Write(Utf8JsonWriter writer, Color value, JsonSerializerOptions options) => writer.WriteStringValue(value.ToHex());
}
