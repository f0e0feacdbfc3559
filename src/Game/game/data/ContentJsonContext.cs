using System.Text.Json.Serialization;

namespace brackenfold.KLO.Data;

/// <summary>
/// The content files' types, described at compile time: reading them needs no reflection over
/// their properties, which the start-up would otherwise pay for before the first frame.
/// </summary>
[JsonSerializable(typeof(LevelFile))]
[JsonSerializable(typeof(PieceDataFile))]
[JsonSerializable(typeof(List<KeyValuePair<PieceRotation, int>>))]
[JsonSerializable(typeof(ArtPalette))]
[JsonSerializable(typeof(RegistryData))]
internal sealed partial class ContentJsonContext : JsonSerializerContext;
