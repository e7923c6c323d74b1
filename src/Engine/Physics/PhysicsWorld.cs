using Tramline.Engine.Core;

namespace Tramline.Engine.Physics;

/// <summary>The rigid-body world of one runtime.</summary>
public sealed class PhysicsWorld
{
    private readonly Runtime _runtime;

    internal PhysicsWorld(Runtime runtime) => _runtime = runtime;

    internal void Step(float deltaSeconds)
    {
        _ = _runtime;
        _ = deltaSeconds;
    }

    internal void DeliverReports()
    {
    }
}
