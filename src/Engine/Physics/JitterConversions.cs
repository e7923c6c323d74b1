using System.Numerics;
using Jitter2.LinearMath;

namespace Tramline.Engine.Physics;

/// <summary>
/// The one place where engine maths meets Jitter's. Both sides use the same axes (+y up) and the
/// same quaternion layout, so the conversions copy components and nothing else.
/// </summary>
internal static class JitterConversions
{
    public static JVector ToJitter(this Vector3 v) => new(v.X, v.Y, v.Z);

    public static Vector3 ToNumerics(this JVector v) => new(v.X, v.Y, v.Z);

    public static JQuaternion ToJitter(this Quaternion q) => new(q.X, q.Y, q.Z, q.W);

    public static Quaternion ToNumerics(this JQuaternion q) => new(q.X, q.Y, q.Z, q.W);
}
