using System.Numerics;
using Jitter2.Collision.Shapes;

namespace Tramline.Engine.Physics;

public sealed class BoxCollider : Collider
{
    private Vector3 _size = Vector3.One;

    /// <summary>Full edge lengths along the node's local axes.</summary>
    public Vector3 Size
    {
        get => _size;
        set
        {
            Positive(value.X, nameof(value));
            Positive(value.Y, nameof(value));
            Positive(value.Z, nameof(value));
            _size = value;
            ShapeChanged();
        }
    }

    internal override RigidBodyShape CreateShape(Vector3 scale)
    {
        var size = _size * Vector3.Abs(scale);
        return new BoxShape(size.X, size.Y, size.Z);
    }
}
