using Jitter2.Collision.Shapes;

namespace Tramline.Bench.Logic;

/// <summary>A fresh shape of the same kind and size: a Jitter shape belongs to one body.</summary>
internal static class ShapeCopy
{
    public static RigidBodyShape Of(RigidBodyShape shape) => shape switch
    {
        BoxShape box => new BoxShape(box.Size),
        CapsuleShape capsule => new CapsuleShape(capsule.Radius, capsule.Length),
        SphereShape sphere => new SphereShape(sphere.Radius),
        TransformedShape moved =>
            new TransformedShape(Of(moved.OriginalShape), moved.Translation, moved.Transformation),
        _ => throw new NotSupportedException($"The bare world cannot copy a {shape.GetType().Name}."),
    };
}
