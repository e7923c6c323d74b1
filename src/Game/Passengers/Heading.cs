using System.Numerics;

namespace Tramline.Game.Passengers;

/// <summary>
/// Facings along the ground worked as headings, the angle about the up axis from +z towards +x.
/// A walker only ever turns about that axis, so its goal and its limited turn need no general
/// quaternion maths (a look rotation built through a matrix, a slerp): two angles do, and give the
/// same rotation to within a rounding.
/// </summary>
internal static class Heading
{
    // A rotation tilted off the up axis by more than this is not a heading.
    private const float TiltTolerance = 1e-6f;

    // Turning to the very opposite heading, the general turn's way round hangs on the signs of the
    // two quaternions; such turns are left to it.
    private const float NearOpposite = MathF.PI * (179f / 180f);

    /// <summary>The heading that faces along <paramref name="facing"/> (its height is not looked at).</summary>
    public static float Of(Vector3 facing) => MathF.Atan2(facing.X, facing.Z);

    /// <summary>The heading of <paramref name="rotation"/>, when it only turns about the up axis.</summary>
    public static bool TryOf(Quaternion rotation, out float heading)
    {
        if (MathF.Abs(rotation.X) > TiltTolerance || MathF.Abs(rotation.Z) > TiltTolerance)
        {
            heading = 0f;
            return false;
        }

        heading = 2f * MathF.Atan2(rotation.Y, rotation.W);
        return true;
    }

    /// <summary>The rotation about the up axis by <paramref name="heading"/>.</summary>
    public static Quaternion ToRotation(float heading)
    {
        var (sin, cos) = MathF.SinCos(heading * 0.5f);
        return new Quaternion(0f, sin, 0f, cos);
    }

    /// <summary>
    /// <paramref name="current"/> turned towards <paramref name="goal"/> the shorter way round, by
    /// at most <paramref name="maxRadians"/>; false (and nothing turned) when <paramref name="current"/>
    /// is tilted or the goal lies right behind it.
    /// </summary>
    public static bool TryTurn(Quaternion current, float goal, float maxRadians, out Quaternion turned)
    {
        if (!TryOf(current, out var from))
        {
            turned = current;
            return false;
        }

        var delta = goal - from;
        delta -= MathF.Tau * MathF.Round(delta / MathF.Tau);
        var size = MathF.Abs(delta);
        if (size > NearOpposite)
        {
            turned = current;
            return false;
        }

        turned = ToRotation(size <= maxRadians ? goal : from + MathF.CopySign(maxRadians, delta));
        return true;
    }
}
