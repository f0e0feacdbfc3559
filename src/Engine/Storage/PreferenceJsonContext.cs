using System.Text.Json.Serialization;

namespace Softfall.Engine.Storage;

/// <summary>The preference file's shape, described at compile time, so opening the store at start-up needs no reflection.</summary>
[JsonSerializable(typeof(Dictionary<string, string>))]
[JsonSerializable(typeof(IReadOnlyDictionary<string, string>))]
internal sealed partial class PreferenceJsonContext : JsonSerializerContext;
