using System.Numerics;
using Jitter2.Collision.Shapes;
using Tramline.Engine.Core;

namespace Tramline.Engine.Physics;

/// <summary>
/// Base of the shapes physics can hit; its layer is its node's layer. An enabled collider is in the
/// world from <c>OnEnable</c> to <c>OnDisable</c>. It belongs to the nearest enabled
/// <see cref="Rigidbody"/> on its node or an ancestor, and is a static body when there is none;
/// this is settled when either of them joins or leaves the world, not when nodes are re-parented.
/// A rigidbody simulates one collider: a second one under the same rigidbody is left out (with a
/// warning) until the first leaves. Sizes follow the node's scale; a child collider's offset from
/// its rigidbody is taken when it joins.
/// </summary>
public abstract class Collider : Component
{
    private Vector3 _center;

    public int Layer => Node.Layer;

    /// <summary>Offset of the shape in the node's local space.</summary>
    public Vector3 Center
    {
        get => _center;
        set
        {
            _center = value;
            ShapeChanged();
        }
    }

    /// <summary>The rigidbody simulating this collider; null for a static collider (or one left out).</summary>
    public Rigidbody? AttachedRigidbody => Body?.Rigidbody;

    /// <summary>Between OnEnable and OnDisable, whether or not a body simulates it.</summary>
    internal bool InWorld { get; set; }

    internal PhysicsBody? Body { get; set; }

    /// <summary>Counts the size changes, so a kept shape is known to be out of date.</summary>
    internal int ShapeVersion { get; private set; }

    /// <summary>
    /// The shape last built, kept for when the collider joins again the same (a pooled figure switched on).
    /// </summary>
    internal RigidBodyShape? KeptShape { get; set; }

    internal ShapeKey KeptShapeKey { get; set; }

    /// <summary>
    /// The shape in the node's own frame, unscaled sizes times <paramref name="scale"/>, centred on the origin.
    /// </summary>
    internal abstract RigidBodyShape CreateShape(Vector3 scale);

    protected void ShapeChanged()
    {
        ShapeVersion++;
        if (Body is not null)
        {
            Runtime.Physics.RebuildShape(this);
        }
    }

    protected override void OnEnable() => Runtime.Physics.Add(this);

    protected override void OnDisable() => Runtime.Physics.Remove(this);

    internal static float Positive(float value, string name) =>
        value > 0f && float.IsFinite(value)
            ? value
            : throw new ArgumentOutOfRangeException(name, value, "Collider sizes must be positive.");
}
