using System.Numerics;
using Jitter2.Collision.Shapes;

namespace Tramline.Engine.Physics;

/// <summary>An upright capsule along the node's local y axis.</summary>
public sealed class CapsuleCollider : Collider
{
    private float _radius = 0.5f;
    private float _height = 2f;

    public float Radius
    {
        get => _radius;
        set
        {
            _radius = Positive(value, nameof(value));
            ShapeChanged();
        }
    }

    /// <summary>
    /// Total height from the bottom of one cap to the top of the other; never less than the diameter.
    /// </summary>
    public float Height
    {
        get => _height;
        set
        {
            _height = Positive(value, nameof(value));
            ShapeChanged();
        }
    }

    internal override RigidBodyShape CreateShape(Vector3 scale)
    {
        var s = Vector3.Abs(scale);
        var radius = _radius * MathF.Max(s.X, s.Z);
        var height = _height * s.Y;

        // Jitter measures only the straight part between the caps.
        return new CapsuleShape(radius, MathF.Max(0f, height - 2f * radius));
    }
}
