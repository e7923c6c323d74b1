namespace Tramline.Engine.Tests.Storage;

/// <summary>An asset type described by build-time metadata (<see cref="KnownAssetJsonContext"/>).</summary>
public sealed class KnownAsset
{
    public string Title = "untitled";

    public ResourceStoreTests.Shape Symbol;

    public int[] Counts = [];
}
