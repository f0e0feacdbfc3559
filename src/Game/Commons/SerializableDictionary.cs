using System.Text.Json.Serialization;

namespace Fernwork.Patterns;

/// <summary>
/// A dictionary that an asset stores as an ordered list of {"Key", "Value"} pairs, so keys of any
/// type can be written and a key written twice is caught when the asset is read.
/// </summary>
[JsonConverter(typeof(SerializableDictionaryJsonConverter))]
public sealed class SerializableDictionary<TKey, TValue> : Dictionary<TKey, TValue> where TKey : notnull
{
}
