using Jitter2.Collision;
using Jitter2.Collision.Shapes;

namespace Tramline.Engine.Physics;

/// <summary>
/// Which layers collide with which, symmetric, all by default. Jitter asks it about every
/// potential pair of each step (as its broadphase filter), so a change holds from the next step.
/// </summary>
internal sealed class LayerMatrix : IBroadPhaseFilter
{
    private readonly uint[] _collides = new uint[32];

    public LayerMatrix() => Array.Fill(_collides, uint.MaxValue);

    /// <summary>True while no pair is ignored; the world then runs without a filter at all.</summary>
    public bool AllCollide { get; private set; } = true;

    /// <summary>Set when a pair becomes ignored; contacts already made between such layers must be dropped.</summary>
    public bool HasNewIgnores { get; set; }

    public void Set(int layerA, int layerB, bool ignore)
    {
        CheckLayer(layerA, nameof(layerA));
        CheckLayer(layerB, nameof(layerB));
        if (ignore)
        {
            HasNewIgnores |= Collides(layerA, layerB);
            _collides[layerA] &= ~(1u << layerB);
            _collides[layerB] &= ~(1u << layerA);
        }
        else
        {
            _collides[layerA] |= 1u << layerB;
            _collides[layerB] |= 1u << layerA;
        }

        AllCollide = Array.TrueForAll(_collides, static row => row == uint.MaxValue);
    }

    public bool Collides(int layerA, int layerB) => (_collides[layerA] & (1u << layerB)) != 0;

    public bool Filter(IDynamicTreeProxy proxyA, IDynamicTreeProxy proxyB) =>
        proxyA is not RigidBodyShape a || proxyB is not RigidBodyShape b || Collides(LayerOf(a), LayerOf(b));

    private static int LayerOf(RigidBodyShape shape) => shape.RigidBody.Tag is PhysicsBody body ? body.Layer : 0;

    private static void CheckLayer(int layer, string name)
    {
        if (layer is < 0 or > 31)
        {
            throw new ArgumentOutOfRangeException(name, layer, "A layer is 0..31.");
        }
    }
}
