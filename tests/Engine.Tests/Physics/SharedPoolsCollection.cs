namespace Tramline.Engine.Tests.Physics;

/// <summary>
/// Jitter keeps some of its pools (islands, arbiters) in statics that every world in the process
/// shares. A test that counts the bytes a step allocates runs alone, so another test's world on
/// another thread cannot take the warm entries it relies on.
/// </summary>
[CollectionDefinition(Name, DisableParallelization = true)]
public sealed class SharedPoolsCollection
{
    public const string Name = "Jitter's shared pools";
}
