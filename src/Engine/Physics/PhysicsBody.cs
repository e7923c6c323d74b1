using System.Numerics;
using Jitter2.Collision.Shapes;
using Jitter2.Dynamics;
using Jitter2.LinearMath;
using Tramline.Engine.Core;

namespace Tramline.Engine.Physics;

/// <summary>
/// One Jitter body and what it stands for: a <see cref="Engine.Physics.Rigidbody"/> (dynamic or
/// kinematic) with at most one collider, or a static collider on its own. Its pose is the pose of
/// <see cref="Node"/>; the collider's centre and child offset live in the shape.
/// </summary>
internal sealed class PhysicsBody
{
    public PhysicsBody(RigidBody handle, Node node, Rigidbody? rigidbody)
    {
        Handle = handle;
        Node = node;
        Rigidbody = rigidbody;
        handle.Tag = this;
    }

    public RigidBody Handle { get; }

    public Node Node { get; }

    public Rigidbody? Rigidbody { get; }

    public Collider? Collider { get; set; }

    public RigidBodyShape? Shape { get; set; }

    /// <summary>The lossy scale the shape was built for; a change rebuilds it.</summary>
    public Vector3 ShapeScale { get; set; }

    /// <summary>
    /// The transform version the body was last placed from (or wrote back); another value means game code moved the
    /// node.
    /// </summary>
    public long SyncedVersion { get; set; } = long.MinValue;

    /// <summary>Slot in the world's body list, for removal in constant time.</summary>
    public int Index { get; set; } = -1;

    public JVector WrittenPosition { get; set; }

    public JQuaternion WrittenOrientation { get; set; } = JQuaternion.Identity;

    /// <summary>A turn of a facing-only body, put on its node with the step's write-back.</summary>
    public Quaternion? PendingFacing { get; set; }

    /// <summary>Simulated unturned: the node's rotation is never handed to Jitter nor taken from it.</summary>
    public bool FacingOnly => Rigidbody is { FacingOnly: true };

    /// <summary>A kinematic body sent somewhere by a move halts once there.</summary>
    public bool StopAfterStep { get; set; }

    /// <summary>
    /// Colliders this body touched in the last reported step, and the list being filled for this one.
    /// </summary>
    public List<Collider>? Touching { get; set; }

    public List<Collider>? TouchingNext { get; set; }

    public bool IsStatic => Rigidbody is null;

    public int Layer => Collider?.Node.Layer ?? Node.Layer;

    /// <summary>
    /// Moves the body to its node's pose, touching Jitter only for what changed (a move discards the body's cached
    /// contacts).
    /// </summary>
    public void PlaceFromTransform()
    {
        var t = Node.Transform;
        var position = t.Position.ToJitter();
        var orientation = FacingOnly ? JQuaternion.Identity : t.Rotation.ToJitter();
        if (!position.Equals(WrittenPosition))
        {
            Handle.Position = position;
            WrittenPosition = position;
        }

        if (!orientation.Equals(WrittenOrientation))
        {
            Handle.Orientation = orientation;
            WrittenOrientation = orientation;
        }

        SyncedVersion = t.Version;
    }
}
