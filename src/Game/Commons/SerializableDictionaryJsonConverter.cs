using System.Text.Json;
using System.Text.Json.Serialization;

namespace Fernwork.Patterns;

/// <summary>
/// Finds the reader and writer of a <see cref="SerializableDictionary{TKey, TValue}"/> of any types.
/// It makes the typed converter by reflection, which a build compiled wholly ahead of time cannot do
/// for types it did not see: options that read such dictionaries there list a
/// <see cref="SerializableDictionaryPairsConverter{TKey, TValue}"/> of each instead.
/// </summary>
public sealed class SerializableDictionaryJsonConverter : JsonConverterFactory
{
    public override bool CanConvert(Type typeToConvert) =>
        typeToConvert.IsGenericType && typeToConvert.GetGenericTypeDefinition() == typeof(SerializableDictionary<,>);

    [System.Diagnostics.CodeAnalysis.UnconditionalSuppressMessage("AOT", "IL3050",
        Justification = "The content options list the typed converter of every dictionary the game reads, so this runs only in builds that compile at run time.")]
    public override JsonConverter CreateConverter(Type typeToConvert, JsonSerializerOptions options) =>
        (JsonConverter)Activator.CreateInstance(typeof(SerializableDictionaryPairsConverter<,>).MakeGenericType(typeToConvert.GetGenericArguments()))!;
}
