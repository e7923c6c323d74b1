using System.Numerics;

namespace Tramline.Engine.Physics;

/// <summary>
/// Where a ray or sweep met a collider; <see cref="Normal"/> is the surface normal at <see cref="Point"/>.
/// </summary>
public readonly record struct RaycastHit(Collider Collider, Vector3 Point, Vector3 Normal, float Distance);
