using System.Text.Json.Serialization;
using Tramline.Game.PlayerServices;

namespace Tramline.Game.Config;

/// <summary>
/// Serializer metadata for every asset the game reads, made at build time: the first read does not
/// build it by reflection, and a native build (which has no reflection reader) reads the same way.
/// It only describes the types: how they are read (names in any case, comments) comes from the
/// store's options it is used with; enums read by name (or number) through its own converters.
/// </summary>
[JsonSourceGenerationOptions(IncludeFields = true, UseStringEnumConverter = true)]
[JsonSerializable(typeof(LevelOrders))]
[JsonSerializable(typeof(LevelData))]
[JsonSerializable(typeof(GameConfig))]
[JsonSerializable(typeof(SoundsConfig))]
[JsonSerializable(typeof(Countries))]
[JsonSerializable(typeof(TutorialAsset))]
[JsonSerializable(typeof(InputSettings))]
[JsonSerializable(typeof(ColoringConfig))]
internal sealed partial class ConfigJsonContext : JsonSerializerContext;
