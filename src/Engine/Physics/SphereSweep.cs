using Jitter2.Collision.Shapes;
using Jitter2.LinearMath;

namespace Tramline.Engine.Physics;

/// <summary>
/// A sphere swept along a line against a capsule or a sphere, worked out in closed form: the line
/// against the capsule grown by the sphere's radius (a cylinder and two end spheres). It gives what
/// Jitter's iterative sweep gives for these shapes, to within that sweep's tolerance, at a fraction
/// of its cost; a crowd's walkers cast at one another every step.
/// </summary>
internal static class SphereSweep
{
    /// <summary>
    /// Whether <paramref name="shape"/> is one this class sweeps against; <paramref name="hit"/>
    /// then says whether the sphere meets it within <paramref name="maxLambda"/> (in lengths of
    /// <paramref name="direction"/>). A sphere that starts overlapping it meets it at 0 with no normal,
    /// as with Jitter. The normal, like Jitter's, points along the sweep, into the shape.
    /// </summary>
    public static bool TrySweep(
        RigidBodyShape shape,
        float radius,
        in JVector origin,
        in JVector direction,
        float maxLambda,
        out bool hit,
        out JVector pointOnShape,
        out JVector sweepNormal,
        out float lambda)
    {
        float halfLength;
        float shapeRadius;
        switch (shape)
        {
            case CapsuleShape capsule:
                halfLength = capsule.Length * 0.5f;
                shapeRadius = capsule.Radius;
                break;
            case SphereShape sphere:
                halfLength = 0f;
                shapeRadius = sphere.Radius;
                break;
            default:
                hit = false;
                pointOnShape = default;
                sweepNormal = default;
                lambda = 0f;
                return false;
        }

        var body = shape.RigidBody;
        var centre = body.Position;
        var axis = JVector.Transform(JVector.UnitY, body.Orientation);
        hit = Sweep(
            centre, axis, halfLength, shapeRadius, radius, origin, direction, maxLambda,
            out pointOnShape, out sweepNormal, out lambda);
        return true;
    }

    /// <summary>
    /// The line against the segment <paramref name="centre"/> ± <paramref name="axis"/> ×
    /// <paramref name="halfLength"/>, grown by both radii.
    /// </summary>
    internal static bool Sweep(
        in JVector centre,
        in JVector axis,
        float halfLength,
        float shapeRadius,
        float radius,
        in JVector origin,
        in JVector direction,
        float maxLambda,
        out JVector pointOnShape,
        out JVector sweepNormal,
        out float lambda)
    {
        var reach = shapeRadius + radius;
        var reachSquared = reach * reach;
        var fromCentre = origin - centre;
        var along = JVector.Dot(fromCentre, axis);
        var startNearest = centre + axis * Math.Clamp(along, -halfLength, halfLength);
        if ((origin - startNearest).LengthSquared() <= reachSquared)
        {
            pointOnShape = startNearest;
            sweepNormal = JVector.Zero;
            lambda = 0f;
            return true;
        }

        var best = float.PositiveInfinity;

        // The side: the line against the infinite cylinder, taken where it lies between the ends.
        var side = fromCentre - axis * along;
        var sideDirection = direction - axis * JVector.Dot(direction, axis);
        var a = sideDirection.LengthSquared();
        if (a > 1e-12f)
        {
            var b = JVector.Dot(side, sideDirection);
            var c = side.LengthSquared() - reachSquared;
            var discriminant = (b * b) - (a * c);
            if (discriminant >= 0f)
            {
                var t = (-b - MathF.Sqrt(discriminant)) / a;
                var at = along + (t * JVector.Dot(direction, axis));
                if (t >= 0f && at >= -halfLength && at <= halfLength)
                {
                    best = t;
                }
            }
        }

        // The ends: the line against a sphere of the grown radius round each.
        best = MathF.Min(best, LineToSphere(centre + axis * halfLength, reachSquared, origin, direction));
        if (halfLength > 0f)
        {
            best = MathF.Min(best, LineToSphere(centre - axis * halfLength, reachSquared, origin, direction));
        }

        // Missed (the best still unbounded), or met beyond the sweep's length.
        if (float.IsPositiveInfinity(best) || !(best <= maxLambda))
        {
            pointOnShape = default;
            sweepNormal = default;
            lambda = 0f;
            return false;
        }

        var met = origin + direction * best;
        var nearest = centre + axis * Math.Clamp(JVector.Dot(met - centre, axis), -halfLength, halfLength);
        var outward = JVector.Normalize(met - nearest);
        pointOnShape = nearest + outward * shapeRadius;
        sweepNormal = -outward;
        lambda = best;
        return true;
    }

    private static float LineToSphere(in JVector centre, float reachSquared, in JVector origin, in JVector direction)
    {
        var m = origin - centre;
        var a = direction.LengthSquared();
        var b = JVector.Dot(m, direction);
        var c = m.LengthSquared() - reachSquared;
        var discriminant = (b * b) - (a * c);
        if (a <= 1e-12f || discriminant < 0f)
        {
            return float.PositiveInfinity;
        }

        var t = (-b - MathF.Sqrt(discriminant)) / a;
        return t >= 0f ? t : float.PositiveInfinity;
    }
}
