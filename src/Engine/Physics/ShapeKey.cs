using System.Numerics;

namespace Tramline.Engine.Physics;

/// <summary>What a collider's shape in its body was built from: its sizes' version, the scale, and the offset and turn from the body's node.</summary>
internal readonly record struct ShapeKey(int Version, Vector3 Scale, Vector3 Offset, Quaternion Turn);
