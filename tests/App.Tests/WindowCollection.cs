namespace Tramline.App.Tests;

/// <summary>Window tests share one display and run one at a time (each is a whole app run).</summary>
[CollectionDefinition(Name)]
public sealed class WindowCollection : ICollectionFixture<VirtualDisplay>
{
    public const string Name = "Window";
}
