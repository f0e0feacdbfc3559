/*
 * Converts between the dictionary and a JSON list of pairs by handing a plain List of KeyValuePair
 * to the serializer, in both directions through the type description that PairsInfo takes from the
 * caller's options.
 */
using System.Text.Json;
using System.Text.Json.Serialization;

namespace Fernwork.Patterns;

/// <summary>Reads and writes a <see cref="SerializableDictionary{TKey, TValue}"/> as a list of key/value pairs.</summary>
public sealed class SerializableDictionaryPairsConverter<TKey, TValue> : JsonConverter<SerializableDictionary<TKey, TValue>> where TKey : notnull
{
    public override SerializableDictionary<TKey, TValue> Read(ref Utf8JsonReader reader, Type typeToConvert, JsonSerializerOptions options)
    {
        var pairs = JsonSerializer.Deserialize(ref reader, PairsInfo(options))
            ?? throw new JsonException("Expected a list of key/value pairs, not null.");
        var dictionary = new SerializableDictionary<TKey, TValue>();
        // Pairs are added in the order they are written, so the error names the later of two equal
        // keys.
        foreach (var (key, value) in pairs)
        {
            // TryAdd refuses a repeated key, where the indexer would silently overwrite the
            // earlier value.
            if (key is null || !dictionary.TryAdd(key, value))
                throw new JsonException($"The key '{key}' is missing or written twice.");
        }
        return dictionary;
    }

    /// <summary>
    /// The copy to a list makes the value match the list type that PairsInfo describes.
    /// </summary>
    public override void Write(Utf8JsonWriter writer, SerializableDictionary<TKey, TValue> value, JsonSerializerOptions options) =>
        JsonSerializer.Serialize(writer, value.ToList(), PairsInfo(options));

    /// <summary>The pair list's description from the options' resolver (the content's compile-time context).</summary>
    static System.Text.Json.Serialization.Metadata.JsonTypeInfo<List<KeyValuePair<TKey, TValue>>> PairsInfo(JsonSerializerOptions options) =>
        (System.Text.Json.Serialization.Metadata.JsonTypeInfo<List<KeyValuePair<TKey, TValue>>>)options.GetTypeInfo(typeof(List<KeyValuePair<TKey, TValue>>));
}
