using System.Text.Json.Serialization;

namespace Tramline.Engine.Tests.Storage;

[JsonSourceGenerationOptions(IncludeFields = true)]
[JsonSerializable(typeof(KnownAsset))]
internal sealed partial class KnownAssetJsonContext : JsonSerializerContext;
