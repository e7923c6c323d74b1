using System.Numerics;
using Jitter2.Collision.Shapes;

namespace Tramline.Engine.Physics;

public sealed class SphereCollider : Collider
{
    private float _radius = 0.5f;

    public float Radius
    {
        get => _radius;
        set
        {
            _radius = Positive(value, nameof(value));
            ShapeChanged();
        }
    }

    /// <summary>A sphere stays a sphere: the largest axis of the scale sizes it.</summary>
    internal override RigidBodyShape CreateShape(Vector3 scale)
    {
        var s = Vector3.Abs(scale);
        return new SphereShape(_radius * MathF.Max(s.X, MathF.Max(s.Y, s.Z)));
    }
}
