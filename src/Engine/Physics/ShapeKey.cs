using System.Numerics;

namespace Tramline.Engine.Physics;

/// <summary>
/// What a collider's shape in its body was built from: its sizes' version, the scale, and the offset and turn from the
/// body's node.
/// </summary>
internal readonly record struct ShapeKey(int Version, Vector3 Scale, Vector3 Offset, Quaternion Turn)
{
    // Field by field with the vectors' own comparisons: the generated one goes through the shared
    // equality comparers, which are made on first use, and the first use is a pooled walker's
    // return in the middle of play.
    public bool Equals(ShapeKey other) =>
        Version == other.Version && Scale.Equals(other.Scale) && Offset.Equals(other.Offset) && Turn.Equals(other.Turn);

    public override int GetHashCode() => HashCode.Combine(Version, Scale, Offset, Turn);
}
