using System.Text.Json.Serialization;
using Tramline.Game.PlayerServices;

namespace Tramline.Game.Config;

/// <summary>
/// Serializer metadata for the assets read while the game starts, made at build time so the first
/// read does not build it by reflection. It only describes the types: how they are read (names in
/// any case, enums by name, comments) comes from the store's options it is used with. The colouring
/// stays with reflection: its records set init-only properties, and generated metadata would put a
/// property the asset leaves out to null instead of keeping its default.
/// </summary>
[JsonSourceGenerationOptions(IncludeFields = true)]
[JsonSerializable(typeof(LevelOrders))]
[JsonSerializable(typeof(LevelData))]
[JsonSerializable(typeof(GameConfig))]
[JsonSerializable(typeof(SoundsConfig))]
[JsonSerializable(typeof(Countries))]
[JsonSerializable(typeof(TutorialAsset))]
[JsonSerializable(typeof(InputSettings))]
internal sealed partial class ConfigJsonContext : JsonSerializerContext;
