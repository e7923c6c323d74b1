namespace Tramline.App.Tests;

/// <summary>Window tests share one display and one in-process window, and run one at a time.</summary>
[CollectionDefinition(Name)]
public sealed class WindowCollection : ICollectionFixture<WindowHost>
{
    public const string Name = "Window";
}
